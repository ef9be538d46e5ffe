namespace Tumblepaw.Engine.Platform;

/// <summary>Keeps <c>PlatformServices.ForTests()</c> next to <c>CreateDesktop</c> at the call site,
/// while the doubles stay out of the engine the program ships.</summary>
public static class PlatformServicesForTests
{
    extension(PlatformServices)
    {
        /// <summary>Test doubles on a fresh temporary data folder (or
        /// <paramref name="dataDir"/>, to play a second start on the same files); <paramref name="fillFolder"/>
        /// writes into the folder before the stores open it.</summary>
        public static TestPlatform ForTests(string? dataDir = null, DateTime? now = null, bool online = true, string? resourcesRoot = null, Action<string>? fillFolder = null) =>
            new(dataDir, now ?? new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local), online, resourcesRoot, fillFolder);
    }
}
