/*
 * Writes each message as "[tumblepaw] level: message" to one TextWriter. The three level methods
 * go through Write, which drops the message while Enabled is false.
 */
namespace Tumblepaw.Engine.Platform;

/// <summary>Writes log lines to standard error (standard output stays free for tools).</summary>
public sealed class DesktopLog : ILog
{
    private readonly TextWriter _output;
    private readonly object _gate = new();

    public DesktopLog()
        : this(Console.Error)
    {
    }

    public DesktopLog(TextWriter output)
    {
        _output = output;
    }

    public bool Enabled { get; set; } = true;

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        if (!Enabled) return;
        // A line is written in pieces, so the lock keeps lines from different threads whole;
        // flushing inside it pushes each line out at once.
        lock (_gate)
        {
            _output.Write("[tumblepaw] ");
            _output.Write(level);
            _output.Write(": ");
            _output.WriteLine(message);
            _output.Flush();
        }
    }
}
