using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;

namespace Tumblepaw.Sessions;

/// <summary>
/// A session of the game played the same way every time: what the data folder holds at the start, the
/// finger's input of every frame and what is done after each, on the test platform (its fixed clock, so
/// no picture depends on the day). Moments it notes (a popup first shown) name frames to count from.
/// </summary>
public interface ISession
{
    /// <summary>Whether the game finds the internet.</summary>
    bool Online => true;

    /// <summary>Where the resources are; null for resources/ next to the binary.</summary>
    string? ResourcesRoot => null;

    /// <summary>Fills the fresh data folder before the platform opens its files (a recorded start save).</summary>
    void PrepareFolder(string dataDir) { }

    /// <summary>Writes the save and files the start reads; called before the scene is built.</summary>
    void Prepare(TestPlatform platform) { }

    Scene Build(ServiceRegistry services) => GameSceneBuilder.Build(services);

    /// <summary>The finger, once the scene is built; null leaves it idle.</summary>
    IFrameInput? Input(Scene scene) => null;

    /// <summary>Called after each fixed frame.</summary>
    void AfterStep(Scene scene) { }

    /// <summary>The frame at which the named moment first came, or null while it has not.</summary>
    long? Moment(string name) => null;
}
