/*
 * Turns exceptions into text files, one per report, and hooks the process-wide exception events so
 * that failures nobody caught are written too. Start must come first: until then a report is
 * dropped with a log warning. Both event handlers and outside callers go through Report to Write,
 * which builds the whole text in memory, then creates the file. IO and access errors met there go
 * to the log and to the file problems, and the caller gets null.
 */
using System.Globalization;
using System.Text;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Platform;

/// <summary>Desktop crash reporter: each report is a text file in the crashes folder of
/// the data folder; once started, unhandled and unobserved exceptions are reported. A report is a new
/// file, never written through a link, and the folder is not used while it is a link.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    private readonly string _dir;
    private readonly ILog _log;
    private readonly IAppInfo _app;
    private readonly FileProblems _problems;
    private readonly object _gate = new();
    /// <summary>
    /// Counts reports in this instance; Interlocked keeps the numbers distinct when several threads
    /// report at once.
    /// </summary>
    private int _sequence;

    public LocalCrashReporter(string dir, ILog log, IAppInfo app, FileProblems? problems = null)
    {
        _dir = dir;
        _log = log;
        _app = app;
        _problems = problems ?? FileProblems.Silent;
    }

    public bool IsStarted { get; private set; }

    public string Directory => _dir;

    public void Start()
    {
        lock (_gate)
        {
            // A second call stops here; subscribing again would write two files for one exception.
            if (IsStarted) return;
            IsStarted = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // ExceptionObject is typed as object, so anything that is not an Exception is passed
            // over.
            if (e.ExceptionObject is Exception ex) Report(ex, "unhandled");
        };
        // Raised only when a faulted task is finalized, so the report can come long after the
        // failure.
        TaskScheduler.UnobservedTaskException += (_, e) => Report(e.Exception, "unobserved task");
        _log.Info($"Crash reports go to \"{_dir}\".");
    }

    public void Report(Exception exception, string? context = null)
    {
        _ = Write(exception, context);
    }

    /// <summary>Writes the report; returns its path, or null when not written.</summary>
    public string? Write(Exception exception, string? context = null)
    {
        if (!IsStarted)
        {
            _log.Warning($"Crash reporter not started; dropped report of {exception.GetType().Name}: {exception.Message}");
            return null;
        }
        var now = DateTime.UtcNow;
        int n = Interlocked.Increment(ref _sequence);
        // Two reports in the same millisecond still differ by their ending, -1 and -2.
        string path = Path.Combine(_dir, $"crash-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{n}.txt");
        var text = new StringBuilder()
            .Append("app: ").Append(_app.Identifier).Append(' ').Append(_app.Version).Append(" (").Append(_app.VersionCode).Append(")\n")
            .Append("time: ").Append(now.ToString("o", CultureInfo.InvariantCulture)).Append('\n')
            .Append("context: ").Append(context ?? "-").Append('\n')
            .Append(exception).Append('\n')
            .ToString();
        try
        {
            if (UnixFiles.InspectName(_dir) == UnixFiles.Kind.Link)
                throw new NotRegularFileException(_dir, "it is a link, and nothing is written through one");
            // Qualified because the Directory property hides the class name here.
            System.IO.Directory.CreateDirectory(_dir);
            // CreateNew fails if the name exists, so an earlier report is never overwritten.
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) file.Write(Encoding.UTF8.GetBytes(text));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write crash report \"{path}\": {e.Message}");
            _problems.Report($"Could not write crash report \"{path}\": {e.Message}");
            return null;
        }
    }
}
