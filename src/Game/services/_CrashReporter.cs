using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Services;

/// <summary>
/// Brings the crash reporter up once the services' dependency check says everything is there. The check runs on
/// a worker; its finding comes from the settings store ("dependency_status", 0 or absent: all available), so a
/// missing dependency can be played out on any machine. Once up, an unhandled exception writes its report and the
/// save's pending writes reach the disk before the process goes.
/// </summary>
public sealed class _CrashReporter
{
    public const string keyDependencyStatus = "dependency_status";
    public const string errorDependencies = "Could not resolve all the services' dependencies: ";

    private static readonly object s_gate = new();
    private static bool s_hooked;
    private static SaveStore? s_save;
    private static SettingsStore? s_settings;

    /// <summary>Starts the check; the task ends when its continuation has run (tests wait for it).</summary>
    public Task InitCrashReporter()
    {
        var services = CurrentScene.Scene?.Services;
        if (services == null) return Task.CompletedTask;
        var settings = services.TryGet<SettingsStore>();
        int raw = settings?.Get(keyDependencyStatus) ?? 0;
        var reporter = services.TryGet<ICrashReporter>();
        var log = services.TryGet<ILog>();
        var save = services.TryGet<SaveStore>();
        return Task.Run(() => CheckAndFixDependencies(raw)).ContinueWith(check =>
        {
            var status = check.Result;
            if (status != DependencyStatus.Available)
            {
                log?.Error(errorDependencies + status);
                return;
            }
            reporter?.Start();
            KeepSaveOnCrash(save, settings);
        }, TaskScheduler.Default);
    }

    /// <summary>The check itself: reads the finding it was given, as a value it knows.</summary>
    public static DependencyStatus CheckAndFixDependencies(int raw) =>
        raw is >= 0 and <= (int)DependencyStatus.Disabled ? (DependencyStatus)raw : DependencyStatus.Unknown;

    private static void KeepSaveOnCrash(SaveStore? save, SettingsStore? settings)
    {
        lock (s_gate)
        {
            s_save = save;
            s_settings = settings;
            if (s_hooked) return;
            s_hooked = true;
        }
        // Added after the reporter's own handler, so the report is written first.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => FlushSaves();
    }

    /// <summary>What an unhandled exception runs after its report: the last saved values are written out.</summary>
    public static void FlushSaves()
    {
        SaveStore? save;
        SettingsStore? settings;
        lock (s_gate)
        {
            save = s_save;
            settings = s_settings;
        }
        try
        {
            save?.Flush();
            settings?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Going down already; a save that cannot be written keeps its previous file.
        }
    }
}
