namespace Tumblepaw.Engine.Platform;

public interface ICrashReporter
{
    bool IsStarted { get; }

    /// <summary>Brings the reporter up: from then on unhandled exceptions are reported.</summary>
    void Start();

    /// <summary>Reports an exception the caller caught; ignored (with a log line) before
    /// <see cref="Start"/>.</summary>
    void Report(Exception exception, string? context = null);
}
