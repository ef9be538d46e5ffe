using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Bench;

/// <summary>
/// The level generator without previews: one level composed from its band (lookup lists built, the element count
/// and every element rolled) and encoded as its level file's bytes. Target: at least 2,000 files per second
/// (at most 500 µs per level); writing the bytes to disk is the file system's part.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelGeneratorBenchmark
{
    private _ElementMap _catalogue = null!;
    private int _level;

    [GlobalSetup]
    public void Setup() => _catalogue = _ElementMap.Load(new ResourceStore());

    [Benchmark]
    public byte[] ComposeAndEncodeLevel()
    {
        int level = LevelBands.firstAssembledMap + _level++ % 1000;
        var data = LevelBands.For(level).CreateGenerator(_catalogue, LevelRandom.ForLevel(LevelBands.seed, level), level).ComposeRawDataMap();
        return LevelFile.ToBytes(data, "level.bytes");
    }
}
