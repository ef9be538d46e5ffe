/*
 * Decides what goes into each package and under which path, as lists of PackageFile that an
 * archive writer can take. Layout picks the platform's method, which starts from the published
 * files through Program, adds the platform's own files and ends with Papers. PackageSources
 * supplies the repository's side: it checks icon sizes and fills in templates. Icons, templates
 * and the Windows program are read while the list is built, but other published files and the
 * notices are opened later, so they must stay in place until the archive is written.
 */
using System.Globalization;

namespace Tumblepaw.Release;

/// <summary>What every package is made from: the repository's templates, icons and notices, and the release's version.</summary>
public sealed record PackageSources(string RepoRoot, string Version, DateTimeOffset Date)
{
    /// <summary>
    /// Must equal the published host's file name, since Program compares against it to set the
    /// executable bit. PackageCheck spells the name out itself, so a rename has to be made there
    /// too.
    /// </summary>
    public const string Program = "Tumblepaw";

    /// <summary>The icon sizes on Linux menus (the hicolor theme's folders) and in the Windows program.</summary>
    public static readonly int[] LinuxIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    public static readonly int[] WindowsIconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// Ends in a slash so that paths can be appended directly. PackageCheck builds the same prefix
    /// on its own; change both together.
    /// </summary>
    public string Top => $"tumblepaw-{Version}/";

    public byte[] Icon(int size)
    {
        string path = Path.Combine(RepoRoot, "resources", "Icons", $"tumblepaw-{size}.png");
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : throw new FileNotFoundException($"the {size} x {size} icon is missing (asset_gen draws it): {path}", path);
        // The name alone proves nothing: a 64-pixel picture saved as tumblepaw-128.png is stopped
        // here.
        if (Png.Size(bytes) != (size, size)) throw new InvalidDataException($"{path} is not a {size} x {size} PNG picture");
        return bytes;
    }

    /// <summary>A template from tools/release/Templates with the version and the date filled in.</summary>
    public byte[] Template(string name) => System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(RepoRoot, "tools", "release", "Templates", name))
        .Replace("{version}", Version, StringComparison.Ordinal)
        .Replace("{date}", Date.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), StringComparison.Ordinal));

    public string NoticesPath => Path.Combine(RepoRoot, Notices.FileName);

    /// <summary>The player's read-me and the notices, at the top of every package.</summary>
    public IEnumerable<PackageFile> Papers(string at) =>
    [
        PackageFile.Of(at + "README.txt", Template("README.txt")),
        PackageFile.From(at + Notices.FileName, NoticesPath),
    ];
}

/// <summary>The three packages' layouts, from a publish folder and the files chosen to ship from it.</summary>
public static class Packages
{
    /// <summary>
    /// These strings must agree with the cases in Layout and in PackageCheck.Check, both of which
    /// reject an unknown one.
    /// </summary>
    public static readonly IReadOnlyList<string> Rids = ["linux-x64", "win-x64", "osx-arm64"];

    /// <summary>
    /// The ending also selects the reader, because Archives.Read recognises a tar by .tar.gz.
    /// </summary>
    public static string ArchiveName(string rid, string version) => rid.StartsWith("linux", StringComparison.Ordinal)
        ? $"tumblepaw-{version}-{rid}.tar.gz"
        : $"tumblepaw-{version}-{rid}.zip";

    /// <summary>
    /// The shipped paths are relative to publishDir and are appended unchanged to archive paths, so
    /// they need forward slashes.
    /// </summary>
    public static List<PackageFile> Layout(string rid, string publishDir, IReadOnlyList<string> shipped, PackageSources src) => rid switch
    {
        "linux-x64" => Linux(publishDir, shipped, src),
        "win-x64" => Windows(publishDir, shipped, src),
        "osx-arm64" => Mac(publishDir, shipped, src),
        _ => throw new ArgumentException($"no package layout for '{rid}'", nameof(rid)),
    };

    private static List<PackageFile> Linux(string publishDir, IReadOnlyList<string> shipped, PackageSources src)
    {
        var files = Program(publishDir, shipped, src.Top, PackageSources.Program);
        files.Add(PackageFile.Of(src.Top + "tumblepaw.desktop", src.Template("tumblepaw.desktop")));
        files.Add(PackageFile.Of(src.Top + "tumblepaw.metainfo.xml", src.Template("tumblepaw.metainfo.xml")));
        foreach (int size in PackageSources.LinuxIconSizes)
            files.Add(PackageFile.Of($"{src.Top}icons/hicolor/{size}x{size}/apps/tumblepaw.png", src.Icon(size)));
        files.AddRange(src.Papers(src.Top));
        return files;
    }

    private static List<PackageFile> Windows(string publishDir, IReadOnlyList<string> shipped, PackageSources src)
    {
        string exe = PackageSources.Program + ".exe";
        // The published host is left out because its stamped copy is added below; keeping it would
        // put two entries under one path.
        var files = Program(publishDir, shipped.Where(f => f != exe).ToList(), src.Top, PackageSources.Program);
        var icons = PackageSources.WindowsIconSizes.Select(s => (s, src.Icon(s))).ToList();
        // Stamping works on bytes in memory, so the program in the publish folder is not changed.
        files.Add(PackageFile.Of(src.Top + exe, WindowsResources.Stamp(File.ReadAllBytes(Path.Combine(publishDir, exe)), icons, src.Version, PackageSources.Program, exe)));
        files.AddRange(src.Papers(src.Top));
        return files;
    }

    private static List<PackageFile> Mac(string publishDir, IReadOnlyList<string> shipped, PackageSources src)
    {
        string contents = src.Top + "Tumblepaw.app/Contents/";
        // Published files, resources included, go beside the program in Contents/MacOS, where
        // PackageCheck looks for them.
        var files = Program(publishDir, shipped, contents + "MacOS/", PackageSources.Program);
        files.Add(PackageFile.Of(contents + "Info.plist", src.Template("Info.plist")));
        // Eight bytes: the package type, the same APPL that PackageCheck expects in Info.plist,
        // then a four-character creator code.
        files.Add(PackageFile.Of(contents + "PkgInfo", "APPL????"u8.ToArray()));
        // Icns.Write asks for a picture per entry type: eleven calls for seven sizes, 32, 64, 256
        // and 512 being read twice. It also needs the 1024 icon, which neither size list names.
        files.Add(PackageFile.Of(contents + "Resources/tumblepaw.icns", Icns.Write(src.Icon)));
        // The papers go in the top folder, next to the .app and not inside it.
        files.AddRange(src.Papers(src.Top));
        return files;
    }

    // The publish's files under a folder; the program host is the one file that runs.
    private static List<PackageFile> Program(string publishDir, IReadOnlyList<string> shipped, string at, string program) =>
        shipped.Select(rel => PackageFile.From(at + rel, Path.Combine(publishDir, rel), rel == program)).ToList();
}
