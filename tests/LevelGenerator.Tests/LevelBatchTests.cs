using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.LevelGenerator.Tests;

public class LevelBatchTests
{
    private static readonly _ElementMap Catalogue = _ElementMap.Load(new ResourceStore());

    private static LevelBatch Batch(string dir, ulong seed = 3, bool force = false) =>
        new(seed, 40, 5, dir, LevelBands.All, force, null);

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
        Assert.Single(Directory.GetFiles(dir.Path));

        Batch(dir.Path, force: true).Run(Catalogue);
        Assert.Equal(5, Directory.GetFiles(dir.Path).Length);
        LevelFile.Parse(File.ReadAllBytes(Path.Combine(dir.Path, "43.bytes")), "43.bytes", Catalogue);
    }

    [Fact]
    public void The_shipped_files_are_what_the_band_table_and_the_recorded_seed_compose()
    {
        var store = new ResourceStore();
        var batch = new LevelBatch(LevelBands.seed, 6, 1000, "", LevelBands.All, false, null);
        foreach (int level in new[] { 6, 25, 26, 300, 748, 1005 })
            Assert.Equal(store.ReadBytes(_CreateMap.GetPathNumMap(level)), LevelFile.ToBytes(batch.Compose(Catalogue, level), "x"));
    }

    [Fact]
    public void A_bad_band_file_is_refused_naming_what_was_wrong()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "bands.json");
        File.WriteAllText(path, """{ "bands": [ { "from": 6, "to": 9, "ratios": [50, 50, 10, 0, 0], "modes": [25, 25, 25, 25], "min": 4, "max": 7 } ] }""");
        var e = Assert.ThrowsAny<ResourceFormatException>(() => GeneratorConfig.Read(path));
        Assert.Contains("sum to 100", e.Message);
        Assert.Contains("$.bands[0]", e.Message);
    }
}
