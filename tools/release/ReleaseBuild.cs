using System.Diagnostics;

namespace Tumblepaw.Release;

/// <summary>One package made: where it is, how big, and what its check found.</summary>
public sealed record PackageResult(string Rid, string Archive, long Bytes, IReadOnlyList<string> Problems);

/// <summary>
/// Makes the release packages: for each system, the App project's release publish (its form is chosen there, in
/// the "Release publish" group, and nothing is added to it here but the version), then the package from what
/// ships of it, checked against the notices before it is written and read back after.
/// </summary>
public static class ReleaseBuild
{
    public static List<PackageResult> Make(string repoRoot, string outDir, string version, Action<string, string, double> progress, IReadOnlyList<string>? rids = null)
    {
        Directory.CreateDirectory(outDir);
        var src = new PackageSources(repoRoot, version, DateTimeOffset.UtcNow);
        var entries = Notices.Parse(File.ReadAllText(src.NoticesPath));
        string work = Path.Combine(Path.GetTempPath(), $"tumblepaw-release-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var results = new List<PackageResult>();
        Directory.CreateDirectory(work);
        try
        {
            foreach (var rid in rids ?? Packages.Rids)
            {
                string publishDir = Path.Combine(work, rid);
                progress(rid, "publishing", 0);
                Publish(repoRoot, rid, publishDir, version, Path.Combine(work, rid + ".log"));
                progress(rid, "packing", 0.7);
                var shipped = Shipping.Files(publishDir);
                var owners = Notices.Owners(shipped, File.ReadAllText(Path.Combine(publishDir, PackageSources.Program + ".deps.json")), PackageSources.Program);
                if (Notices.Check(owners, entries) is { Count: > 0 } missing) throw new ReleaseException(string.Join("\n", missing));
                var layout = Packages.Layout(rid, publishDir, shipped, src);
                string archive = Path.Combine(outDir, Packages.ArchiveName(rid, version));
                if (archive.EndsWith(".tar.gz", StringComparison.Ordinal)) Archives.WriteTarGz(archive, layout, src.Date);
                else Archives.WriteZip(archive, layout, src.Date);
                progress(rid, "checking", 0.9);
                results.Add(new PackageResult(rid, archive, new FileInfo(archive).Length, PackageCheck.Check(rid, archive, version)));
                progress(rid, "done", 1);
            }
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
        return results;
    }

    /// <summary>`dotnet publish src/App -c Release -r RID -o DIR -p:Version=V`, its output kept in a log shown on failure.</summary>
    public static void Publish(string repoRoot, string rid, string publishDir, string version, string logPath)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repoRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "publish", "src/App", "-c", "Release", "-r", rid, "-o", publishDir, $"-p:Version={version}" }) start.ArgumentList.Add(a);
        // A build that started this one (the test run) leaves its own MSBuild settings in the environment.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList()) start.Environment.Remove(key);
        using var p = Process.Start(start) ?? throw new ReleaseException("cannot start dotnet");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        File.WriteAllText(logPath, output.Result + error.Result);
        if (p.ExitCode != 0)
        {
            var lines = (output.Result + error.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            throw new ReleaseException($"dotnet publish for {rid} failed (exit {p.ExitCode}):\n{string.Join("\n", lines.TakeLast(15))}");
        }
    }
}

public sealed class ReleaseException(string message) : Exception(message);
