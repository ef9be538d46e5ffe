using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Platform;

/// <summary>Every service the game reaches through a scene's <see cref="ServiceRegistry"/>:
/// the platform services, the save and settings stores and the resources.</summary>
public sealed class PlatformServices
{
    public required DataPaths Paths { get; init; }

    public required ILog Log { get; init; }

    public required IVibration Vibration { get; init; }

    public required IReachability Reachability { get; init; }

    public required IUrlOpener UrlOpener { get; init; }

    public required IAppInfo AppInfo { get; init; }

    public required IDisplaySettings Display { get; init; }

    public required IClock Clock { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IRemoteConfig RemoteConfig { get; init; }

    public required ICrashReporter CrashReporter { get; init; }

    public required SaveStore Save { get; init; }

    public required SettingsStore Settings { get; init; }

    public required ResourceStore Resources { get; init; }

    /// <summary>Where a data-folder file that is not used or not kept is reported.</summary>
    public FileProblems Problems { get; init; } = FileProblems.Silent;

    /// <summary>The desktop services: files in the data folder (created if needed),
    /// reachability from the OS unless forced, the log on standard error.</summary>
    /// <param name="dataDirOption">The --data-dir value, or null.</param>
    /// <param name="problems">Where file problems are reported; null for standard error.</param>
    public static PlatformServices CreateDesktop(
        string? dataDirOption = null,
        ReachabilityMode reachability = ReachabilityMode.Auto,
        string? resourcesRoot = null,
        ILog? log = null,
        FileProblems? problems = null)
    {
        log ??= new DesktopLog();
        problems ??= FileProblems.ToStandardError();
        var paths = DataPaths.Resolve(dataDirOption);
        paths.EnsureExists();
        var app = Platform.AppInfo.ForDesktop();
        return new PlatformServices
        {
            Paths = paths,
            Log = log,
            Vibration = new DesktopVibration(log),
            Reachability = new DesktopReachability(reachability),
            UrlOpener = new DesktopUrlOpener(log),
            AppInfo = app,
            Display = new DisplaySettings(),
            Clock = new SystemClock(),
            Analytics = new JsonLinesAnalytics(paths.AnalyticsFile, log, problems: problems),
            RemoteConfig = new LocalRemoteConfig(paths.RemoteConfigFile, log, problems),
            CrashReporter = new LocalCrashReporter(paths.CrashReportDir, log, app, problems),
            Save = SaveStore.Open(paths.SaveFile, log),
            Settings = SettingsStore.Open(paths.SettingsFile, log),
            Resources = new ResourceStore(resourcesRoot),
            Problems = problems,
        };
    }

    /// <summary>Waits until every save, setting and analytics event is on disk: they are written
    /// in the background, and whoever calls this is about to end the run or remove its folder.</summary>
    public void Flush()
    {
        Save.Flush();
        Settings.Flush();
        (Analytics as JsonLinesAnalytics)?.Flush();
    }

    /// <summary>Puts every service into <paramref name="services"/> under its interface
    /// (and the stores under their own types).</summary>
    public void Register(ServiceRegistry services)
    {
        services.Set(this);
        services.Set(Paths);
        services.Set(Log);
        services.Set(Vibration);
        services.Set(Reachability);
        services.Set(UrlOpener);
        services.Set(AppInfo);
        services.Set(Display);
        services.Set(Clock);
        services.Set(Analytics);
        services.Set(RemoteConfig);
        services.Set(CrashReporter);
        services.Set(Save);
        services.Set(Settings);
        services.Set(Resources);
        services.Set(Problems);
    }

    public ServiceRegistry CreateRegistry()
    {
        var services = new ServiceRegistry();
        Register(services);
        return services;
    }
}
