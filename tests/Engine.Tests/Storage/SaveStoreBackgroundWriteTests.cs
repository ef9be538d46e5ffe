/*
 * Checks the hand-over between a saving thread and the store's writer thread by stopping the
 * writer at a known point. OpenHeld installs a step hook that signals _entered and then blocks on
 * _release, so a test can save, wait until the writer is held, look at memory and disk, and let it
 * go. Tests that count or inspect finished writes call Flush first, because the hooks run on the
 * writer thread. Other tests make the hook throw to play a failing disk, or dispose the store.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>Saving hands the file to a writer thread: the saver never waits for the
/// disk, reads see the value at once, and what is handed over while a write runs is
/// coalesced into the next one.</summary>
public class SaveStoreBackgroundWriteTests : IDisposable
{
    // Only a bound against a hung run; nothing here depends on how long a write takes.
    private static readonly TimeSpan Never = TimeSpan.FromSeconds(30);

    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();
    private readonly ManualResetEventSlim _entered = new();
    private readonly ManualResetEventSlim _release = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose()
    {
        // Set before the directory goes, so a test that failed halfway does not leave the writer
        // thread blocked in the hook.
        _release.Set();
        _dir.Dispose();
    }

    /// <summary>A store whose writer stops in its first write, once the temp file is written,
    /// until <see cref="_release"/> is set.</summary>
    private SaveStore OpenHeld(Action? onRename = null)
    {
        var store = SaveStore.Open(MainPath, _log);
        // Installed before the caller's first save, so that write cannot get past the hook
        // unnoticed.
        store.Writer.StepHook = step =>
        {
            // The _entered check holds only the first write; later ones run through, or a
            // coalesced second write would signal again for nothing.
            if (step == AtomicWriteStep.TempWritten && !_entered.IsSet)
            {
                _entered.Set();
                _release.Wait();
            }
            if (step == AtomicWriteStep.Renamed) onRename?.Invoke();
        };
        return store;
    }

    private void WaitUntilTheWriterIsHeld() => Assert.True(_entered.Wait(Never), "the writer never started");

    [Fact]
    public async Task ASaveReturnsWhileTheWriteIsHeldAndFlushWaitsForIt()
    {
        var store = OpenHeld();

        store.Save("c", 7);
        WaitUntilTheWriterIsHeld();

        Assert.Equal(7, store.Load<int>("c"));
        // The writer is held with the temp file written but not yet renamed, so the real name does
        // not exist while Load already returns 7 from memory.
        Assert.False(File.Exists(MainPath));
        var flush = Task.Run(store.Flush, TestContext.Current.CancellationToken);
        Assert.False(flush.IsCompleted);

        _release.Set();
        await flush.WaitAsync(Never, TestContext.Current.CancellationToken);
        // Reads the bytes straight from the disk, so neither the first store's memory nor the
        // recovery done by Open can supply the value.
        Assert.Equal(7, SaveStore.OpenReadOnly(File.ReadAllBytes(MainPath), MainPath).Load<int>("c"));
    }

    [Fact]
    public void SavesMadeWhileAWriteRunsAreCoalescedIntoOne()
    {
        int writes = 0;
        var store = OpenHeld(() => writes++);

        store.Save("c", 1);
        WaitUntilTheWriterIsHeld();
        // These nine saves arrive while the write carrying 1 is held, so a single further write
        // carrying 10 is enough for them.
        for (int i = 2; i <= 10; i++) store.Save("c", i);
        _release.Set();
        store.Flush();

        Assert.InRange(writes, 1, 2);
        Assert.Equal(10, SaveStore.Open(MainPath, _log).Load<int>("c"));
    }

    [Fact]
    public async Task OpeningTheFileWaitsForThisProcesssWriteToIt()
    {
        var store = OpenHeld();
        store.Save("c", 3);
        WaitUntilTheWriterIsHeld();

        // Runs as a task because Open blocks until the held write ends; called directly, it would
        // never reach the Set below.
        var open = Task.Run(() => SaveStore.Open(MainPath, _log), TestContext.Current.CancellationToken);
        Assert.False(open.IsCompleted);

        _release.Set();
        var reopened = await open.WaitAsync(Never, TestContext.Current.CancellationToken);
        Assert.Equal(3, reopened.Load<int>("c"));
    }

    [Fact]
    public void AFailedBackgroundWriteIsRaisedFromTheWriterAndTheNextGoodWriteClearsIt()
    {
        var store = SaveStore.Open(MainPath, _log);
        var raisedOn = new List<int>();
        store.SavingFailed += _ =>
        {
            raisedOn.Add(Environment.CurrentManagedThreadId);
            store.Flush(); // a handler may flush: on the writer thread that must not wait for itself
        };
        // Throws at whichever step comes first, so the write fails without touching the real file.
        store.Writer.StepHook = _ => throw new IOException("No space left on device");

        store.Save("c", 1);
        store.Flush();

        // One failed write raises the event once, and on a thread other than the one that saved.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(raisedOn));
        Assert.Contains("No space left on device", store.Problem!.Message);
        Assert.Equal(1, store.Load<int>("c"));

        store.Writer.StepHook = null;
        store.Save("c", 2);
        store.Flush();

        Assert.Null(store.Problem);
        Assert.Null(store.LastWriteError);
        Assert.Equal(2, SaveStore.Open(MainPath, _log).Load<int>("c"));
    }

    [Fact]
    public void DisposeWritesWhatIsLeftAndLaterSavesAreWrittenAtOnce()
    {
        var store = SaveStore.Open(MainPath, _log);
        store.Save("c", 1);

        store.Dispose();
        Assert.Equal(1, SaveStore.OpenReadOnly(File.ReadAllBytes(MainPath), MainPath).Load<int>("c"));

        // No Flush follows: after Dispose the save itself has to finish the write before it
        // returns.
        store.Save("c", 2);
        Assert.Equal(2, SaveStore.OpenReadOnly(File.ReadAllBytes(MainPath), MainPath).Load<int>("c"));
    }

    [Fact]
    public void FlushWithNothingHandedOverReturns()
    {
        var store = SaveStore.Open(MainPath, _log);
        store.Flush();
        SaveStore.CreateInMemory().Flush();
        Assert.False(File.Exists(MainPath));
    }
}
