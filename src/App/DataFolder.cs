using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Names the data folder a run would use and where that choice came from, for messages.</summary>
public static class DataFolder
{
    /// <summary>"'/path' (from --data-dir)", "(from TUMBLEPAW_DATA_DIR)" or "(the default)".</summary>
    public static string Describe(string? dataDirOption, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        try
        {
            var paths = DataPaths.Resolve(dataDirOption, getEnvironment);
            return $"'{paths.DataDir}' ({SourceText(paths.Source)})";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Not even a path: name the raw value by where it came from.
            return dataDirOption != null
                ? $"'{dataDirOption}' (from --data-dir)"
                : $"'{getEnvironment(DataPaths.EnvironmentVariable)}' (from {DataPaths.EnvironmentVariable})";
        }
    }

    public static string SourceText(DataPathSource source) => source switch
    {
        DataPathSource.Option => "from --data-dir",
        DataPathSource.Environment => $"from {DataPaths.EnvironmentVariable}",
        DataPathSource.PlatformDefault => "the default",
        _ => "given",
    };
}
