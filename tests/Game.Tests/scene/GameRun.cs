using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Tests.scene;

/// <summary>
/// The whole game scene, headless, on fixture levels: a resources folder that links every folder of the
/// shipped resources except the levels, whose "Map/1/N.tmj" are the fixtures given. Input goes through the
/// real path (Scene.Input, fed by the headless runner).
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _root;
    public readonly TestPlatform Platform;
    public readonly SilentAudioBackend Audio = new();
    public Scene Scene { get; private set; } = null!;
    public HeadlessRunner Runner { get; private set; } = null!;

    public GameRun(IReadOnlyDictionary<int, string> levels)
    {
        _root = Path.Combine(Path.GetTempPath(), "tumblepaw-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        foreach (var dir in Directory.GetDirectories(ResourceStoreRoot))
        {
            string name = Path.GetFileName(dir);
            if (name != "Map") Directory.CreateSymbolicLink(Path.Combine(_root, name), dir);
        }
        var maps = Path.Combine(_root, "Map", "1");
        Directory.CreateDirectory(maps);
        foreach (var (n, json) in levels) File.WriteAllText(Path.Combine(maps, n + ".tmj"), json);
        Platform = PlatformServices.ForTests(resourcesRoot: _root);
    }

    /// <summary>The game on a resources folder the caller has made under <paramref name="root"/>; the run deletes it.</summary>
    public GameRun(string root)
    {
        _root = root;
        Platform = PlatformServices.ForTests(resourcesRoot: _root);
    }

    internal static string ResourceStoreRoot => Tumblepaw.Engine.Resources.ResourceStore.DefaultRoot;

    /// <summary>Quick simulated videos for tests: ready at once, half a second long (unless a test wrote its own).</summary>
    public const string FastAds = "{\"primary\": {\"loadSeconds\": 0, \"videoSeconds\": 0.5}, \"fallback\": {\"loadSeconds\": 0, \"videoSeconds\": 0.5}}";

    /// <summary>Plays the popups by tapping their buttons while the run's frames step.</summary>
    public PopupPilot Pilot { get; private set; } = null!;

    /// <summary>Builds the scene; save values set before this are what the game starts from.</summary>
    public GameRun Start(bool continueWhenPossible = false, Action<ServiceRegistry>? services = null)
    {
        string ads = AdNetworksConfig.PathIn(Platform.Paths.DataDir);
        if (!File.Exists(ads)) File.WriteAllText(ads, FastAds);
        var registry = Platform.CreateRegistry();
        registry.Set<IAudioBackend>(Audio);
        services?.Invoke(registry);
        Scene = GameSceneBuilder.Build(registry);
        Runner = new HeadlessRunner(Scene);
        Pilot = new PopupPilot(this) { ContinueWhenPossible = continueWhenPossible };
        return this;
    }

    public _GameController Controller => Scene.FindComponent<_GameController>(includeHidden: true)!;
    public _Bird Bird => Scene.FindComponent<_Bird>(includeHidden: true)!;
    public _GameInstaller.BoxFacadePool Pool => Scene.Services.Get<SceneContext>().Resolve<_GameInstaller.BoxFacadePool>();
    public _CameraController Camera => Scene.FindComponent<_CameraController>(includeHidden: true)!;

    public List<_BoxFacade> Boxes()
    {
        var all = new List<_BoxFacade>();
        Scene.FindObject(_GameInstaller.BoxGroupName)!.GetComponentsInChildren(all, includeHidden: true);
        return all;
    }

    public List<_BoxFacade> ActiveBoxes() => Boxes().FindAll(b => b.Object.ActiveSelf);

    /// <summary>Waits (real time) until the networks' worker threads have handed over every notice raised so far,
    /// so the next frame's dispatcher runs them; frames alone step faster than a worker thread wakes.</summary>
    public void DrainAdNotices()
    {
        var ads = Scene.FindComponent<_AdsManager>(includeHidden: true)!;
        foreach (var n in new[] { ads.primaryNetwork, ads.fallbackNetwork })
            if (n is SimulatedVideoNetwork s && !s.WaitForNotices(TimeSpan.FromSeconds(10)))
                throw new TimeoutException($"{s.Name} did not deliver its notices.");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Pilot.BeforeFrame();
            Runner.Run(1);
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames) => Runner.RunUntil(() =>
    {
        if (condition()) return true;
        Pilot.BeforeFrame();
        return false;
    }, maxFrames);

    /// <summary>Waits for the cat on its start screen, then taps to start the run.</summary>
    public void StartRun()
    {
        if (!RunUntil(() => Bird.Object.ActiveSelf && Bird.stateBird == _StateBird.StartPlayGame && Bird.state is _BirdStateStartPlayGame { IsGround: true }, 300))
            throw new InvalidOperationException("The cat never stood ready on its start screen.");
        Runner.Run(1, new InputScript().Tap(Runner.FramesRun + 1));
        if (Bird.stateBird != _StateBird.Play) throw new InvalidOperationException($"The tap did not start the run; the cat is in {Bird.stateBird}.");
    }

    /// <summary>Holds the finger for <paramref name="frames"/> frames, then lifts it.</summary>
    public void Hold(int frames)
    {
        long f = Runner.FramesRun + 1;
        Runner.Run(frames + 1, new InputScript().Hold(f, frames));
    }

    public void Dispose()
    {
        Scene?.Unload();
        Platform.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
