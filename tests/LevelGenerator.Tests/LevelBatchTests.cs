/*
 * Covers composing levels in batches: the same seed must give the same bytes, existing files are
 * protected, and the shipped levels must match what the band table composes. A band file is read
 * by GeneratorConfig into bands, a seed and recomposed attempts, and a LevelBatch built from these
 * either composes one level in memory or writes a range to a folder. Tests that write use
 * temporary folders, deleted when they end.
 */
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.LevelGenerator.Tests;

public class LevelBatchTests
{
    private static readonly _ElementMap Catalogue = _ElementMap.Load(new ResourceStore());

    /// <summary>
    /// Five levels from 40, so a run writes 40.bytes to 44.bytes.
    /// </summary>
    private static LevelBatch Batch(string dir, ulong seed = 3, bool force = false) =>
        new(seed, 40, 5, dir, LevelBands.All, force, null);

    /// <summary>
    /// Each run gets its own folder, because a second run into the first would be refused for
    /// overwriting.
    /// </summary>
    [Fact]
    public void A_batch_with_a_fixed_seed_writes_byte_identical_files_on_every_run()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        Batch(a.Path).Run(Catalogue);
        Batch(b.Path).Run(Catalogue);
        for (int level = 40; level < 45; level++)
            Assert.Equal(File.ReadAllBytes(Path.Combine(a.Path, $"{level}.bytes")), File.ReadAllBytes(Path.Combine(b.Path, $"{level}.bytes")));
    }

    [Fact]
    public void A_batch_that_would_overwrite_a_file_writes_nothing_unless_forced()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, "43.bytes"), [1, 2, 3]);
        var e = Assert.Throws<IOException>(() => Batch(dir.Path).Run(Catalogue));
        Assert.Contains("43.bytes exists", e.Message);
        // 43 is the fourth level of the batch. Finding only the planted file shows that the check
        // covers the whole range before the first write; otherwise 40 to 42 would be there too.
        Assert.Single(Directory.GetFiles(dir.Path));

        Batch(dir.Path, force: true).Run(Catalogue);
        Assert.Equal(5, Directory.GetFiles(dir.Path).Length);
        // Parsing shows that a real level has replaced the three planted bytes.
        LevelFile.Parse(File.ReadAllBytes(Path.Combine(dir.Path, "43.bytes")), "43.bytes", Catalogue);
    }

    /// <summary>
    /// Changing the bands, the seed or the composer without regenerating the shipped files fails
    /// here. Compose returns the level without writing it, so the batch needs no folder.
    /// </summary>
    [Fact]
    public void The_shipped_files_are_what_the_band_table_and_the_recorded_seed_compose()
    {
        var store = new ResourceStore();
        var batch = new LevelBatch(LevelBands.seed, 6, 1000, "", LevelBands.All, false, null);
        foreach (int level in new[] { 6, 25, 26, 300, 748, 1005 })
            Assert.Equal(store.ReadBytes(_CreateMap.GetPathNumMap(level)), LevelFile.ToBytes(batch.Compose(Catalogue, level), "x"));
    }

    /// <summary>
    /// A valid step that replaces the word STEP in the cases below, so that each case shows only
    /// what is wrong with it.
    /// </summary>
    private const string Step = """{ "ratios": [20, 20, 20, 20, 20], "modes": [25, 25, 25, 25], "min": 4, "max": 7 }""";

    /// <summary>
    /// The path names the faulty node with indexes from zero, so cycle[1] is the second step. The
    /// ratios 50 + 50 + 10 make 110, a minimum of 7 is not below a maximum of 7, and a band
    /// starting at 11 leaves level 10 uncovered after one that ends at 9.
    /// </summary>
    [Theory]
    [InlineData("""{ "bands": [ { "from": 6, "to": 9, "ratios": [50, 50, 10, 0, 0], "modes": [25, 25, 25, 25], "min": 4, "max": 7 } ] }""", "$.bands[0]", "sum to 100")]
    [InlineData("""{ "bands": [ { "from": 6, "cycle": [ STEP, { "ratios": [20, 20, 20, 20, 20], "modes": [25, 25, 25, 25], "min": 7, "max": 7 } ] } ] }""", "$.bands[0].cycle[1]", "fewer than the maximum")]
    [InlineData("""{ "bands": [ { "from": 6, "to": 9, "cycle": [] } ] }""", "$.bands[0]", "no step")]
    [InlineData("""{ "bands": [ { "from": 6, "to": 9, "cycle": [ STEP ] }, { "from": 11, "cycle": [ STEP ] } ] }""", "$.bands[1]", "the level after the previous one ends (10)")]
    [InlineData("""{ "bands": [ { "from": 6, "cycle": [ STEP ] } ], "recomposed": { "five": 1 } }""", "$.recomposed.five", "not an assembled level")]
    [InlineData("""{ "bands": [ { "from": 6, "cycle": [ { "ratios": [20, 20, 20, 20, 20], "modes": [25, 25, 25, 25], "min": 4, "max": 7, "clumsy": -1 } ] } ] }""", "$.bands[0].cycle[0].clumsy", "")]
    public void A_bad_band_file_is_refused_naming_what_was_wrong(string text, string path, string problem)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "bands.json");
        File.WriteAllText(file, text.Replace("STEP", Step));
        var e = Assert.ThrowsAny<ResourceFormatException>(() => GeneratorConfig.Read(file));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_band_cycles_through_its_steps_from_its_first_level_and_its_recomposed_levels_take_their_attempt()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "bands.json");
        File.WriteAllText(file, """
            { "seed": 9, "bands": [ { "from": 6, "to": 10, "ratios": [100, 0, 0, 0, 0], "modes": [100, 0, 0, 0], "min": 1, "max": 2 },
              { "from": 11, "frames": 900, "cycle": [
                { "ratios": [100, 0, 0, 0, 0], "modes": [100, 0, 0, 0], "min": 2, "max": 3, "clumsy": 0.5 },
                { "ratios": [100, 0, 0, 0, 0], "modes": [100, 0, 0, 0], "min": 4, "max": 5, "clumsy": 1 } ] } ],
              "recomposed": { "12": 3 } }
            """);
        var table = GeneratorConfig.Read(file);
        Assert.Equal(9UL, table.Seed);
        Assert.Equal(900, table.Bands[1].Frames);
        var batch = new LevelBatch(table.Seed, 6, 10, dir.Path, table.Bands, false, null, table.Recomposed);
        // Each range spans a single count, its maximum being exclusive, so the element count
        // reveals which step was used. The step is the distance from the band's first level modulo
        // the cycle length: 4321 - 11 = 4310 is even and takes the first step (2 elements), while
        // 4322 takes the second (4).
        Assert.Equal([1, 1, 2, 4, 2, 2, 4], new[] { 6, 10, 11, 12, 13, 4321, 4322 }.Select(l => batch.Compose(Catalogue, l).dataPosElement.Count));
        Assert.Equal([0.5f, 1f, 0.5f], new[] { 11, 12, 13 }.Select(l => LevelBands.TargetOf(l, table.Bands)));
        Assert.Equal(3, batch.AttemptOf(12));
        // Without an explicit attempt, Compose uses the recorded one, so level 12 equals attempt
        // 3. The next line shows that attempt 0 gives a different level, so the recorded number
        // really matters.
        Assert.Equal(LevelFile.ToBytes(batch.Compose(Catalogue, 12, attempt: 3), "x"), LevelFile.ToBytes(batch.Compose(Catalogue, 12), "x"));
        Assert.NotEqual(LevelFile.ToBytes(batch.Compose(Catalogue, 12, attempt: 0), "x"), LevelFile.ToBytes(batch.Compose(Catalogue, 12), "x"));
        // An attempt set on the batch itself wins over the recorded one.
        Assert.Equal(5, (batch with { Attempt = 5 }).AttemptOf(12));
    }
}
