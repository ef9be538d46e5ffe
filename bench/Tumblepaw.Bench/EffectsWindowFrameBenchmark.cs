using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Bench;

/// <summary>
/// The window's frame (one fixed step and the drawing, presented) at 540x960 with every effect playing at
/// once: a burst, Perfect and "+N" labels, the cat-death and broken-box, broken-ground and revive effects
/// and flying coins, kept going for the whole measurement. One invocation is 600 frames; the median and the
/// worst single frame of the last invocation are printed at the end, with the same for the step and draw calls
/// alone (the rest is the software GPU rendering and presenting, which a busy machine makes jumpy), and the
/// worst frame of every invocation, warm-ups included, since a one-off spike lands in whichever one ran it.
/// The textures the game loaded are uploaded before the first frame, as the window host does.
/// Needs a display: xvfb-run -a dotnet run -c Release --project bench/Tumblepaw.Bench -- --filter '*EffectsWindow*'
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5, invocationCount: 1)]
public class EffectsWindowFrameBenchmark
{
    private const int ViewWidth = 540, ViewHeight = 960, Frames = 600;

    private EffectsLevel _level = null!;
    private TestPlatform _platform = null!;
    private Scene _scene = null!;
    private RaylibGraphics _graphics = null!;
    private DrawPasses _passes = null!;
    private ResourcePreloader _preloader = null!;
    private _EffectController _effect = null!;
    private _BulletManager _bullets = null!;
    private _Bird _bird = null!;
    private readonly double[] _ms = new double[Frames];
    // The step and the draw calls, before the software GPU renders and presents the frame.
    private readonly double[] _ourMs = new double[Frames];
    private readonly Stopwatch _watch = new();
    private double _worstEver;
    private int _invocations, _worstEverInvocation, _worstEverFrame;

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(ViewWidth, ViewHeight, "Tumblepaw bench");
        RL.SetTargetFPS(0);
        _graphics = new RaylibGraphics();
        _graphics.SetViewSize(ViewWidth, ViewHeight);

        _level = new EffectsLevel();
        _platform = PlatformServices.ForTests(resourcesRoot: _level.Root);
        var services = _platform.CreateRegistry();
        services.Set<IAudioBackend>(new SilentAudioBackend());
        _scene = GameSceneBuilder.Build(services);
        // Everything the game loaded is up before the measured frames, so they time drawing alone.
        _preloader = new ResourcePreloader(services.Get<ResourceStore>(), _graphics);
        _preloader.UploadAll();
        for (int i = 0; i < 90; i++) _scene.Step();
        // Start the run with a tap, so the HUD is up and bullets may fly.
        _scene.Input.Feed(true, new Vector2(270, 600));
        _scene.Step();
        _scene.Input.Feed(false, new Vector2(270, 600));
        _scene.Step();
        _scene.Input.FeedIdle();
        _effect = _scene.FindComponent<_EffectController>(includeHidden: true)!;
        _bullets = _scene.FindComponent<_BulletManager>(includeHidden: true)!;
        _bird = _scene.FindComponent<_Bird>(includeHidden: true)!;
        _passes = _scene.GetSystem<DrawPasses>();
        var revive = _effect.EffectRevive();
        revive.Transform.Position = _bird.pos + new Vector3(1, 1, 0);
        revive.Play();
        for (int i = 0; i < 120; i++) Frame(i);
    }

    // Keeps every effect going: new bursts and pop-ups, shards, a death star, coins, every few frames.
    private void Frame(int i)
    {
        var at = _bird.pos;
        if (i % 6 == 0)
        {
            _effect.DisplayEffectBrokenBox(at + new Vector3(1.5f, 0.5f, 0));
            _effect.DisplayEffectBrokenGround(at + new Vector3(2.5f, -0.3f, 0));
            _effect.DisplayEffectCoinWhenwin(new Vector2(at.X + 0.5f, at.Y - 1));
        }
        if (i % 20 == 0)
        {
            _effect.DisplayEffectCatDeath(at + new Vector3(-1, 1.5f, 0));
            _PerfectController.disPlayTextPerfect?.Invoke();
            _PerfectController.displayTextPlusScore?.Invoke();
        }
        if (!_bullets.IsShoot && _bird.stateBird == _StateBird.Play) _bullets.ShootBullet();
        // Only level 0 exists here: a win plays it again.
        if (_DataGame.map != 0) _DataGame.map = 0;
        _scene.Step();
        _preloader.Update();
        RL.BeginDrawing();
        _passes.DrawAll(_graphics);
        _ourMs[i] = _watch.Elapsed.TotalMilliseconds;
        RL.EndDrawing();
    }

    [Benchmark(Description = "600 window frames, every effect at once")]
    public void SixHundredFrames()
    {
        for (int i = 0; i < Frames; i++)
        {
            _watch.Restart();
            Frame(i);
            _ms[i] = _watch.Elapsed.TotalMilliseconds;
        }
        _invocations++;
        for (int i = 0; i < Frames; i++)
            if (_ms[i] > _worstEver) (_worstEver, _worstEverInvocation, _worstEverFrame) = (_ms[i], _invocations, i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var sorted = (double[])_ms.Clone();
        Array.Sort(sorted);
        var ours = (double[])_ourMs.Clone();
        Array.Sort(ours);
        var line = $"median {sorted[Frames / 2]:F3} ms, worst {sorted[^1]:F3} ms of {Frames} "
            + $"(step and draw calls: median {ours[Frames / 2]:F3} ms, worst {ours[^1]:F3} ms); "
            + $"worst of all {_invocations} invocations {_worstEver:F3} ms (invocation {_worstEverInvocation}, frame {_worstEverFrame})";
        Console.WriteLine($"// effects window frame: {line}");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "tumblepaw-effects-window-frame.txt"), line + "\n");
        _scene.Unload();
        _graphics.Dispose();
        RL.CloseWindow();
        _platform.Dispose();
        _level.Dispose();
    }
}
