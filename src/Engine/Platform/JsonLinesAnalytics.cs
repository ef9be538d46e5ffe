using System.Text;
using System.Text.Json;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Platform;

/// <summary>Desktop analytics: one JSON object per event appended to a file,
/// {"time": ISO-8601 UTC, "event": name, "params": {key: value, ...}}. Events are logged from
/// the game thread (a win, a death, a shop visit), so they are formatted and appended on a
/// thread of its own: the game never waits for the disk. <see cref="Flush"/> waits for them.
/// The file is UTF-8 without a byte-order mark; it is appended to only while it is a regular file
/// and no link, and a line cut short (a full disk) is closed before the next one.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly ILog _log;
    private readonly FileProblems _problems;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private List<(DateTime Time, string Name, (string Key, string Value)[] Parameters)> _queued = [];
    private List<(DateTime Time, string Name, (string Key, string Value)[] Parameters)> _writing = [];
    private Thread? _thread;
    private long _logged;
    private long _done;
    private bool _reportedFailure;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public JsonLinesAnalytics(string path, ILog log, Func<DateTime>? utcNow = null, FileProblems? problems = null)
    {
        _path = path;
        _log = log;
        _problems = problems ?? FileProblems.Silent;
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
            using var file = UnixFiles.OpenForAppend(_path, out long size);
            byte[] bytes = Utf8.GetBytes(lines);
            if (size > 0 && !EndsWithNewLine(file, size)) bytes = [(byte)'\n', .. bytes];
            RandomAccess.Write(file, bytes, size);
            _reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once per failure streak.
            if (!_reportedFailure)
            {
                string reason = SmallFile.ReasonOf(e);
                _log.Warning($"Could not write analytics to \"{_path}\": {reason}");
                _problems.Report($"Analytics are not written to \"{_path}\": {reason}");
            }
            _reportedFailure = true;
        }
    }

    private static bool EndsWithNewLine(Microsoft.Win32.SafeHandles.SafeFileHandle file, long size)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(file, last, size - 1) == 1 && last[0] == (byte)'\n';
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
