/*
 * Tests the release tooling: the macOS icon set, the third-party notices and the command line.
 * Icons are written from fake PNGs and then read back or checked. For the notices, each shipped
 * file is first traced to an owning library and the owners are then checked against the parsed
 * entries. Checks that compare contents return a list of problems, while input that cannot be
 * interpreted throws.
 */
using Xunit;

namespace Tumblepaw.Release.Tests;

public class IcnsTests
{
    [Fact]
    public void An_icon_set_reads_back_each_type_at_its_size()
    {
        var icns = Icns.Write(WindowsResourcesTests.FakePng);
        // The pixel size appears twice because reading gives width and height separately, and
        // icons are square.
        Assert.Equal(Icns.Types.Select(t => (t.Type, t.Pixels, t.Pixels)), Icns.Read(icns));
        Assert.Empty(PackageCheck.IconSet(icns));
    }

    [Fact]
    public void A_cut_or_wrong_icon_set_is_named_in_the_check()
    {
        var icns = Icns.Write(WindowsResourcesTests.FakePng);
        // Cutting ten bytes off the end leaves the length in the header larger than the data.
        Assert.Equal(["tumblepaw.icns: the icns file's length is not its size"], PackageCheck.IconSet(icns[..^10]));
        // Only the 128-pixel request gets a picture of the wrong size, so exactly one problem is
        // expected, naming that type.
        var wrong = Icns.Write(size => WindowsResourcesTests.FakePng(size == 128 ? 64 : size));
        Assert.Equal(["tumblepaw.icns's 'ic07' is 64 x 64, not 128 x 128"], PackageCheck.IconSet(wrong));
    }
}

public class NoticesTests
{
    /// <summary>
    /// A small dependency manifest with one library of each kind: our project, the runtime pack and
    /// a package. Its asset paths may include folders, such as lib/net8.0/Raylib-cs.dll, although
    /// the file ships under its bare name.
    /// </summary>
    private const string Deps = """
        {
          "runtimeTarget": { "name": ".NETCoreApp,Version=v10.0/linux-x64" },
          "targets": {
            ".NETCoreApp,Version=v10.0/linux-x64": {
              "Tumblepaw/1.0.0": { "runtime": { "Tumblepaw.dll": {} } },
              "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.12": { "runtime": { "System.Linq.dll": {} }, "native": { "libcoreclr.so": {} } },
              "Raylib-cs/7.0.2": { "runtime": { "lib/net8.0/Raylib-cs.dll": {} }, "native": { "runtimes/linux-x64/native/libraylib.so": {} } }
            }
          },
          "libraries": {
            "Tumblepaw/1.0.0": { "type": "project" },
            "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.12": { "type": "runtimepack" },
            "Raylib-cs/7.0.2": { "type": "package" }
          }
        }
        """;

    /// <summary>
    /// Some of these are not in the manifest: the launcher, the r2r file, the font and the picture.
    /// They have to be traced in some other way.
    /// </summary>
    private static readonly string[] Shipped =
        ["Tumblepaw", "Tumblepaw.dll", "Tumblepaw.r2r.dll", "Tumblepaw.deps.json", "System.Linq.dll", "libcoreclr.so", "Raylib-cs.dll", "libraylib.so", "resources/Fonts/Comfortaa-Bold.ttf", "resources/Image/UI/tick.png"];

    /// <summary>
    /// Builds the layout that Parse reads: an introduction, then for each library its title between
    /// two rules of 40 equals signs, followed by the licence text.
    /// </summary>
    private static string NoticesWith(params string[] titles) =>
        "Intro.\n" + string.Concat(titles.Select(t => $"\n{new string('=', 40)}\n{t}\n{new string('=', 40)}\n\nLicence text of {t}.\n"));

