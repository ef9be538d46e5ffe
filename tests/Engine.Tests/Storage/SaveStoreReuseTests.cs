using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>A value saved again reuses its entry and the file snapshots: the game thread allocates
/// nothing, and what is read back and written is still the newest value.</summary>
public class SaveStoreReuseTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string MainPath => _dir.File("save.dat");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Saving_and_loading_plain_values_again_and_again_allocates_nothing_on_the_saving_thread()
    {
        using var store = SaveStore.Open(MainPath, _log);
        store.Save("name", "Tumblepaw");
        int madeAtOpen = store.SnapshotsMade;
        // Checked without the assertion library, which allocates for its own comparisons.
        bool Round(int i)
        {
            store.Save("coin", i);
            store.Save("map", (short)i);
            store.Save("sound", i % 2 == 0);
            return store.Load<int>("coin") == i && store.LoadOrDefault<short>("map", 0) == (short)i && store.Load("sound", true) == (i % 2 == 0);
        }
        // The most snapshots ever in use at once: one being written, one waiting, one being filled. All are
        // made at the open, so a disk slow enough to hold the writer never makes the saving thread make one.
        bool allRead = true;
        using (var entered = new ManualResetEventSlim())
        using (var release = new ManualResetEventSlim())
        {
            store.Writer.StepHook = step =>
            {
                if (step != AtomicWriteStep.TempWritten || release.IsSet) return;
                entered.Set();
                release.Wait(TimeSpan.FromSeconds(30));
            };
            allRead &= Round(0);
            Assert.True(entered.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
            for (int i = 1; i < 20; i++) allRead &= Round(i);
            release.Set();
            store.Flush();
            store.Writer.StepHook = null;
        }
        Assert.Equal(3, madeAtOpen);
        Assert.Equal(madeAtOpen, store.SnapshotsMade);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 220; i++) allRead &= Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allRead);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_newest_value_is_read_and_written_when_it_is_saved_over_in_place_or_changes_size_or_type()
    {
        // The block disposes the store before the file is opened again, so these unflushed saves
        // must be on disk by then.
        using (var store = SaveStore.Open(MainPath, _log))
        {
            for (int i = 0; i < 500; i++) store.Save("coin", i);
            store.Save("name", "cat");
            store.Save("name", "a longer name");
            store.Save("level", 3);
            store.Save("level", (short)4);
            Assert.Equal(499, store.Load<int>("coin"));
            Assert.Equal("a longer name", store.Load<string>("name"));
            Assert.Equal((short)4, store.Load<short>("level"));
            // Saving a short over an int replaces the type as well as the value, so the old type
            // is refused.
            Assert.Throws<SaveTypeMismatchException>(() => store.Load<int>("level"));
        }

        using var reopened = SaveStore.Open(MainPath, _log);
        Assert.Equal(499, reopened.Load<int>("coin"));
        Assert.Equal("a longer name", reopened.Load<string>("name"));
        Assert.Equal("int16", reopened.DescribeStoredType("level"));
        Assert.Equal((short)4, reopened.Load<short>("level"));
    }
}
