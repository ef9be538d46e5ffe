using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Tiles;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tumblepaw.Bench;

/// <summary>
/// One physics frame of a level of 12 tile maps (30 x 6 cells: two ground rows, three short walls, a ledge)
/// with 30 stacked boxes that take a runner's x every frame, through the engine (scene.Step with only
/// physics in it) against Aether stepping the same bodies and fixtures directly. Ratio = engine / raw.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Maps = 12, MapWidth = 30, Boxes = 30;
    private const float BoxSize = 0.96f, BoxMass = 5f, Dx = 4f / 60f;

    private Scene _scene = null!;
    private readonly List<SceneObject> _boxes = new();
    private World _raw = null!;
    private readonly List<Body> _rawBoxes = new();
    private float _x, _dir;
    private float _rawX, _rawDir;

    // Each map's merged rectangles (cells): the ground, three walls, a ledge.
    private static readonly (int X, int Y, int W, int H)[] Rects = [(0, 0, 30, 2), (8, 2, 1, 3), (16, 2, 1, 3), (24, 2, 1, 3), (12, 5, 3, 1)];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var tile = new TileAsset("block");
        for (int m = 0; m < Maps; m++)
        {
            var o = _scene.CreateObject("map " + m);
            o.Transform.Position = new Vector3(m * MapWidth, -2, 0);
            var map = o.AddComponent<TileMap>();
            foreach (var (x, y, w, h) in Rects)
                for (int i = x; i < x + w; i++)
                    for (int j = y; j < y + h; j++)
                        if (m > 0 || j < 2) map.SetTile(new CellPos(i, j), tile); // the stack stands on a flat first map
            o.AddComponent<TileMapCollider>();
        }
        for (int i = 0; i < Boxes; i++)
        {
            var o = _scene.CreateObject("box " + i);
            o.Transform.Position = new Vector3(4, BoxSize * 0.5f + i * (BoxSize + 0.02f), 0);
            var body = o.AddComponent<PhysicsBody>();
            body.FreezeRotation = true;
            body.Mass = BoxMass;
            o.AddComponent<BoxCollider>().Size = new Vector2(BoxSize, BoxSize);
            _boxes.Add(o);
        }

        _raw = new World(new AVector2(0, -9.81f));
        for (int m = 0; m < Maps; m++)
        {
            var b = _raw.CreateBody(new AVector2(m * MapWidth, -2), 0, BodyType.Static);
            foreach (var (x, y, w, h) in Rects)
            {
                if (m == 0 && y >= 2) continue;
                b.CreateRectangle(w, h, 1, new AVector2(x + w * 0.5f, y + h * 0.5f)).Friction = 0.4f;
            }
        }
        for (int i = 0; i < Boxes; i++)
        {
            var b = _raw.CreateBody(new AVector2(4, BoxSize * 0.5f + i * (BoxSize + 0.02f)), 0, BodyType.Dynamic);
            b.FixedRotation = true;
            b.CreateRectangle(BoxSize, BoxSize, BoxMass / (BoxSize * BoxSize), AVector2.Zero).Friction = 0.4f;
            _rawBoxes.Add(b);
        }

        _x = _rawX = 4;
        _dir = _rawDir = 1;
        for (int i = 0; i < 120; i++)
        {
            EngineFrame();
            RawFrame();
        }
        if (_scene.GetSystem<PhysicsWorld>().BodyCount != _raw.BodyList.Count)
            throw new InvalidOperationException("The two worlds should hold the same bodies.");
    }

    [Benchmark(Baseline = true)]
    public void RawStep() => RawFrame();

    [Benchmark]
    public void EngineStep() => EngineFrame();

    private void EngineFrame()
    {
        Advance(ref _x, ref _dir);
        for (int i = 0; i < _boxes.Count; i++)
        {
            var t = _boxes[i].Transform;
            var p = t.Position;
            t.Position = p with { X = _x };
        }
        _scene.Step();
    }

    private void RawFrame()
    {
        Advance(ref _rawX, ref _rawDir);
        for (int i = 0; i < _rawBoxes.Count; i++)
        {
            var b = _rawBoxes[i];
            b.SetTransform(new AVector2(_rawX, b.Position.Y), 0);
            b.Awake = true;
        }
        _raw.Step(GameTime.FixedStep);
    }

    // The runner paces between x = 2 and 6 on the flat first map.
    private static void Advance(ref float x, ref float dir)
    {
        x += Dx * dir;
        if (x > 6 || x < 2) dir = -dir;
    }
}
