using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Reports every save problem with the other file problems. The game switches its log off
/// at start-up, and a player must still learn that progress is not being kept.</summary>
public static class SaveProblemPrinter
{
    /// <summary>Reports a problem the store already has (a file it could not read), then
    /// each new one as it happens.</summary>
    public static void Attach(SaveStore store, FileProblems problems)
    {
        var existing = store.Problem;
        if (existing is not null) problems.Report(existing.Message);
        store.SavingFailed += problem => problems.Report(problem.Message);
    }
}
