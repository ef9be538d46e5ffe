/*
 * Checks the release archives as finished products, not the code that makes them. ReleasePackages
 * builds them in its constructor, and xUnit hands that single instance to ReleasePackagesTests,
 * whose tests pick an archive by its runtime id. Some tests read entries in memory through
 * Archives.Read; others write files to a TempDir of their own and start programs with Run. The
 * shared archives are only read, so the tests can run in any order.
 */
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Tumblepaw.Release.Tests;

/// <summary>
/// The three packages, made once by the release command's own code from a copy of the sources (as a fresh clone
/// has them: no build outputs), so publishing as another version never touches the build the other tests run
/// from; the copy and the packages are removed afterwards.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    public const string Version = "1.2.3";

    // The folders the App project's publish and the packages read, with every file at the top (the build
    // files a project imports from there come and go); the rest of the repository plays no part.
    private static readonly string[] SourceFolders = ["src", "resources", "tools/release/Templates"];

    /// <summary>
    /// The Guid gives each fixture its own folder, so test runs at the same time cannot meet. Field
    /// initializers run before the constructor body, which already needs this path through Out.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), $"tumblepaw-packages-{Guid.NewGuid():N}");

    public string Out => Path.Combine(_work, "out");
    public IReadOnlyList<PackageResult> Results { get; }

    public ReleasePackages()
    {
        // The copy goes to "repo" beside "out", so the packages being written never land inside
        // the sources they are made from.
        string repo = Tumblepaw.Screenshots.RepoRoot.Find(), copy = Path.Combine(_work, "repo");
        foreach (var file in Directory.EnumerateFiles(repo)) Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        foreach (var rel in SourceFolders) Copy(Path.Combine(repo, rel), Path.Combine(copy, rel));
        Results = ReleaseBuild.Make(copy, Out, Version, (_, _, _) => { });
    }

    /// <summary>
    /// Single throws when no result, or more than one, has this runtime id, so a missing package
    /// stops the test here.
    /// </summary>
    public string Archive(string rid) => Results.Single(r => r.Rid == rid).Archive;

    /// <summary>
    /// Copies one file, or a folder by calling itself for each child. Folders are created only when
    /// a file goes into them, so an empty one is not reproduced. File.Copy does not overwrite, so
    /// the target must be new.
    /// </summary>
    private static void Copy(string from, string to)
    {
        if (File.Exists(from))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(from, to);
            return;
        }
        // The name is tested on children at every depth, so src/App/obj would be left out however
        // deep it lies. Files named bin or obj are still copied.
        foreach (var dir in Directory.EnumerateDirectories(from))
            if (Path.GetFileName(dir) is not ("bin" or "obj")) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var file in Directory.EnumerateFiles(from)) Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so a folder that is already gone does
        // not fail the run during cleanup.
        try { Directory.Delete(_work, recursive: true); }
        catch (IOException) { }
    }
}

public class ReleasePackagesTests(ReleasePackages packages) : IClassFixture<ReleasePackages>
{
    private const string V = ReleasePackages.Version;

    [Fact]
    public void Each_system_gets_its_archive_and_each_reads_back_clean()
    {
        // The comparison is ordered: Results must list Linux, Windows and macOS in this sequence,
        // with no package more or less.
        Assert.Equal([$"tumblepaw-{V}-linux-x64.tar.gz", $"tumblepaw-{V}-win-x64.zip", $"tumblepaw-{V}-osx-arm64.zip"],
            packages.Results.Select(r => Path.GetFileName(r.Archive)));
        Assert.All(packages.Results, r => Assert.Empty(r.Problems));
        Assert.All(packages.Results, r => Assert.Equal(new FileInfo(r.Archive).Length, r.Bytes));
    }

