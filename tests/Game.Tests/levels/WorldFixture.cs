using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>A fresh game scene holding only the data store, with the test platform's services and a silent
/// audio backend that records what would have played; world parts are added by each test.</summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(bool sound = true, string? resourcesRoot = null)
    {
        Platform = PlatformServices.ForTests(resourcesRoot: resourcesRoot);
        var services = Platform.CreateRegistry();
        services.Set<IAudioBackend>(Audio);
        Scene = new Scene(services);
        Scene.MakeCurrent();
        Scene.CreateObject("DataGame").AddComponent(new _DataGame());
        _DataGame.sound = sound;
    }

    public TestPlatform Platform { get; }
    public SilentAudioBackend Audio { get; } = new(record: true);
    public Scene Scene { get; }
    public ResourceStore Store => Platform.Resources;

    /// <summary>A flow controller on a hidden object, so none of its own start-up runs; only its tiles are filled.</summary>
    public _GameController Controller()
    {
        var o = Scene.CreateObject("GameController");
        o.SetActive(false);
        var controller = o.AddComponent<_GameController>();
        WorldSceneParts.LoadTiles(controller, Store);
        return controller;
    }

    /// <summary>The level builder, the destination and the controller's tiles, as the game scene has them.</summary>
    public (_CreateMap Builder, _SetPosDestinationMap Destination, _GameController Controller) World()
    {
        var controller = Controller();
        _SetPosDestinationMap destination = null!;
        _CreateMap builder = null!;
        Scene.Batch(() =>
        {
            destination = WorldSceneParts.BuildDestination(Scene, Store);
            builder = WorldSceneParts.BuildLevelBuilder(Scene, Store);
        });
        // No container here: the world gets its collaborators by hand, as the container would hand them.
        destination.Constructor(controller);
        builder.Constructor(new PlainInstantiator(Scene), controller);
        return (builder, destination, controller);
    }

    public void Dispose()
    {
        Platform.Dispose();
    }
}
