using System.Text.Json;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Game.Services;

/// <summary>
/// Push messages without a network: each message is a JSON file dropped into the "inbox" folder of the data
/// folder ({"from": "news", "title": "...", "body": "..."}). A worker thread looks every half second, hands each
/// message over and moves its file to "inbox/read"; a file it cannot read goes to "inbox/rejected" with a log
/// line naming it, so nothing is lost. The registration token is made once and kept in "push-token.txt".
/// </summary>
public sealed class LocalPushInbox : IPushMessaging, IDisposable
{
    public const string folderName = "inbox";
    public const string tokenFile = "push-token.txt";
    public const int maxMessageBytes = 64 * 1024;
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(500);

    private readonly string _dataDir;
    private readonly ILog? _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly HashSet<string> _stuck = new(StringComparer.Ordinal);
    private Thread? _worker;

    public LocalPushInbox(string dataDir, ILog? log)
    {
        _dataDir = dataDir;
        _log = log;
    }

    public string InboxDir => Path.Combine(_dataDir, folderName);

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
        try
        {
            Directory.CreateDirectory(InboxDir);
            TokenReceived?.Invoke(Token());
            do ReadInbox();
            while (!_stop.Token.WaitHandle.WaitOne(PollInterval));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The push inbox \"{InboxDir}\" cannot be used: {e.Message}");
        }
    }

    private string Token()
    {
        string path = Path.Combine(_dataDir, tokenFile);
        if (File.Exists(path))
        {
            string kept = File.ReadAllText(path).Trim();
            if (kept.Length > 0) return kept;
        }
        string token = Guid.NewGuid().ToString("N");
        File.WriteAllText(path, token);
        return token;
    }

    /// <summary>Hands over every message waiting, oldest name first.</summary>
    public void ReadInbox()
    {
        var files = Directory.GetFiles(InboxDir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (_stop.IsCancellationRequested) return;
            if (_stuck.Contains(file)) continue;
            if (TryRead(file, out var message, out var problem))
            {
                MoveTo(file, "read");
                MessageReceived?.Invoke(message);
            }
            else
            {
                _log?.Warning($"Push message \"{Path.GetFileName(file)}\" was set aside in {folderName}/rejected: {problem}");
                MoveTo(file, "rejected");
            }
        }
    }

    /// <summary>Reads one message file; false with the reason when it is not a message.</summary>
    public static bool TryRead(string path, out PushMessage message, out string problem)
    {
        message = default;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > maxMessageBytes)
            {
                problem = $"it is {info.Length} bytes, more than {maxMessageBytes}";
                return false;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // A file that cannot be moved stays in the inbox, handed over once.
    private void MoveTo(string file, string folder)
    {
        string dir = Path.Combine(InboxDir, folder);
        try
        {
            Directory.CreateDirectory(dir);
            string target = Path.Combine(dir, Path.GetFileName(file));
            if (File.Exists(target)) target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(file)}-{Guid.NewGuid():N}.json");
            File.Move(file, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stuck.Add(file);
            _log?.Warning($"Push message \"{Path.GetFileName(file)}\" could not be moved to {folderName}/{folder}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_worker is { } worker && worker != Thread.CurrentThread) worker.Join(TimeSpan.FromSeconds(2));
    }
}
