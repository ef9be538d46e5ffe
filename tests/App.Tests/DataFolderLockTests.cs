/*
 * Checks that one data folder serves one running game at a time. The first registry holds the lock
 * until its DataFolderLock is disposed, and only then does a second Create on the same options
 * succeed.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.App.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_the_folder_is_refused_before_it_reads_the_save_and_may_start_once_the_first_is_gone()
    {
        using var dir = new TempDir();
        var options = AppOptionsParser.Parse(["--headless", "--frames", "1", "--data-dir", dir.Path]);
        var first = AppServices.Create(options, new MemoryLog());
        first.Get<SaveStore>().Save("coins", 7);
        // Flush puts the 7 on disk, so the later load proves that the second game reads the first
        // one's save.
        first.Get<SaveStore>().Flush();

        var e = Assert.Throws<DataFolderInUseException>(() => AppServices.Create(options, new MemoryLog()));
        Assert.Equal(Path.GetFullPath(dir.Path), e.DataDir);
        Assert.Contains("another game is running on it", e.Message);
        Assert.IsAssignableFrom<IOException>(e); // the program's data-folder fault: one line, exit 1

        first.Get<DataFolderLock>().Dispose();
        var second = AppServices.Create(options, new MemoryLog());
        Assert.Equal(7, second.Get<SaveStore>().Load<int>("coins"));
        second.Get<DataFolderLock>().Dispose();
    }
}
