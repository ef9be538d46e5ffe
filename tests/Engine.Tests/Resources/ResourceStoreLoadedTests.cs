/*
 * Checks how a ResourceStore reports what it has cached: by a count, by the Loaded event, and by
 * copying out the values of one type. xUnit makes a new instance of the class for each test, so
 * each starts with an empty temporary folder and a store that has loaded none of its files.
 * Dispose removes the folder's owner, TempDir, afterwards.
 */
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Resources;

/// <summary>What the store has loaded so far, as the window's preloader reads it.</summary>
public class ResourceStoreLoadedTests : IDisposable
{
    private readonly TempDir _root = new();
    private readonly ResourceStore _store;

    public ResourceStoreLoadedTests()
    {
        // The store is made before its files are written, so these tests also need it to look for
        // a file when it is loaded.
        _store = new ResourceStore(_root.Path);
        _root.Put("Data/a.txt", "a");
        _root.Put("Data/b.txt", "b");
        _root.Put("Data/c.bytes", [7]);
    }

    public void Dispose() => _root.Dispose();

    [Fact]
    public void The_load_count_moves_only_when_something_new_is_cached()
    {
        // Counts are compared with this starting value, so the test does not depend on the counter
        // beginning at zero.
        int start = _store.LoadCount;
        _store.Load<string>("Data/a");
        _store.Load<string>("Data/a");
        Assert.Equal(start + 1, _store.LoadCount);
        Assert.Throws<ResourceNotFoundException>(() => _store.Load<string>("Data/missing"));
        Assert.Equal(start + 1, _store.LoadCount);
        _store.Load<string>("Data/b");
        Assert.Equal(start + 2, _store.LoadCount);
    }

    [Fact]
    public void Loaded_is_raised_once_for_each_value_newly_cached_and_not_for_a_hit_or_a_failure()
    {
        var seen = new List<object>();
        _store.Loaded += seen.Add;
        _store.Load<string>("Data/a");
        _store.Load<string>("Data/a");
        Assert.Throws<ResourceNotFoundException>(() => _store.Load<string>("Data/missing"));
        _store.Load<byte[]>("Data/c");

        Assert.Equal(2, seen.Count);
        // The event hands over the loaded value itself, not its path.
        Assert.Equal("a", seen[0]);
        Assert.Equal([7], (byte[])seen[1]);
    }

    [Fact]
    public void A_quiet_load_is_cached_without_a_word_on_its_thread_only_and_can_be_announced_later()
    {
        var seen = new List<object>();
        var other = new ResourceStore(_root.Path);
        var otherSeen = new List<object>();
        _store.Loaded += seen.Add;
        other.Loaded += otherSeen.Add;

        string a = _store.Quietly(() =>
        {
            // Another store on the same thread, and this one on another thread, are not quiet.
            other.Load<string>("Data/a");
            var thread = new Thread(() => _store.Load<string>("Data/b"));
            thread.Start();
            // Waiting here makes sure "b" has been announced before the asserts, and keeps two
            // threads from adding to the list at once.
            thread.Join();
            return _store.Load<string>("Data/a");
        });

        Assert.Equal(["b"], seen);
        Assert.Equal(["a"], otherSeen);
        // The same instance comes back, so the quiet load did fill the cache; being a hit, it
        // still raises nothing.
        Assert.Same(a, _store.Load<string>("Data/a"));
        Assert.Equal(["b"], seen);
        _store.Announce(a);
        Assert.Equal(["b", "a"], seen);
        // Loads are announced again once Quietly has returned, which makes this the third entry.
        _store.Load<byte[]>("Data/c");
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Copy_loaded_adds_the_cached_values_of_one_type_only()
    {
        _store.Load<string>("Data/a");
        _store.Load<string>("Data/b");
        _store.Load<byte[]>("Data/c");
        var texts = new List<string> { "kept" };

        _store.CopyLoaded(texts);

        // "kept" shows that values are added to the list and do not replace it. Sorting leaves the
        // copy order open.
        Assert.Equal(["a", "b", "kept"], texts.Order());
        var bytes = new List<byte[]>();
        _store.CopyLoaded(bytes);
        Assert.Equal([7], Assert.Single(bytes));
    }
}
