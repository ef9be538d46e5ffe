using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Reliability;

namespace Tumblepaw.Bench;

/// <summary>Opening saves: the game's few hundred bytes, and one record as wide as the
/// format allows (its field names are checked for repeats in one pass).</summary>
[MemoryDiagnoser]
public class SaveOpenBenchmark
{
    private byte[] _game = [];
    private byte[] _wide = [];

    [GlobalSetup]
    public void Setup()
    {
        _game = SaveSeeds.GameLike();
        _wide = SaveSeeds.WideRecord(ushort.MaxValue);
    }

    [Benchmark(Baseline = true)]
    public int GameSave() => SaveStore.OpenReadOnly(_game, "game").Count;

    [Benchmark]
    public int WideRecord() => SaveStore.OpenReadOnly(_wide, "wide").Count;
}
