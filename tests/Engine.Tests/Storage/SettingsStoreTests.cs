/*
 * Checks that SettingsStore keeps integers across a reopen and falls back to the default when a
 * stored value has another type.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void IntegersPersistInTheirOwnFile()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        var settings = SettingsStore.Open(dir.File("settings.dat"), log);

        Assert.False(settings.Has("rate"));
        Assert.Equal(-1, settings.Get("rate", -1));
        settings.Set("rate", 0);
        settings.Flush();
        // No Flush follows, so the reopened store finds 1 only if Set itself reaches the disk. It
        // is also the second write, which leaves the .bak file checked below.
        settings.Set("rate", 1);

        var reopened = SettingsStore.Open(dir.File("settings.dat"), log);
        Assert.True(reopened.Has("rate"));
        Assert.Equal(1, reopened.Get("rate", 0));
        Assert.Contains("settings.dat.bak", dir.Files());
    }

    [Fact]
    public void AValueOfAnotherTypeGivesTheDefaultWithAWarning()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        // SaveStore writes a file that SettingsStore can open, which lets the test plant a string
        // under an integer key.
        SaveStore.Open(dir.File("settings.dat"), log).Save("rate", "yes");

        Assert.Equal(7, SettingsStore.Open(dir.File("settings.dat"), log).Get("rate", 7));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"rate\""));
    }
}
