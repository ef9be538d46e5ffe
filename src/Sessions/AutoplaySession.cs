using Tumblepaw.Autoplay;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Sessions;

/// <summary>
/// The autoplayer holds the finger from a fresh save at a level, as `--autoplay --level N` does; named
/// moments are the first frames at which their conditions held. Disposing it removes its resources overlay.
/// </summary>
public sealed class AutoplaySession : ISession, IDisposable
{
    private readonly short _level;
    private readonly ResourceOverlay? _resources;
    private readonly Dictionary<string, long> _seen = new();

    /// <param name="resources">Levels of its own instead of the shipped ones; owned by the session.</param>
    public AutoplaySession(short level, ResourceOverlay? resources = null)
    {
        _level = level;
        _resources = resources;
    }

    public string? ResourcesRoot => _resources?.Root;

    public void Dispose() => _resources?.Dispose();

    /// <summary>Offline, as the autoplay tool plays, so nothing depends on a network.</summary>
    public bool Online => false;

    /// <summary>Conditions on the scene, by the moment they name.</summary>
    public Dictionary<string, Func<Scene, bool>> Watch { get; init; } = new();

    public void Prepare(TestPlatform platform) => platform.Save.Save(_KeyDataGame.keyMap, _level);

    public IFrameInput Input(Scene scene) => GameRun.ForGame(scene);

    public void AfterStep(Scene scene)
    {
        foreach (var (name, holds) in Watch)
            if (!_seen.ContainsKey(name) && holds(scene)) _seen[name] = scene.Time.FrameCount;
    }

    public long? Moment(string name) => _seen.TryGetValue(name, out long frame) ? frame : null;
}
