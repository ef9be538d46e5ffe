using BenchmarkDotNet.Attributes;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Bench;

/// <summary>
/// The whole game headless with the autoplayer on a level of Perfect spots and blocks: every run pays
/// Perfects, lights the indicators, fires a burst whose bullets break blocks (score and coin pop-ups,
/// broken-ground shards) and wins. 1,000 frames per invocation, reported per frame; the level is set back
/// to 0 at each win. Target: at least 10,000 frames per second, no bytes allocated per frame by our code.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EffectsGameBenchmark
{
    private const int Frames = 1000;

    private EffectsLevel _level = null!;
    private TestPlatform _platform = null!;
    private GameRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new EffectsLevel();
        _platform = PlatformServices.ForTests(resourcesRoot: _level.Root);
        _run = new GameRun(_platform.CreateRegistry(), 0);
        // Two whole runs first, so every pool holds what a run needs.
        for (int i = 0; i < 2; i++) PlayFrames();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayFrames()
    {
        for (int i = 0; i < Frames; i += 10)
        {
            _run.Runner.Run(10);
            // Only level 0 exists here: a win plays it again.
            if (_DataGame.map != 0) _DataGame.map = 0;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _platform.Dispose();
        _level.Dispose();
    }
}
