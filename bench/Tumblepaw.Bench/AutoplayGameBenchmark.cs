using BenchmarkDotNet.Attributes;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game;

namespace Tumblepaw.Bench;

/// <summary>
/// The whole game headless on level 5 with the autoplayer's input: 1,000 frames per invocation, reported per
/// frame (OperationsPerInvoke). Each time the level is won it is set back to 5, so the measured frames are
/// always level 5's run: starts, stacking, walls, traps, the win and the rebuild. Target: at least 10,000
/// frames per second, and no bytes allocated per frame by our code in steady play.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AutoplayGameBenchmark
{
    private const int Frames = 1000;
    private const short Level = 5;

    private TestPlatform _platform = null!;
    private GameRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _platform = PlatformServices.ForTests();
        var services = _platform.CreateRegistry();
        // As the headless program plays: a test's recording backend would grow with every sound.
        services.Set<IAudioBackend>(new SilentAudioBackend(record: false));
        _run = new GameRun(services, Level);
        // Into the run: the level built, the cat shown and started, the first wall in sight.
        _run.Runner.Run(300);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayFrames()
    {
        for (int i = 0; i < Frames; i += 100)
        {
            _run.Runner.Run(100);
            if (_DataGame.map != Level) _DataGame.map = Level; // the next level is built from the saved number
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StaticHooks.ResetAll();
        _platform.Dispose();
    }
}
