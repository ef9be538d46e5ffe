using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Prints every save problem on standard error. The game switches its log off
/// at start-up, and a player must still learn that progress is not being kept.</summary>
public static class SaveProblemPrinter
{
    /// <summary>Prints a problem the store already has (a file it could not read), then
    /// each new one as it happens.</summary>
    public static void Attach(SaveStore store, TextWriter output)
    {
        var existing = store.Problem;
        if (existing is not null) Print(output, existing);
        store.SavingFailed += problem => Print(output, problem);
    }

    private static void Print(TextWriter output, SaveProblem problem)
    {
        lock (output)
        {
            output.WriteLine($"tumblepaw: {problem.Message}");
            output.Flush();
        }
    }
}
