using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Bench;

/// <summary>
/// The whole game headless on level 5 with the autoplayer's input, reported per frame (OperationsPerInvoke).
/// Each time the level is won it is set back to 5, so the measured frames are always level 5's run.
/// <list type="bullet">
/// <item><see cref="LevelCycles"/>: 1,000 frames per invocation, straight on: starts, stacking, walls, traps,
/// the win, its popups and the rebuild.</item>
/// <item><see cref="SteadyPlay"/>: 600 frames inside one run (the cat running from 30 frames after its start;
/// a level's run is about 1,000 frames); each iteration's setup plays on to the next run's start.</item>
/// </list>
/// Besides the diagnoser's Allocated (every thread), the columns split the game thread's bytes per frame into
/// the physics library's own step and ours, over all measured frames and over those that were steady play
/// (over whole level cycles that covers whole runs, Perfect payouts near the goal included), and give ours per
/// level rebuild. Target: at least 10,000 frames
/// per second, and no bytes of ours in steady play.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(Columns))]
public class AutoplayGameBenchmark
{
    private const int Frames = 1000;
    private const int SteadyFrames = 600;
    private const short Level = 5;

    private TestPlatform _platform = null!;
    private GameRun _run = null!;
    private FrameBytes _bytes = null!;
    private TimedInput _input = null!;
    private string _name = "";

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(
                new FigureColumn("Autoplayer µs/frame", "input", "Of the time per frame, what the autoplayer's decision took (its Feed); the rest is the game's own frame", "0.00"),
                new FigureColumn("Ours B/frame", "ours", "Bytes our code allocated on the game thread per measured frame (all but the physics library's step)", "0.###"),
                new FigureColumn("Step B/frame", "library", "Bytes allocated inside the physics library's own step per measured frame"),
                new FigureColumn("Steady ours B/frame", "steadyOurs", "Ours per frame over the measured frames that were steady play (the cat running, no rebuild)", "0.###"),
                new FigureColumn("Steady step B/frame", "steadyLibrary", "The library step's bytes per frame over the same steady frames"),
                new FigureColumn("Rebuild B", "rebuild", "Bytes of ours in the frame of each level rebuild, per rebuild", "0"),
                new FigureColumn("Rebuilds", "rebuilds", "Level rebuilds in the measured frames", "0"));
        }
    }

    private void Start(string name)
    {
        _name = name;
        _platform = PlatformServices.ForTests();
        var services = _platform.CreateRegistry();
        // As the headless program plays: a test's recording backend would grow with every sound.
        services.Set<IAudioBackend>(new SilentAudioBackend());
        _run = new GameRun(services, Level);
        _input = new TimedInput(_run.Player);
        _run.Runner.Input = _input;
        _bytes = new FrameBytes(_run.Runner);
        // Two whole cycles first, so every path (the win, its popups, the rebuild) has run once before counting.
        for (int i = 0; i < 3000; i++) _bytes.Frame(Level);
        _bytes.Reset();
        _input.Reset();
    }

    [GlobalSetup(Target = nameof(LevelCycles))]
    public void SetupCycles()
    {
        Start(nameof(LevelCycles));
    }

    [GlobalSetup(Target = nameof(SteadyPlay))]
    public void SetupSteady()
    {
        Start(nameof(SteadyPlay));
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void LevelCycles()
    {
        for (int i = 0; i < Frames; i++) Frame(count: true);
    }

    private void Frame(bool count)
    {
        _input.Counting = count;
        _bytes.Frame(Level, count);
    }

    /// <summary>On to 30 frames into the next run, uncounted: the level rebuilt, the cat started.</summary>
    [IterationSetup(Target = nameof(SteadyPlay))]
    public void ToNextRun()
    {
        var root = _bytes.LevelRoot;
        for (int i = 0; i < 20_000 && ReferenceEquals(root, _bytes.LevelRoot); i++) Frame(count: false);
        for (int i = 0; i < 20_000 && !_bytes.Playing; i++) Frame(count: false);
        for (int i = 0; i < 30; i++) Frame(count: false);
        if (!_bytes.Playing) throw new InvalidOperationException("The cat is not running 30 frames into level " + Level + "'s run.");
    }

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyPlay()
    {
        long steady = _bytes.Steady.Frames;
        for (int i = 0; i < SteadyFrames; i++) Frame(count: true);
        // A frame that was not steady play would make the figures wrong; better no figures.
        if (_bytes.Steady.Frames - steady != SteadyFrames)
            throw new InvalidOperationException($"Only {_bytes.Steady.Frames - steady} of {SteadyFrames} frames were steady play: the run ended early.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var measured = _name == nameof(SteadyPlay) ? _bytes.Steady : _bytes.All;
        var rebuild = _bytes.Rebuild;
        double perRebuild = rebuild.Frames == 0 ? double.NaN : (double)rebuild.Ours / rebuild.Frames;
        Console.WriteLine($"// {nameof(AutoplayGameBenchmark)}.{_name}: {measured.Frames} frames, ours {measured.OursPerFrame:0.###} B/frame, "
            + $"physics library's step {measured.LibraryPerFrame:0.#} B/frame; {rebuild.Frames} rebuilds, ours {perRebuild:0} B each; "
            + $"steady frames among them {_bytes.Steady.Frames}, ours {_bytes.Steady.Ours} B in all; the autoplayer {_input.MicrosecondsPerFrame:0.00} µs/frame");
        BenchFigures.Write(nameof(AutoplayGameBenchmark) + "." + _name,
        [
            ("input", _input.MicrosecondsPerFrame),
            ("ours", measured.OursPerFrame),
            ("library", measured.LibraryPerFrame),
            ("steadyOurs", _bytes.Steady.OursPerFrame),
            ("steadyLibrary", _bytes.Steady.LibraryPerFrame),
            ("rebuild", perRebuild),
            ("rebuilds", rebuild.Frames),
        ]);
        _platform.Dispose();
    }
}
