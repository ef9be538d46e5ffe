using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Bench;

/// <summary>
/// Building an assembled level of 20 elements to playable: the previous root destroyed, a new root with the start
/// section, the goal and twenty elements (moving blocks with their trap controllers among them) under it, the
/// destination moved, everything re-tiled, and the frame that gives the new colliders to the physics.
/// Target: at most 2 ms per level.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AssembledLevelBuildBenchmark
{
    private TestPlatform _platform = null!;
    private Scene _scene = null!;
    private _CreateMap _builder = null!;
    private _RawDataMap _data = null!;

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
        _builder.InitElementMap();
        // Twenty elements, one of every list, as the generator places them.
        _data = new _RawDataMap();
        var pos = new Vector3(Test.startX, 0, 0);
        for (byte id = 0; id < 20; id++)
        {
            _data.dataTypeListElementMap.Add(id);
            _data.dataIndexElementMapInList.Add(0);
            _data.dataPosElement.Add(pos);
            pos.X += id % 2 == 1 ? Test.stepLong : Test.stepShort;
        }
        _data.posDestination = new Vector3(pos.X - Test.destinationBefore, Test.destinationY, 0);
        BuildLevel();
    }

    [Benchmark]
    public void BuildLevel()
    {
        _builder.oldMap?.Destroy();
        var root = _scene.CreateObject("20", _builder.Object);
        root.Tag = _TagManager.map;
        _builder.CreateStartMap(root);
        _builder.PlaceRawDataMap(root, _data);
        _builder.oldMap = root;
        _builder.SwapTheme(root);
        _scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _platform.Dispose();
    }
}
