using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>The services a run of the program gets from its options: the desktop platform services
/// on the chosen data folder, with the options themselves beside them.</summary>
public static class AppServices
{
    public static ReachabilityMode ReachabilityOf(AppOptions options) => options.Online switch
    {
        true => ReachabilityMode.ForcedOnline,
        false => ReachabilityMode.ForcedOffline,
        null => ReachabilityMode.Auto,
    };

    /// <param name="resourcesRoot">Where the resources are; null for resources/ next to the program.</param>
    /// <param name="errors">Where file problems (the save's among them) are printed whatever the log setting; null for standard error.</param>
    public static ServiceRegistry Create(AppOptions options, ILog? log = null, string? resourcesRoot = null, TextWriter? errors = null)
    {
        // The folder is taken before its save is read: a second game on it stops here, having written nothing.
        var paths = DataPaths.Resolve(options.DataDirectory);
        paths.EnsureExists();
        var folderLock = DataFolderLock.Acquire(paths.DataDir);
        var problems = new FileProblems(errors ?? Console.Error);
        PlatformServices platform;
        try { platform = PlatformServices.CreateDesktop(options.DataDirectory, ReachabilityOf(options), resourcesRoot, log, problems); }
        catch
        {
            folderLock.Dispose();
            throw;
        }
        SaveProblemPrinter.Attach(platform.Save, problems);
        SaveProblemPrinter.Attach(platform.Settings.Backing, problems);
        foreach (var problem in platform.Settings.OpenProblems) problems.Report(problem);
        // A level built instead of a damaged or unwinnable map is said the same way.
        platform.Resources.ProblemReported += problems.Report;
        var services = platform.CreateRegistry();
        services.Set(options);
        // Held by the registry for the whole run; the process's end lets it go.
        services.Set(folderLock);
        return services;
    }

    /// <summary>Waits until every save, setting and analytics event is on disk; they are written in
    /// the background, and the run is over.</summary>
    public static void FlushSaves(ServiceRegistry services) => services.Get<PlatformServices>().Flush();
}
