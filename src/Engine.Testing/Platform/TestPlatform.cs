/*
 * Sets up a game platform for tests: recording or settable doubles beside save and settings stores
 * opened on files in a data folder. The constructor prepares the folder, opens the stores on it
 * and hands the same instances to Services, so a test can hold the concrete object that was given
 * to the registry. Restart builds a second platform on that folder, which therefore has to outlive
 * it: dispose the first platform last.
 */
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Platform;

/// <summary>The test doubles with their concrete types, on a data folder of their own.
/// <see cref="Restart"/> plays the next start of the game on the same files.</summary>
public sealed class TestPlatform : IDisposable
{
    private readonly bool _ownsDir;

    internal TestPlatform(string? dataDir, DateTime now, bool online, string? resourcesRoot, Action<string>? fillFolder = null)
    {
        // Taken before the next line fills in dataDir; after it the null test would always be
        // false and Dispose would never remove the temporary folder.
        _ownsDir = dataDir is null;
        // The GUID gives each platform its own folder, so tests running side by side don't share
        // files.
        dataDir ??= System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumblepaw-tests", Guid.NewGuid().ToString("N"));
        Paths = new DataPaths(dataDir);
        Paths.EnsureExists();
        // Runs once the folder exists but before SaveStore.Open and SettingsStore.Open below, so
        // files planted here are there when the stores open.
        fillFolder?.Invoke(dataDir);
        ResourcesRoot = resourcesRoot;
        Log = new MemoryLog();
        Vibration = new RecordingVibration();
        Reachability = new FakeReachability(online);
        UrlOpener = new RecordingUrlOpener();
        AppInfo = new AppInfo(Platform.AppInfo.DefaultIdentifier, "1.0.0", 10000);
        Display = new DisplaySettings();
        Clock = new ManualClock(now);
        Analytics = new RecordingAnalytics();
        RemoteConfig = new FakeRemoteConfig();
        CrashReporter = new RecordingCrashReporter();
        Save = SaveStore.Open(Paths.SaveFile, Log);
        Settings = SettingsStore.Open(Paths.SettingsFile, Log);
        Resources = new ResourceStore(resourcesRoot);
        Services = new PlatformServices
        {
            Paths = Paths,
            Log = Log,
            Vibration = Vibration,
            Reachability = Reachability,
            UrlOpener = UrlOpener,
            AppInfo = AppInfo,
            Display = Display,
            Clock = Clock,
            Analytics = Analytics,
            RemoteConfig = RemoteConfig,
            CrashReporter = CrashReporter,
            Save = Save,
            Settings = Settings,
            Resources = Resources,
        };
    }

    public DataPaths Paths { get; }

    /// <summary>
    /// Null when the caller gave none; kept so that Restart can pass it on.
    /// </summary>
    public string? ResourcesRoot { get; }

    public MemoryLog Log { get; }

    public RecordingVibration Vibration { get; }

    public FakeReachability Reachability { get; }

    public RecordingUrlOpener UrlOpener { get; }

    public AppInfo AppInfo { get; }

    public DisplaySettings Display { get; }

    public ManualClock Clock { get; }

    public RecordingAnalytics Analytics { get; }

    public FakeRemoteConfig RemoteConfig { get; }

    public RecordingCrashReporter CrashReporter { get; }

    public SaveStore Save { get; }

    public SettingsStore Settings { get; }

    public ResourceStore Resources { get; }

    public PlatformServices Services { get; }

    public void Register(ServiceRegistry services) => Services.Register(services);

    public ServiceRegistry CreateRegistry() => Services.CreateRegistry();

    /// <summary>Fresh doubles and freshly opened stores on the same data folder, at
    /// <paramref name="now"/> (default: the same time). The folder stays owned by the
    /// first platform, which removes it when disposed.</summary>
    public TestPlatform Restart(DateTime? now = null) =>
        new(Paths.DataDir, now ?? Clock.Now, Reachability.IsOnline, ResourcesRoot);

    public void Dispose()
    {
        // A folder passed in by the caller, as Restart does, is left alone.
        if (!_ownsDir) return;
        // An IOException, such as from a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Paths.DataDir, recursive: true); }
        catch (IOException) { }
    }
}
