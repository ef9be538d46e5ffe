using System.Text;
using System.Text.Json;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Game.Services;

/// <summary>
/// Push messages without a network: each message is a JSON file dropped into the "inbox" folder of the data
/// folder ({"from": "news", "title": "...", "body": "..."}). A worker thread looks every half second and hands
/// each message over once its file is moved to "inbox/read"; a file it cannot read (not a message, not a regular
/// file, a name that is not UTF-8) goes to "inbox/rejected" with a line naming it, so nothing is lost. While
/// "read" or "rejected" is no folder of its own (a file, a link), the files wait in the inbox and that is said
/// once: a message is never handed over twice. The registration token is made once and kept in "push-token.txt".
/// </summary>
public sealed class LocalPushInbox : IPushMessaging, IDisposable
{
    public const string folderName = "inbox";
    public const string tokenFile = "push-token.txt";
    public const int maxMessageBytes = 64 * 1024;
    public const int maxTokenBytes = 1024;
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(500);

    private readonly string _dataDir;
    private readonly ILog? _log;
    private readonly FileProblems _problems;
    private readonly CancellationTokenSource _stop = new();
    private readonly HashSet<string> _stuck = new(StringComparer.Ordinal);
    private Thread? _worker;

    public LocalPushInbox(string dataDir, ILog? log, FileProblems? problems = null)
    {
        _dataDir = dataDir;
        _log = log;
        _problems = problems ?? FileProblems.Silent;
    }

    public string InboxDir => Path.Combine(_dataDir, folderName);

    public string TokenPath => Path.Combine(_dataDir, tokenFile);

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public void Start()
    {
        if (_worker != null) return;
        _worker = new Thread(Run) { IsBackground = true, Name = "push inbox" };
        _worker.Start();
    }

    private void Run()
    {
        bool made = MakeInbox();
        TokenReceived?.Invoke(Token());
        if (!made) return;
        try
        {
            do ReadInbox();
            while (!_stop.Token.WaitHandle.WaitOne(PollInterval));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The push inbox \"{InboxDir}\" cannot be used: {e.Message}");
        }
    }

    // The inbox is there before the token is handed over: whoever gets the token may drop a message at once.
    private bool MakeInbox()
    {
        try
        {
            if (UnixFiles.InspectName(InboxDir) == UnixFiles.Kind.Missing) Directory.CreateDirectory(InboxDir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The push inbox \"{InboxDir}\" cannot be used: {e.Message}");
            return false;
        }
    }

    /// <summary>The kept token, or a new one kept for the next start. A file that is not a token is
    /// left as it is, and this start's token is not kept.</summary>
    public string Token()
    {
        string path = TokenPath;
        if (SmallFile.TryReadText(path, maxTokenBytes, out var kept, out var problem) && kept.Trim() is { Length: > 0 } token)
            return token;
        token = Guid.NewGuid().ToString("N");
        if (problem != null)
        {
            Report($"The push token \"{path}\" is not used: {problem}; a token for this start only is used, and the file is left as it is");
            return token;
        }
        try
        {
            // Renamed over the name: a link there is replaced, never written through.
            new AtomicFileWriter().Write(path, Encoding.ASCII.GetBytes(token), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The push token could not be kept in \"{path}\": {e.Message}");
        }
        return token;
    }

    /// <summary>Hands over every message waiting, oldest name first.</summary>
    public void ReadInbox()
    {
        var kind = UnixFiles.InspectName(InboxDir);
        if (kind != UnixFiles.Kind.Directory)
        {
            ReportOnce(InboxDir, $"The push inbox \"{InboxDir}\" is not used: {NotAFolder(kind)}");
            return;
        }
        var files = Directory.GetFiles(InboxDir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        bool badNames = false;
        foreach (var file in files)
        {
            if (_stop.IsCancellationRequested) return;
            if (_stuck.Contains(file)) continue;
            if (UndecodableNames.MayBe(file) && UnixFiles.InspectName(file) == UnixFiles.Kind.Missing)
            {
                badNames = true;
                continue;
            }
            if (TryRead(file, out var message, out var problem))
            {
                // Handed over only once out of the inbox, so no start hands it over again.
                if (MoveTo(file, "read")) MessageReceived?.Invoke(message);
            }
            else
            {
                Report($"Push message \"{Path.GetFileName(file)}\" was set aside in \"{Path.Combine(InboxDir, "rejected")}\": {problem}");
                MoveTo(file, "rejected");
            }
        }
        if (badNames) RejectUndecodableNames();
    }

    /// <summary>Reads one message file; false with the reason when it is not a message.</summary>
    public static bool TryRead(string path, out PushMessage message, out string problem)
    {
        message = default;
        if (!SmallFile.TryReadText(path, maxMessageBytes, out var text, out var unreadable))
        {
            problem = unreadable ?? "the file is gone";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not a JSON object";
                return false;
            }
            if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String || from.GetString() is not { Length: > 0 } sender)
            {
                problem = "\"from\" is missing or not a text";
                return false;
            }
            message = new PushMessage(sender, Text(root, "title"), Text(root, "body"));
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return false;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // A file that cannot be moved stays in the inbox, and is not looked at again this session.
    private bool MoveTo(string file, string folder)
    {
        string dir = Path.Combine(InboxDir, folder);
        try
        {
            if (!UsableFolder(dir))
            {
                _stuck.Add(file);
                return false;
            }
            string target = Path.Combine(dir, Path.GetFileName(file));
            if (UnixFiles.InspectName(target) != UnixFiles.Kind.Missing)
                target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(file)}-{Guid.NewGuid():N}.json");
            File.Move(file, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stuck.Add(file);
            Report($"Push message \"{Path.GetFileName(file)}\" could not be moved to \"{dir}\": {e.Message}");
            return false;
        }
    }

    // A folder of the inbox's own: made when missing; a link or a file there is said once and left alone.
    private bool UsableFolder(string dir)
    {
        var kind = UnixFiles.InspectName(dir);
        if (kind == UnixFiles.Kind.Missing) Directory.CreateDirectory(dir);
        else if (kind != UnixFiles.Kind.Directory)
        {
            ReportOnce(dir, $"\"{dir}\" is not used: {NotAFolder(kind)}; the messages it would take wait in {folderName}/ until it is a folder");
            return false;
        }
        return true;
    }

    private void RejectUndecodableNames()
    {
        string rejected = Path.Combine(InboxDir, "rejected");
        try
        {
            if (!UsableFolder(rejected)) return;
            foreach (var name in UndecodableNames.MoveInto(InboxDir, rejected, ".json"))
                Report($"Push message \"{name}\" was set aside in \"{rejected}\": its name is not valid UTF-8");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce("undecodable " + InboxDir, $"Push messages whose names are not valid UTF-8 could not be set aside in {folderName}/rejected: {e.Message}");
        }
    }

    private static string NotAFolder(UnixFiles.Kind kind) => kind switch
    {
        UnixFiles.Kind.Link => "it is a link, and nothing is moved through one",
        UnixFiles.Kind.Missing => "it is missing",
        _ => "it is not a folder",
    };

    private void Report(string message)
    {
        _log?.Warning(message);
        _problems.Report(message);
    }

    private void ReportOnce(string key, string message)
    {
        if (_problems.ReportOnce(key, message)) _log?.Warning(message);
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_worker is { } worker && worker != Thread.CurrentThread) worker.Join(TimeSpan.FromSeconds(2));
    }
}
