using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;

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
    public static ServiceRegistry Create(AppOptions options, ILog? log = null, string? resourcesRoot = null)
    {
        var platform = PlatformServices.CreateDesktop(options.DataDirectory, ReachabilityOf(options), resourcesRoot, log);
        var services = platform.CreateRegistry();
        services.Set(options);
        return services;
    }
}
