namespace Tumblepaw.Engine.Platform;

/// <summary>Where the program says that a file of the data folder is not used or not kept: one line
/// each on the error output, whatever the log setting. The game switches its log off at start-up,
/// and a file passed over without a word is a problem nobody sees.</summary>
public sealed class FileProblems
{
    private readonly TextWriter _output;
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public FileProblems(TextWriter output)
    {
        _output = output;
    }

    /// <summary>Lines on standard error.</summary>
    public static FileProblems ToStandardError() => new(Console.Error);

    /// <summary>Says nothing: for tests and tools that check files their own way.</summary>
    public static FileProblems Silent => new(TextWriter.Null);

    public void Report(string message)
    {
        lock (_said)
        {
            _output.WriteLine($"tumblepaw: {message}");
            _output.Flush();
        }
    }

    /// <summary>Reports <paramref name="message"/> unless the same <paramref name="key"/> was reported
    /// before: a worker that looks again and again says a lasting fault once. True when it was said now.</summary>
    public bool ReportOnce(string key, string message)
    {
        lock (_said)
        {
            if (!_said.Add(key)) return false;
            Report(message);
            return true;
        }
    }
}
