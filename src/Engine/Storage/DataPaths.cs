/*
 * Chooses the player's data folder once and derives the path of each stored file from it. Resolve
 * tries the option, then the environment, then PlatformDefault, and records the winner in Source.
 * Building a DataPaths touches no disk; EnsureExists creates the folder.
 */
namespace Tumblepaw.Engine.Storage;

/// <summary>Where the player's files live: the folder given with --data-dir, else the
/// TUMBLEPAW_DATA_DIR environment variable, else the platform's data folder
/// ($XDG_DATA_HOME/tumblepaw or ~/.local/share/tumblepaw on Linux,
/// the application-data folder elsewhere).</summary>
public sealed class DataPaths
{
    public const string EnvironmentVariable = "TUMBLEPAW_DATA_DIR";
    public const string FolderName = "tumblepaw";

    public DataPaths(string dataDir, DataPathSource source = DataPathSource.Explicit)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        // A relative folder is fixed against the current directory here, so a later directory
        // change does not move the files.
        DataDir = Path.GetFullPath(dataDir);
        Source = source;
    }

    public string DataDir { get; }

    public DataPathSource Source { get; }

    public string SaveFile => Path.Combine(DataDir, "save.dat");

    public string SettingsFile => Path.Combine(DataDir, "settings.dat");

    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    public string RemoteConfigFile => Path.Combine(DataDir, "remote-config.json");

    public string CrashReportDir => Path.Combine(DataDir, "crashes");

    /// <param name="dataDirOption">The --data-dir value, or null when not given.</param>
    /// <param name="getEnvironment">Environment lookup; tests pass their own.</param>
    public static DataPaths Resolve(string? dataDirOption, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        // Null falls through to the next rule, but a blank option is an error. A blank environment
        // variable, by contrast, counts as unset.
        if (dataDirOption is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption))
                throw new ArgumentException("--data-dir needs a folder path.", nameof(dataDirOption));
            return new DataPaths(dataDirOption, DataPathSource.Option);
        }
        string? fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return new DataPaths(fromEnv, DataPathSource.Environment);
        return new DataPaths(PlatformDefault(getEnvironment, OperatingSystem.IsLinux()), DataPathSource.PlatformDefault);
    }

    /// <summary>
    /// The platform comes in as a flag, so the caller can ask for either branch on any system.
    /// </summary>
    public static string PlatformDefault(Func<string, string?> getEnvironment, bool isLinux)
    {
        if (isLinux)
        {
            // The base-directory rules ignore a relative XDG_DATA_HOME.
            string? xdg = getEnvironment("XDG_DATA_HOME");
            // With XDG_DATA_HOME set to "/data" the result is "/data/tumblepaw".
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            string? home = getEnvironment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", FolderName);
        }
        // This branch does not consult getEnvironment, and its folder name is capitalised, unlike
        // FolderName.
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tumblepaw");
    }

    /// <summary>
    /// Creates missing parent folders too and does nothing when the folder exists.
    /// </summary>
    public void EnsureExists() => Directory.CreateDirectory(DataDir);

    public override string ToString() => $"{DataDir} ({Source})";
}
