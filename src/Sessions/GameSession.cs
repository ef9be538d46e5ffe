using Tumblepaw.Autoplay;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Sessions;

/// <summary>
/// A session put together from parts: the saved level and any other saved values, who holds the finger, what is
/// done after each frame, and named moments (the first frame at which each condition held). Disposing it removes
/// its resources overlay.
/// </summary>
public sealed class GameSession : ISession, IDisposable
{
    private readonly Dictionary<string, long> _seen = new();

    /// <summary>The level the save starts at.</summary>
    public short Level { get; init; }

    /// <summary>Saves other values before the start (coins, medals, a tutorial seen).</summary>
    public Action<SaveStore>? Save { get; init; }

    public bool Online { get; init; } = true;

    /// <summary>Levels of its own instead of the shipped ones; owned by the session.</summary>
    public ResourceOverlay? Resources { get; init; }

    public string? ResourcesRoot => Resources?.Root;

    /// <summary>Who holds the finger, once the scene is built (the autoplayer, a replay, <see cref="ScriptedInput"/>); null for nobody.</summary>
    public Func<Scene, IFrameInput?>? Finger { get; init; }

    /// <summary>Done after each frame, before the moments are looked for.</summary>
    public Action<Scene>? Script { get; init; }

    /// <summary>Conditions on the scene, by the moment they name.</summary>
    public Dictionary<string, Func<Scene, bool>> Watch { get; init; } = new();

    /// <summary>The autoplayer from a fresh save at <paramref name="level"/>, offline (as the autoplay tool plays), as `--autoplay --level N`.</summary>
    public static GameSession Autoplay(short level, ResourceOverlay? resources = null) =>
        new() { Level = level, Online = false, Resources = resources, Finger = scene => GameRun.ForGame(scene) };

    /// <summary>Notes the first frame at which <paramref name="holds"/> as the moment <paramref name="name"/>.</summary>
    public GameSession Watching(string name, Func<Scene, bool> holds)
    {
        Watch[name] = holds;
        return this;
    }

    public void Prepare(TestPlatform platform)
    {
        platform.Save.Save(_KeyDataGame.keyMap, Level);
        Save?.Invoke(platform.Save);
    }

    public IFrameInput? Input(Scene scene) => Finger?.Invoke(scene);

    public void AfterStep(Scene scene)
    {
        Script?.Invoke(scene);
        foreach (var (name, holds) in Watch)
            if (!_seen.ContainsKey(name) && holds(scene)) _seen[name] = scene.Time.FrameCount;
    }

    public long? Moment(string name) => _seen.TryGetValue(name, out long frame) ? frame : null;

    public void Dispose() => Resources?.Dispose();
}
