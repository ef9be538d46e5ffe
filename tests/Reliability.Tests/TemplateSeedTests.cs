/*
 * Counts the seeds `TemplateTarget` collects from the folders it is given. Each test works below
 * its own temporary folder, which `Dispose` removes.
 */
using Tumblepaw.Reliability.Fuzz;
using Xunit;

namespace Tumblepaw.Reliability.Tests;

/// <summary>The template fuzzer seeds from the loader's samples and from every level
/// below resources/Map, however deep; a folder with no levels yet adds none.</summary>
public sealed class TemplateSeedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblepaw-seeds", Guid.NewGuid().ToString("N"));

    private static string Samples => Path.Combine(AppContext.BaseDirectory, "seeds", "templates");

    public void Dispose()
    {
        // The folder may not exist, because the test that expects a refusal never creates it, and
        // deleting a missing directory throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Levels_in_subfolders_are_seeds_too_and_a_missing_folder_adds_none()
    {
        // The sample count is measured rather than written in, so adding samples does not break
        // the test.
        int samples = new TemplateTarget(Samples).SeedCount;
        string levels = Path.Combine(_dir, "Map");
        Directory.CreateDirectory(Path.Combine(levels, "1"));
        // The copy lies one folder below `Map`, so a search of the top folder alone would miss it
        // and the count would not rise by one.
        File.Copy(Directory.GetFiles(Samples, "*.tmj")[0], Path.Combine(levels, "1", "3.tmj"));

        Assert.Equal(samples + 1, new TemplateTarget(Samples, levels).SeedCount);
        Assert.Equal(samples, new TemplateTarget(Samples, Path.Combine(_dir, "none")).SeedCount);
    }

    [Fact]
    public void No_seed_anywhere_is_refused_naming_the_folders()
    {
        string none = Path.Combine(_dir, "none");

        // Here the missing folder is the only source, so the total is zero and the constructor
        // throws.
        var e = Assert.Throws<InvalidOperationException>(() => new TemplateTarget(none));
        Assert.Contains(none, e.Message);
    }
}
