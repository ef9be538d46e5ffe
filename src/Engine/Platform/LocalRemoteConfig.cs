/*
 * Serves string settings from an in-memory dictionary that is replaced in two steps. FetchAsync
 * parses the source file on a worker thread and parks the result in _fetched; Activate makes it
 * _active and saves it for the next start. GetString sees only _active. The lock covers both
 * references, since fetching, activating and reading may happen on different threads.
 */
using System.Text.Json;

namespace Tumblepaw.Engine.Platform;

/// <summary>
/// Desktop remote configuration. "Fetching" reads a JSON object from the source file
/// (remote-config.json in the data folder, edited by hand: {"version_code_newest": "105_106"});
/// activating makes those values active and remembers them in "remote-config.active.json",
/// which the next start reads as its active values — so, as with a real service,
/// a fetch takes effect at the next start's checks.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    private readonly string _sourcePath;
    private readonly string _activePath;
    private readonly ILog _log;
    private readonly object _gate = new();
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    public LocalRemoteConfig(string sourcePath, ILog log)
    {
        _sourcePath = sourcePath;
        // The new extension replaces the last one only: "remote-config.json" becomes
        // "remote-config.active.json".
        _activePath = Path.ChangeExtension(sourcePath, ".active.json");
        _log = log;
        // With no saved file, or an unreadable one, the active set starts empty and the error is
        // discarded.
        _active = TryRead(_activePath, out var active, out _) ? active : new Dictionary<string, string>();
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
            if (!File.Exists(_sourcePath))
            {
                _log.Info($"No remote configuration at \"{_sourcePath}\".");
                return false;
            }
            if (!TryRead(_sourcePath, out var values, out var error))
            {
                _log.Warning($"Remote configuration \"{_sourcePath}\" is unreadable: {error}");
                return false;
            }
            lock (_gate) _fetched = values;
            return true;
        });
    }

    public void Activate()
    {
        Dictionary<string, string>? fetched;
        lock (_gate)
        {
            fetched = _fetched;
            if (fetched is null) return;
            // Dictionaries are swapped whole and not changed after that, so the file can be
            // written below without holding the lock. If writing fails, the new values still apply
            // to this run.
            _active = fetched;
        }
        try
        {
            File.WriteAllText(_activePath, JsonSerializer.Serialize(fetched));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep the remote configuration in \"{_activePath}\": {e.Message}");
        }
    }

    public string? GetString(string key)
    {
        lock (_gate) return _active.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>
    /// Reads a flat string map from a JSON file. A missing file returns false with an empty error,
    /// while bad JSON, a non-object root or a failed read returns false with a message.
    /// </summary>
    private static bool TryRead(string path, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>();
        error = "";
        try
        {
            if (!File.Exists(path)) return false;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // Strings are stored unquoted and other values as their raw JSON text, so 105
                // becomes "105" and true becomes "true". A repeated name keeps its last value.
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
