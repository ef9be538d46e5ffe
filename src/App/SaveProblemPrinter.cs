using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Prints every save problem, and every damaged resource the game went on without, on standard
/// error. The game switches its log off at start-up, and a player must still learn that progress is not
/// being kept, or that a level is not the one shipped.</summary>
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

    /// <summary>Prints each damaged resource the game goes on without (a level composed instead of its file, ...).</summary>
    public static void Attach(ResourceStore store, TextWriter output) => store.ProblemReported += message => Print(output, message);

    private static void Print(TextWriter output, SaveProblem problem) => Print(output, problem.Message);

    private static void Print(TextWriter output, string message)
    {
        lock (output)
        {
            output.WriteLine($"tumblepaw: {message}");
            output.Flush();
        }
    }
}
