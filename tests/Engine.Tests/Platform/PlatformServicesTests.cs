/*
 * Checks how PlatformServices puts the services together, both as test doubles and for the
 * desktop. ForTests works in a temporary folder that it owns, Restart opens the same files again
 * as a new start of the game would, and disposing the first instance removes the folder.
 * CreateDesktop keeps its files in the folder it is given.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void ForTestsRegistersEveryServiceWithTheDoubles()
    {
        using var platform = PlatformServices.ForTests();
        var services = platform.CreateRegistry();

        // Same compares references: the registry has to hand out the very objects the properties
        // expose, or a test would inspect one double while the game used another.
        Assert.Same(platform.Log, services.Get<ILog>());
        Assert.Same(platform.Save, services.Get<SaveStore>());
        Assert.Same(platform.Settings, services.Get<SettingsStore>());
        Assert.Same(platform.Clock, services.Get<IClock>());
        Assert.Same(platform.Analytics, services.Get<IAnalytics>());
        Assert.Same(platform.RemoteConfig, services.Get<IRemoteConfig>());
        Assert.Same(platform.CrashReporter, services.Get<ICrashReporter>());
        Assert.Same(platform.Display, services.Get<IDisplaySettings>());
        Assert.Same(platform.Vibration, services.Get<IVibration>());
        Assert.Same(platform.Reachability, services.Get<IReachability>());
        Assert.Same(platform.UrlOpener, services.Get<IUrlOpener>());
        Assert.Same(platform.AppInfo, services.Get<IAppInfo>());
        Assert.Same(platform.Resources, services.Get<Tumblepaw.Engine.Resources.ResourceStore>());
        Assert.Same(platform.Paths, services.Get<DataPaths>());
        // Keeps test runs away from a player's real save folder.
        Assert.StartsWith(Path.GetTempPath(), platform.Paths.DataDir);
    }

    [Fact]
    public void ARestartSeesTheSameFilesAndTheFolderGoesAway()
    {
        // Declared outside the using block because the folder is looked for after disposal.
        string dir;
        using (var first = PlatformServices.ForTests())
        {
            dir = first.Paths.DataDir;
            first.Save.Save("c", 10);
            first.Settings.Set("rate", 1);
            // Nothing is flushed by hand here, so the values must reach the second instance
            // through Restart itself. The date passed becomes the new clock's time.
            var second = first.Restart(new DateTime(2026, 4, 1));
            Assert.Equal(10, second.Save.Load<int>("c"));
            Assert.Equal(1, second.Settings.Get("rate"));
            Assert.Equal(1, second.Clock.Now.Day);
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void DesktopServicesLiveInTheGivenDataFolder()
    {
        using var dir = new TempDir();
        var services = PlatformServices.CreateDesktop(dir.File("data"), ReachabilityMode.ForcedOffline, log: new MemoryLog());

        services.Save.Save("m", (short)1);
        // Save and analytics are both flushed before their files are looked for; the analytics
        // need a cast, as Flush is called on the concrete type.
        services.Save.Flush();
        services.Analytics.LogEvent("x");
        ((JsonLinesAnalytics)services.Analytics).Flush();

        Assert.False(services.Reachability.IsOnline);
        Assert.True(File.Exists(Path.Combine(dir.File("data"), "save.dat")));
        Assert.True(File.Exists(Path.Combine(dir.File("data"), "analytics.jsonl")));
        Assert.Equal("com.tumblepaw.game", services.AppInfo.Identifier);
    }
}
