/*
 * Makes saves fail in two ways and checks what SaveStore tells the game. Prepare blocks a real
 * path in a temp folder, while the other failures come from a StepHook that throws inside the
 * store's writer. A list subscribed to SavingFailed counts the reports, and Problem shows the
 * current state. xUnit builds a new instance per case, so no folder or log is shared.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>A save that cannot be written is raised to the game, once per kind of
/// failure, and leaves no temp file behind.</summary>
public class SaveStoreWriteFailureTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> BlockedPlaces => new()
    {
        "folder is a file",   // the data folder cannot be made: a file has its name
        "save.dat is a folder",
    };

    /// <summary>
    /// Blocks the path before the store opens it: one case spoils the parent folder, the other the
    /// save file itself.
    /// </summary>
    private string Prepare(string place)
    {
        if (place == "folder is a file")
        {
            File.WriteAllBytes(_dir.File("data"), [1]);
            return Path.Combine(_dir.File("data"), "save.dat");
        }
        Directory.CreateDirectory(_dir.File("save.dat"));
        return _dir.File("save.dat");
    }

    [Theory]
    [MemberData(nameof(BlockedPlaces))]
    public void AFailedSaveIsRaisedOnceWithTheFileName(string place)
    {
        string path = Prepare(place);
        var store = SaveStore.Open(path, _log);
        var raised = new List<SaveProblem>();
        store.SavingFailed += raised.Add;

        store.SaveNow("c", 1);
        // Fails for the same reason as the first save, so it must add no second report.
        store.SaveNow("c", 2);

        var problem = Assert.Single(raised);
        Assert.Contains(path, problem.Message);
        Assert.Same(problem, store.Problem);
        // The value stays in memory although neither write reached the disk.
        Assert.Equal(2, store.Load<int>("c"));
        Assert.DoesNotContain(_dir.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AGoodWriteClearsTheProblemAndTheNextFailureIsRaisedAgain()
    {
        var store = SaveStore.Open(_dir.File("save.dat"), _log);
        var raised = new List<SaveProblem>();
        store.SavingFailed += raised.Add;

        store.Writer.StepHook = _ => throw new IOException("disk full");
        store.SaveNow("c", 1);
        store.Writer.StepHook = null;
        // This good write resets Problem, so the same "disk full" error counts as new below.
        store.SaveNow("c", 2);
        Assert.Null(store.Problem);
        store.Writer.StepHook = _ => throw new IOException("disk full");
        store.SaveNow("c", 3);

        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void AFolderNamedLikeTheBackupDoesNotBlockSaving()
    {
        string path = _dir.File("save.dat");
        Directory.CreateDirectory(AtomicFileWriter.BackupPath(path));
        var store = SaveStore.Open(path, _log);
        var raised = new List<SaveProblem>();
        store.SavingFailed += raised.Add;

        store.SaveNow("c", 1);
        store.SaveNow("c", 2);

        Assert.Empty(raised);
        Assert.Null(store.Problem);
        // A second store reads from disk, so 2 proves the later save landed there.
        Assert.Equal(2, SaveStore.Open(path, _log).Load<int>("c"));
    }
}