    [Fact]
    public void The_unpacked_Linux_program_starts_prints_its_version_and_plays_600_frames_in_a_fresh_data_folder()
    {
        using var dir = new TempDir();
        // Unpacking with tar restores the executable bit from the archive, which the program needs
        // in order to start below.
        Assert.Equal(0, Run("tar", ["-xzf", packages.Archive("linux-x64"), "-C", dir.Path], dir.Path).Code);
        string home = Path.Combine(dir.Path, $"tumblepaw-{V}");
        var version = Run(Path.Combine(home, "Tumblepaw"), ["--version"], home);
        // Run appends standard error to the output, so anything the program prints there also
        // breaks this exact match on "Tumblepaw 1.2.3".
        Assert.Equal((0, $"Tumblepaw {V}"), (version.Code, version.Output.Trim()));
        // The folder is only named here, not created, so the program has to make it itself before
        // it can keep save.dat there.
        string data = Path.Combine(dir.Path, "data");
        var run = Run(Path.Combine(home, "Tumblepaw"), ["--headless", "--frames", "600", "--data-dir", data, "--offline"], home);
        Assert.True(run.Code == 0, run.Output);
        Assert.Contains("ran 600 frames without a window", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "save.dat")), "the run kept no save in its fresh data folder");
    }

    [Theory]
    [InlineData("desktop-file-validate", "tumblepaw.desktop", "desktop-file-utils")]
    [InlineData("appstreamcli", "tumblepaw.metainfo.xml", "appstream")]
    public void The_menu_entry_and_the_metainfo_pass_their_validators(string tool, string file, string debianPackage)
    {
        // Assert.Skip ends the test by throwing, so nothing below runs without the tool.
        if (!OnPath(tool)) Assert.Skip($"{tool} is not installed (Debian: {debianPackage}); .ci/run installs it");
        var bytes = Archives.Read(packages.Archive("linux-x64")).Single(f => f.Path == $"tumblepaw-{V}/{file}").Bytes;
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, file);
        File.WriteAllBytes(path, bytes);
        // appstreamcli takes a subcommand before the file, and --no-net keeps the result
        // independent of the network. The other tool takes just the path.
        var result = tool == "appstreamcli" ? Run(tool, ["validate", "--no-net", path], dir.Path) : Run(tool, [path], dir.Path);
        Assert.True(result.Code == 0, result.Output);
    }

    [Fact]
    public void The_Linux_archive_keeps_the_program_executable_and_the_icons_in_the_theme_folders()
    {
        // ToDictionary throws on a repeated key, so an archive holding the same path twice fails
        // here.
        var files = Archives.Read(packages.Archive("linux-x64")).ToDictionary(f => f.Path);
        Assert.True(files[$"tumblepaw-{V}/Tumblepaw"].Executable);
        Assert.False(files[$"tumblepaw-{V}/Tumblepaw.dll"].Executable);
        foreach (int size in PackageSources.LinuxIconSizes)
            Assert.Equal((size, size), Png.Size(files[$"tumblepaw-{V}/icons/hicolor/{size}x{size}/apps/tumblepaw.png"].Bytes));
        var desktop = Encoding.UTF8.GetString(files[$"tumblepaw-{V}/tumblepaw.desktop"].Bytes);
        // The newline pins the end of the value: "Icon=tumblepaw.png" or a Windows line ending
        // would not match.
        Assert.Contains("Icon=tumblepaw\n", desktop, StringComparison.Ordinal);
    }

    [Fact]
    public void The_Windows_program_carries_its_icon_and_version_and_keeps_its_manifest()
    {
        var exe = Archives.Read(packages.Archive("win-x64")).Single(f => f.Path == $"tumblepaw-{V}/Tumblepaw.exe").Bytes;
        var info = WindowsResources.Read(exe);
        Assert.Equal(PackageSources.WindowsIconSizes, info.IconSizes);
        Assert.Equal($"{V}.0", info.FileVersion);
        Assert.Equal(V, info.Strings["ProductVersion"]);
        Assert.Contains(PeResources.Read(exe), r => r.Type.Id == PeResources.Manifest);
    }

    [Fact]
    public void The_macOS_bundle_has_its_version_icon_set_and_an_executable_program()
    {
        var files = Archives.Read(packages.Archive("osx-arm64")).ToDictionary(f => f.Path);
        string contents = $"tumblepaw-{V}/Tumblepaw.app/Contents/";
        Assert.True(files[contents + "MacOS/Tumblepaw"].Executable);
        // InfoPlist returns the problems it finds, so an empty result means the file passed.
        Assert.Empty(PackageCheck.InfoPlist(files[contents + "Info.plist"].Bytes, V));
        Assert.Contains($"<string>{V}</string>", Encoding.UTF8.GetString(files[contents + "Info.plist"].Bytes), StringComparison.Ordinal);
        // Pixels appears twice because each image is read back with two dimensions; one that is
        // not square, or is out of order, fails.
        Assert.Equal(Icns.Types.Select(t => (t.Type, t.Pixels, t.Pixels)), Icns.Read(files[contents + "Resources/tumblepaw.icns"].Bytes));
    }

    [Fact]
    public void No_package_carries_what_only_a_developer_uses()
    {
        foreach (var r in packages.Results)
        {
            var names = Archives.Read(r.Archive).Select(f => f.Path).ToList();
            Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.Contains("createdump", StringComparison.Ordinal) || n.EndsWith(".resources.dll", StringComparison.Ordinal));
            Assert.DoesNotContain(names, n => n.Contains("/resources/Icons/", StringComparison.Ordinal));
            // The notices file is the one thing that must be present. The leading slash makes the
            // whole file name match, not just its ending.
            Assert.Contains(names, n => n.EndsWith("/" + Notices.FileName, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Empty PATH entries are skipped because Path.Combine would turn them into a bare file name,
    /// looked up in the current folder. An unset PATH gives false.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static (int Code, string Output) Run(string program, string[] args, string workDir)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Read one
        // after the other, a child that filled the error pipe would block, and this method would
        // wait for it forever.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        // A killed process returns -1, which fails every caller, since they all expect 0.
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); return (-1, output + "\n(killed after 120 s)"); }
        return (p.ExitCode, output + err.Result);
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("tumblepaw-unpacked-").FullName;

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