    [Fact]
    public void Each_shipped_file_is_traced_to_its_library_and_our_own_files_to_none()
    {
        var owners = Notices.Owners(Shipped, Deps, "Tumblepaw");
        Assert.Equal(".NET runtime 10.0.12", owners["Tumblepaw"]);
        Assert.Equal(".NET runtime 10.0.12", owners["Tumblepaw.r2r.dll"]);
        Assert.Equal(".NET runtime 10.0.12", owners["libcoreclr.so"]);
        Assert.Equal("Raylib-cs 7.0.2", owners["libraylib.so"]);
        Assert.Equal("Comfortaa font", owners["resources/Fonts/Comfortaa-Bold.ttf"]);
        // Null marks a file of our own, which needs no entry in the notices.
        Assert.Null(owners["Tumblepaw.dll"]);
        Assert.Null(owners["resources/Image/UI/tick.png"]);
        Assert.Empty(Notices.Check(owners, Notices.Parse(NoticesWith(".NET runtime 10.0.12", "Raylib-cs 7.0.2", "Comfortaa font"))));
    }

    /// <summary>
    /// A library is reported once however many files it ships: Raylib-cs has two, so the message
    /// names the first and counts one more. The version is part of the title, so an entry for 7.0.1
    /// does not cover 7.0.2, and that spare entry is not a problem in itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".NET runtime 10.0.12", "Comfortaa font" }, "has no entry 'Raylib-cs 7.0.2' for Raylib-cs.dll (and 1 more of its files)")]
    [InlineData(new[] { ".NET runtime 10.0.12", "Raylib-cs 7.0.1", "Comfortaa font" }, "has no entry 'Raylib-cs 7.0.2' for Raylib-cs.dll")]
    [InlineData(new[] { ".NET runtime 10.0.12", "Raylib-cs 7.0.2" }, "has no entry 'Comfortaa font' for resources/Fonts/Comfortaa-Bold.ttf")]
    public void A_library_without_its_entry_fails_naming_a_file_it_ships(string[] titles, string message)
    {
        var problems = Notices.Check(Notices.Owners(Shipped, Deps, "Tumblepaw"), Notices.Parse(NoticesWith(titles)));
        Assert.Contains(message, Assert.Single(problems), StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown file throws instead of getting a null owner, which would let it pass as one of
    /// our own.
    /// </summary>
    [Fact]
    public void A_file_no_library_brought_fails_by_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => Notices.Owners([.. Shipped, "libmystery.so"], Deps, "Tumblepaw"));
        Assert.Contains("'libmystery.so' is shipped but comes from no library", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the real notices file of the repository. Entries are keyed by title, and Parse refuses
    /// a repeated title, as the last line shows, so a library cannot be listed twice.
    /// </summary>
    [Fact]
    public void The_repository_notices_cover_each_library_once()
    {
        var entries = Notices.Parse(File.ReadAllText(Path.Combine(Tumblepaw.Screenshots.RepoRoot.Find(), Notices.FileName)));
        Assert.Contains("Comfortaa font", entries.Keys);
        Assert.All(entries, e => Assert.Contains("Licence:", e.Value, StringComparison.Ordinal));
        Assert.Throws<InvalidDataException>(() => Notices.Parse(NoticesWith("Autofac 9.3.4", "Autofac 9.3.4")));
    }
}

public class ReleaseOptionsTests
{
    [Fact]
    public void The_version_defaults_to_the_projects()
    {
        var o = ReleaseOptions.Parse(["--out", "dist"]);
        Assert.Equal("dist", o.OutDirectory);
        Assert.Equal(ReleaseOptions.ProjectVersion, o.Version);
        // The options are accepted in either order.
        Assert.Equal("2.0.13", ReleaseOptions.Parse(["--version", "2.0.13", "--out", "dist"]).Version);
    }

    /// <summary>
    /// Each part of a version stops at 99, so 1.100.0 is refused, as are two parts or a suffix.
    /// Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version", "1.0.0" }, "option '--out DIR' is needed")]
    [InlineData(new[] { "--out" }, "option '--out' needs a value")]
    [InlineData(new[] { "--out", "d", "--version", "1.2" }, "needs MAJOR.MINOR.PATCH, each a number from 0 to 99, got '1.2'")]
    [InlineData(new[] { "--out", "d", "--version", "1.100.0" }, "got '1.100.0'")]
    [InlineData(new[] { "--out", "d", "--version", "1.0.0-beta" }, "got '1.0.0-beta'")]
    [InlineData(new[] { "--out", "d", "--fast" }, "unknown option '--fast'")]
    public void A_wrong_line_is_named(string[] args, string message) =>
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => ReleaseOptions.Parse(args)).Message, StringComparison.Ordinal);
}
