using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Bench;

/// <summary>
/// Building a hand-made level from its loaded template to playable: the previous root destroyed, the template
/// instantiated at its place, the destination moved and both re-tiled, and the frame that removes the old root
/// and gives the new colliders to the physics. The template itself is read once and cached by the store, as in
/// the game. Target: at most 2 ms per level.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelBuildBenchmark
{
    private TestPlatform _platform = null!;
    private Scene _scene = null!;
    private _CreateMap _builder = null!;

    [Params((short)0, (short)5)]
    public short Level;

    [GlobalSetup]
    public void Setup()
    {
        _platform = PlatformServices.ForTests();
        _scene = new Scene(_platform.CreateRegistry());
        _scene.CreateObject("DataGame").AddComponent(new _DataGame());
        var controllerObject = _scene.CreateObject("GameController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<_GameController>();
        var store = _platform.Resources;
        WorldSceneParts.LoadTiles(controller, store);
        _scene.Batch(() =>
        {
            WorldSceneParts.BuildDestination(_scene, store).Constructor(controller);
            _builder = WorldSceneParts.BuildLevelBuilder(_scene, store);
        });
        // No container here: the builder gets its collaborators by hand.
        _builder.Constructor(new PlainInstantiator(_scene), controller);
        _builder.CreateMap(Level);
        _scene.Step();
    }

    [Benchmark]
    public void BuildLevel()
    {
        _builder.CreateMap(Level);
        _scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _platform.Dispose();
    }
}
