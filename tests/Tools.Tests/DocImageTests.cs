/*
 * Holds the pictures in the documentation, the files in docs/screenshots and the table Shots.All
 * against each other. Documents finds the markdown files, PictureLinks takes the picture targets
 * out of their text with the pattern in Link, and the first test looks for each target on disk.
 * The later tests check that the table covers the stored screenshots, that its names are unique
 * and that the option parser knows them. Everything is read from the repository found by RepoRoot,
 * not from the test output folder.
 */
using System.Text.RegularExpressions;
using Tumblepaw.Screenshots;
using Xunit;

namespace Tumblepaw.Tools.Tests;

/// <summary>Every picture the README and docs/ show is there, and every screenshot in docs/screenshots is one the
/// screenshots tool makes.</summary>
public partial class DocImageTests
{
    private static readonly string Root = RepoRoot.Find();

    /// <summary>
    /// The two named files are left out when absent, but a missing docs folder throws. Ordinal
    /// order keeps the failure text the same from run to run.
    /// </summary>
    private static IEnumerable<string> Documents() =>
        new[] { "README.md", "CONTRIBUTING.md" }.Select(f => Path.Combine(Root, f)).Where(File.Exists)
            .Concat(Directory.GetFiles(Path.Combine(Root, "docs"), "*.md", SearchOption.AllDirectories).Order(StringComparer.Ordinal));

    /// <summary>A document's links to pictures, as written, with their lines.</summary>
    public static IEnumerable<(int Line, string Target)> PictureLinks(string markdown)
    {
        // Matching goes line by line, so a link broken over two lines is not seen.
        var lines = markdown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            foreach (Match m in Link().Matches(lines[i]))
            {
                string target = m.Groups[1].Value;
                // A target with a scheme, such as https, lives on the web and cannot be looked up
                // on disk.
                if (target.Contains("://", StringComparison.Ordinal)) continue;
                yield return (i + 1, target);
            }
    }

    [Fact]
    public void Every_picture_the_readme_and_docs_link_is_there()
    {
        var missing = new List<string>();
        int links = 0;
        foreach (string doc in Documents())
            foreach (var (line, target) in PictureLinks(File.ReadAllText(doc)))
            {
                links++;
                // Links are relative to the document that holds them. From docs/a.md,
                // "my%20plot.png#top" loses "#top", then becomes "my plot.png" in docs. Cutting
                // before unescaping keeps an escaped %23 in a file name.
                string path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(doc)!, Uri.UnescapeDataString(target.Split('#')[0])));
                if (!File.Exists(path)) missing.Add($"{Path.GetRelativePath(Root, doc)}:{line} links {target}, which is not there ({Path.GetRelativePath(Root, path)})");
            }
        // Without this, a broken pattern would find no links and the test would pass on nothing.
        Assert.True(links > 0, "no picture links found at all: the documents were not read");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// The case without expected targets must give an empty list: one link is no picture, the other
    /// is on the web.
    /// </summary>
    [Theory]
    [InlineData("![Start](docs/screenshots/run-start.png)", "docs/screenshots/run-start.png")]
    [InlineData("see [the plot](difficulty.png#top).", "difficulty.png#top")]
    [InlineData("| ![a](a.png) | ![b](b.jpg) |", "a.png", "b.jpg")]
    [InlineData("[window.md](window.md) and ![x](https://example.org/x.png)")]
    [InlineData("![Start](docs/screenshots/run%20start.png)", "docs/screenshots/run%20start.png")]
    public void Picture_links_are_read_from_markdown(string markdown, params string[] expected) =>
        Assert.Equal(expected, PictureLinks(markdown).Select(l => l.Target));

    [Fact]
    public void Every_screenshot_in_docs_is_made_by_the_screenshots_tool()
    {
        var made = Shots.All.Select(s => s.File).ToHashSet(StringComparer.Ordinal);
        // The check runs one way: a table entry with no stored picture is not reported.
        var stray = Directory.GetFiles(Path.Combine(Root, "docs", "screenshots"), "*.png")
            .Select(Path.GetFileName).OfType<string>()
            .Where(f => !made.Contains(f))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(stray.Count == 0, $"docs/screenshots holds pictures no entry of tools/screenshots/Shots.cs makes: {string.Join(", ", stray)}");
    }

    [Fact]
    public void Every_entry_has_a_name_of_its_own()
    {
        var twice = Shots.All.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(twice);
    }

    [Fact]
    public void An_unknown_picture_name_is_refused_and_the_names_are_listed()
    {
        var e = Assert.Throws<ArgumentException>(() => ScreenshotOptions.Parse(["--only", "nope"]));
        Assert.Contains("no picture named 'nope'", e.Message, StringComparison.Ordinal);
        Assert.Contains("run-start", e.Message, StringComparison.Ordinal);
        // A repeated --only adds to the list, in the order given.
        var o = ScreenshotOptions.Parse(["--only", "run-start", "--only", "rate", "--out", "x"]);
        Assert.Equal(["run-start", "rate"], o.Only);
        Assert.Equal("x", o.OutDirectory);
    }

    // ](target) of a link or picture whose target names a picture file, before any title or anchor.
    [GeneratedRegex(@"\]\(([^)\s]+\.(?:png|jpe?g|gif|svg)(?:#[^)\s]*)?)(?:\s+""[^""]*"")?\)", RegexOptions.IgnoreCase)]
    private static partial Regex Link();
}
