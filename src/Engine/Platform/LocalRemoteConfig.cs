using System.Text;
using System.Text.Json;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Platform;

/// <summary>
/// Desktop remote configuration. "Fetching" reads a JSON object from the source file
/// (remote-config.json in the data folder, edited by hand: {"version_code_newest": "105_106"});
/// activating makes those values active and remembers them in "remote-config.active.json",
/// which the next start reads as its active values — so, as with a real service,
/// a fetch takes effect at the next start's checks. Either file is read only when it is a regular
/// file of at most <see cref="MaxFileBytes"/>; one that is not is reported and left as it is.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    /// <summary>1 MiB: the game reads one short value.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly string _sourcePath;
    private readonly string _activePath;
    private readonly ILog _log;
    private readonly FileProblems _problems;
    private readonly AtomicFileWriter _writer = new();
    private readonly object _gate = new();
    private readonly bool _keepActive = true;
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    public LocalRemoteConfig(string sourcePath, ILog log, FileProblems? problems = null)
    {
        _sourcePath = sourcePath;
        _activePath = Path.ChangeExtension(sourcePath, ".active.json");
        _log = log;
        _problems = problems ?? FileProblems.Silent;
        if (TryRead(_activePath, out var active, out var error, out bool unusable)) _active = active;
        else
        {
            _active = new Dictionary<string, string>();
            // One that is not even a file to read (a FIFO, a device, too large) is not the program's to replace.
            _keepActive = !unusable;
            if (error != null)
                _problems.Report($"The remote configuration kept at the last start \"{_activePath}\" is not used: {error}" +
                                 (unusable ? "; it is left as it is, and what this start fetches is not kept" : ""));
        }
    }

    public string SourcePath => _sourcePath;

    public void Start()
    {
        // The continuation runs after a failed fetch too; Activate then returns early if nothing
        // was ever fetched.
        FetchAsync().ContinueWith(_ => Activate(), TaskScheduler.Default);
    }

    public Task<bool> FetchAsync()
    {
        return Task.Run(() =>
        {
            if (TryRead(_sourcePath, out var values, out var error, out _))
            {
                lock (_gate) _fetched = values;
                return true;
            }
            if (error == null) _log.Info($"No remote configuration at \"{_sourcePath}\".");
            else
            {
                _log.Warning($"Remote configuration \"{_sourcePath}\" is unreadable: {error}");
                _problems.Report($"The remote configuration \"{_sourcePath}\" is not used: {error}");
            }
            return false;
        });
    }

    public void Activate()
    {
        Dictionary<string, string>? fetched;
        lock (_gate)
        {
            fetched = _fetched;
            if (fetched is null) return;
            _active = fetched;
        }
        if (!_keepActive) return;
        try
        {
            // Written beside and renamed over the name: a link there is replaced, never written through.
            _writer.Write(_activePath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(fetched)), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep the remote configuration in \"{_activePath}\": {e.Message}");
            _problems.Report($"The remote configuration could not be kept in \"{_activePath}\": {e.Message}");
        }
    }

    public string? GetString(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var value) ? value : null;
    }

    // False with a null error when there is no file; unusable when there is one but it cannot be read at all.
    private static bool TryRead(string path, out Dictionary<string, string> values, out string? error, out bool unusable)
    {
        values = new Dictionary<string, string>();
        unusable = false;
        if (!SmallFile.TryReadText(path, MaxFileBytes, out var text, out error))
        {
            unusable = error != null;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }
}
