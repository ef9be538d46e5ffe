/*
 * Runs the asset generator twice, each time as a separate process writing to its own temp folder,
 * and compares the results. The two runs must give the same file names and the same bytes, and
 * each file must then match its counterpart under the repository's resources folder. Against the
 * committed copy, pictures and sounds get a small tolerance, while other kinds of file must be
 * identical. The generator has to be built already, in the same configuration as these tests.
 */
using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Tumblepaw.Tools.Tests;

/// <summary>The committed resources are exactly what the generator makes from its sources, every time.</summary>
public class AssetGeneratorTests
{
    private static readonly string RepoRoot = FindRepoRoot();

    [Fact]
    public void Two_runs_give_identical_bytes_and_match_the_committed_resources()
    {
        string a = Generate(), b = Generate();
        try
        {
            var filesA = Files(Path.Combine(a, "out"));
            Assert.NotEmpty(filesA);
            // Both lists are sorted relative paths, so this catches a file that only one run made.
            Assert.Equal(filesA, Files(Path.Combine(b, "out")));
            foreach (var rel in filesA)
            {
                var bytes = File.ReadAllBytes(Path.Combine(a, "out", rel));
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, "out", rel))), $"{rel} differs between two runs");
                var committed = Path.Combine(RepoRoot, "resources", rel);
                Assert.True(File.Exists(committed), $"{rel} is generated but not committed under resources/");
                var kept = File.ReadAllBytes(committed);
                if (bytes.AsSpan().SequenceEqual(kept)) continue;
                // Another processor or maths library may round an edge pixel or a sample differently; the
                // picture or the sound must still be the same.
                bool same = rel.EndsWith(".png", StringComparison.Ordinal) ? SamePicture(bytes, kept)
                    : rel.EndsWith(".wav", StringComparison.Ordinal) && SameSound(bytes, kept);
                Assert.True(same,
                    $"resources/{rel} is not what the generator makes now: run it and commit");
            }
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    private static bool SamePicture(byte[] a, byte[] b)
    {
        var x = ImageResult.FromMemory(a, ColorComponents.RedGreenBlueAlpha);
        var y = ImageResult.FromMemory(b, ColorComponents.RedGreenBlueAlpha);
        if (x.Width != y.Width || x.Height != y.Height) return false;
        // Up to 3 steps of difference pass in each channel, alpha included: 120 against 123 is the
        // same, 120 against 124 is not.
        for (int i = 0; i < x.Data.Length; i++)
            if (Math.Abs(x.Data[i] - y.Data[i]) > 3) return false;
        return true;
    }

    /// <summary>Same header and 16-bit samples within one step of each other.</summary>
    private static bool SameSound(byte[] a, byte[] b)
    {
        const int header = 44;
        if (a.Length != b.Length || a.Length < header || !a.AsSpan(0, header).SequenceEqual(b.AsSpan(0, header))) return false;
        // Samples are little-endian, and the cast to short restores the sign: bytes FF FF are -1,
        // one step from 0 and not 65535.
        for (int i = header; i + 1 < a.Length; i += 2)
            if (Math.Abs((short)(a[i] | a[i + 1] << 8) - (short)(b[i] | b[i + 1] << 8)) > 1) return false;
        return true;
    }

    private static string Generate()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tumblepaw-assets-" + Guid.NewGuid().ToString("N"));
        // Five levels up from the test's output folder is the repository root, and the name of the
        // folder above the output folder is the build configuration, such as Debug.
        var tool = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "asset_gen", "bin",
            new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "Tumblepaw.AssetGen.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepoRoot };
        foreach (var arg in new[] { "exec", Path.GetFullPath(tool), "--out", Path.Combine(dir, "out"), "--docs", Path.Combine(dir, "docs") })
            psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read; otherwise a
        // full pipe on one could block the tool and this wait with it.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"asset_gen failed ({p.ExitCode}): {stderr.Result}");
        return dir;
    }

    private static List<string> Files(string root)
    {
        var list = new List<string>();
        // Forward slashes give the same names and the same order on each platform.
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            list.Add(Path.GetRelativePath(root, f).Replace('\\', '/'));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tumblepaw.slnx"))) return d.FullName;
        throw new InvalidOperationException("Tumblepaw.slnx not found above " + AppContext.BaseDirectory);
    }
}
