using System.Text;
using System.Text.Json;

namespace Tumblepaw.Engine.Platform;

/// <summary>Desktop analytics: one JSON object per event appended to a file,
/// {"time": ISO-8601 UTC, "event": name, "params": {key: value, ...}}.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private bool _reportedFailure;

    public JsonLinesAnalytics(string path, ILog log, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => _path;

    public void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string line = Format(_utcNow(), name, parameters);
        lock (_gate)
        {
            try
            {
                string? dir = Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.AppendAllText(_path, line + "\n", Encoding.UTF8);
                _reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics must never stop the game; say so once per failure streak.
                if (!_reportedFailure) _log.Warning($"Could not write analytics to \"{_path}\": {e.Message}");
                _reportedFailure = true;
            }
        }
    }

    public static string Format(DateTime utc, string name, (string Key, string Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
