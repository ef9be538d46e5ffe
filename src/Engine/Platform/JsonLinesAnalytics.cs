using System.Text;
using System.Text.Json;

namespace Tumblepaw.Engine.Platform;

/// <summary>Desktop analytics: one JSON object per event appended to a file,
/// {"time": ISO-8601 UTC, "event": name, "params": {key: value, ...}}. Events are logged from
/// the game thread (a win, a death, a shop visit), so they are formatted and appended on a
/// thread of its own: the game never waits for the disk. <see cref="Flush"/> waits for them.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private List<(DateTime Time, string Name, (string Key, string Value)[] Parameters)> _queued = [];
    private List<(DateTime Time, string Name, (string Key, string Value)[] Parameters)> _writing = [];
    private Thread? _thread;
    private long _logged;
    private long _done;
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
        var time = _utcNow();
        lock (_gate)
        {
            _queued.Add((time, name, parameters));
            _logged++;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every event logged so far is in the file (or has failed to get there).</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == _thread) return;
        lock (_gate)
        {
            long target = _logged;
            while (_done < target) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        var text = new StringBuilder();
        while (true)
        {
            long upTo;
            lock (_gate)
            {
                while (_queued.Count == 0) Monitor.Wait(_gate);
                (_queued, _writing) = (_writing, _queued);
                upTo = _logged;
            }
            text.Clear();
            foreach (var (time, name, parameters) in _writing) text.Append(Format(time, name, parameters)).Append('\n');
            _writing.Clear();
            Append(text.ToString());
            lock (_gate)
            {
                _done = upTo;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Append(string lines)
    {
        try
        {
            string? dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(_path, lines, Encoding.UTF8);
            _reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once per failure streak.
            if (!_reportedFailure) _log.Warning($"Could not write analytics to \"{_path}\": {e.Message}");
            _reportedFailure = true;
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
