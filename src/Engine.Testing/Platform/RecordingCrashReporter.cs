/*
 * Keeps crash reports in memory in call order, but only once Start has been called; a report made
 * earlier is dropped without an error.
 */
namespace Tumblepaw.Engine.Platform;

public sealed class RecordingCrashReporter : ICrashReporter
{
    private readonly List<(Exception Exception, string? Context)> _reports = new();

    public bool IsStarted => StartCount > 0;

    public int StartCount { get; private set; }

    public IReadOnlyList<(Exception Exception, string? Context)> Reports => _reports;

    public void Start() => StartCount++;

    public void Report(Exception exception, string? context = null)
    {
        if (IsStarted) _reports.Add((exception, context));
    }
}
