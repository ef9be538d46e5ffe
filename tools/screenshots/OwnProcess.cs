using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tumblepaw.Screenshots;

/// <summary>Takes a picture in a process of its own (this tool with --only NAME), so pictures can be made
/// side by side: the game keeps state in statics, one session at a time per process.</summary>
public static partial class OwnProcess
{
    public static ShotResult Take(Shot shot, string outDir, int parallel)
    {
        var took = Stopwatch.StartNew();
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--only", shot.Name, "--out", outDir, "--parallel", "1" }) start.ArgumentList.Add(a);
        // The software rasteriser starts a thread per core in every window; side by side they would only
        // wait for each other. The pictures are the same with any number.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null)
            start.Environment["LP_NUM_THREADS"] = Math.Max(2, Environment.ProcessorCount / parallel).ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var made = Made().Match(output);
        if (p.ExitCode == 0 && made.Success) return new(shot, long.Parse(made.Groups[1].Value, CultureInfo.InvariantCulture), null, took.Elapsed);
        var failed = Failed().Match(output);
        string why = failed.Success ? failed.Groups[1].Value : $"exit {p.ExitCode}: {Last(errors.Result)}";
        return new(shot, 0, why, took.Elapsed);
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : string.Join(" / ", lines[^Math.Min(3, lines.Length)..]);
    }

    [GeneratedRegex(@"^made \S+ at frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex Made();

    [GeneratedRegex(@"^failed \S+: (.*)$", RegexOptions.Multiline)]
    private static partial Regex Failed();
}
