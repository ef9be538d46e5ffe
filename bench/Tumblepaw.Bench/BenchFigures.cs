using System.Globalization;

namespace Tumblepaw.Bench;

/// <summary>
/// Figures a benchmark records in its own process, handed to the summary's columns in the host. Each benchmark
/// runs in a child process, so statics cannot carry them: the host names a fresh folder in an environment
/// variable that the children inherit, a child writes one small file per benchmark, the host's column reads it.
/// </summary>
internal static class BenchFigures
{
    public const string FolderVariable = "TUMBLEPAW_BENCH_FIGURES";

    /// <summary>In the host, before any benchmark starts: a folder of its own for this run.</summary>
    public static string Prepare()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumblepaw-bench-figures", Environment.ProcessId + "-" + DateTime.UtcNow.Ticks);
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable(FolderVariable, dir);
        return dir;
    }

    /// <summary>In the benchmark's process; nothing is written when no host asked for figures.</summary>
    public static void Write(string benchmark, IEnumerable<(string Key, double Value)> figures)
    {
        var dir = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        var lines = figures.Select(f => f.Key + "=" + f.Value.ToString("R", CultureInfo.InvariantCulture));
        var path = Path.Combine(dir, benchmark + ".txt");
        File.WriteAllLines(path + ".tmp", lines);
        File.Move(path + ".tmp", path, overwrite: true);
    }

    /// <summary>In the host: the figures a benchmark wrote, or null when it wrote none.</summary>
    public static IReadOnlyDictionary<string, double>? Read(string benchmark)
    {
        var dir = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(dir)) return null;
        var path = Path.Combine(dir, benchmark + ".txt");
        if (!File.Exists(path)) return null;
        var figures = new Dictionary<string, double>();
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq > 0 && double.TryParse(line.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                figures[line[..eq]] = v;
        }
        return figures;
    }
}
