using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Engine.Tests.Physics;

/// <summary>
/// The core mechanic before the real cat and boxes: a runner moved along x by code, boxes dropped under it
/// on each tap, walls (layer 8) that stop boxes, traps (layer 11), a ceiling and a win zone.
/// Ground top is y = 0; the runner starts standing on it at x = 0.
/// </summary>
public static class StackingPrototype
{
    public const int ObstacleLayer = 8;
    public const int TrapLayer = 11;

    /// <summary>The tuning that keeps a tall stack steady (see docs/physics.md).</summary>
    public const float BodySize = 0.96f;
    public const float LiftHeight = 1f;
    public const float BoxMass = 5f;
    public const float Speed = 4f;

    /// <summary>Frames of the played prototype: eight taps carry the runner over the wall.</summary>
    public const int PlayedFrames = 300;

    /// <summary>The prototype with a sky-blue camera that follows the runner, for a window.</summary>
    public static Scene Shown(ServiceRegistry services)
    {
        var scene = new Scene(services);
        Build(scene);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 8;
        camera.BackgroundColor = Color.FromBytes(140, 200, 240);
        return scene;
    }

    /// <summary>After each frame of <see cref="Shown"/>: a tap every 12 frames from frame 100 to 184, the camera on the runner.</summary>
    public static void Play(Scene scene)
    {
        var runner = scene.FindComponent<PrototypeRunner>()!;
        long f = scene.Time.FrameCount;
        if (f >= 100 && f <= 184 && (f - 100) % 12 == 0) runner.TryDropBox();
        var p = runner.Transform.Position;
        scene.FindComponent<Camera>()!.Transform.Position = new Vector3(p.X - 1.5f, 6.5f, -10);
    }

    private static TileAsset? s_ground, s_wall, s_trap, s_ceiling;

    public static TileAsset GroundTile => s_ground ??= Solid("ground", 0.45f, 0.3f, 0.2f);
    public static TileAsset WallTile => s_wall ??= Solid("wall", 0.5f, 0.5f, 0.55f);
    public static TileAsset TrapTile => s_trap ??= Solid("trap", 0.85f, 0.15f, 0.15f);
    public static TileAsset CeilingTile => s_ceiling ??= Solid("ceiling", 0.3f, 0.3f, 0.4f);

    /// <summary>The whole showcase level: ground, a 5-tile wall, a trap, a ceiling stretch and a win zone, with the runner.</summary>
    public static void Build(Scene scene)
    {
        Ground(scene, -5, 80);
        Wall(scene, 16, 5);
        Ceiling(scene, 21, 4, 7);
        Trap(scene, 26, 1);
        Zone(scene, 34, "Win");
        Runner(scene);
    }

    public static TileMap Ground(Scene scene, int fromX, int width)
    {
        var map = TileMapObject(scene, "Ground", "Ground", 0, GroundTile);
        for (int x = fromX; x < fromX + width; x++)
            for (int y = -2; y < 0; y++) map.SetTile(new CellPos(x, y), GroundTile);
        return map;
    }

    /// <summary>A wall of <paramref name="height"/> tiles standing on the ground at <paramref name="x"/>.</summary>
    public static TileMap Wall(Scene scene, int x, int height)
    {
        var map = TileMapObject(scene, "Wall", "Obstacle", ObstacleLayer, WallTile);
        for (int y = 0; y < height; y++) map.SetTile(new CellPos(x, y), WallTile);
        return map;
    }

    public static TileMap Trap(Scene scene, int x, int height)
    {
        var map = TileMapObject(scene, "Trap", "spike", TrapLayer, TrapTile);
        for (int y = 0; y < height; y++) map.SetTile(new CellPos(x, y), TrapTile);
        return map;
    }

    /// <summary>A one-tile-thick ceiling whose underside is at <paramref name="y"/>.</summary>
    public static TileMap Ceiling(Scene scene, int fromX, int width, int y)
    {
        var map = TileMapObject(scene, "Ceiling", "Obstacle", 0, CeilingTile);
        for (int x = fromX; x < fromX + width; x++) map.SetTile(new CellPos(x, y), CeilingTile);
        return map;
    }

    public static SceneObject Zone(Scene scene, float x, string tag)
    {
        var o = scene.CreateObject("Zone " + tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 5, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(1, 10);
        c.IsTrigger = true;
        return o;
    }

    public static PrototypeRunner Runner(Scene scene, float x = 0)
    {
        var o = scene.CreateObject("Runner");
        o.Transform.Position = new Vector3(x, BodySize * 0.5f + 0.01f, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(BodySize, BodySize);
        c.Friction = 0;
        o.AddComponent<SolidRenderer>().Fill = new Color(1f, 0.7f, 0.2f);
        return o.AddComponent<PrototypeRunner>();
    }

    internal static PrototypeBox PlaceBox(PrototypeRunner runner)
    {
        var scene = runner.Scene;
        var o = scene.CreateObject("Box " + runner.Boxes.Count);
        o.Tag = "Box";
        o.Transform.Position = runner.Transform.Position;
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.Mass = BoxMass;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(BodySize, BodySize);
        c.Friction = 0;
        c.Bounciness = 0;
        o.AddComponent<SolidRenderer>().Fill = new Color(0.8f, 0.6f, 0.35f);
        var box = o.AddComponent<PrototypeBox>();
        box.Runner = runner;
        return box;
    }

    private static TileMap TileMapObject(Scene scene, string name, string tag, int layer, TileAsset tile)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        var map = o.AddComponent<TileMap>();
        o.AddComponent<TileMapCollider>().Friction = 0;
        o.AddComponent<TileMapRenderer>();
        return map;
    }

    private static TileAsset Solid(string name, float r, float g, float b)
    {
        const int size = 100;
        var px = new byte[size * size * 4];
        var fill = new Color(r, g, b);
        var edge = new Color(r * 0.7f, g * 0.7f, b * 0.7f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = x < 4 || y < 4 || x >= size - 4 || y >= size - 4 ? edge : fill;
                int i = (y * size + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        return new TileAsset(name, Sprite.Whole(Texture.FromPixels(name, size, size, px)));
    }
}

/// <summary>Moves right by a fixed amount per frame; each tap with headroom drops a box under it and lifts it.</summary>
public sealed class PrototypeRunner : Component, IContactReceiver, ITriggerReceiver
{
    public readonly List<PrototypeBox> Boxes = new();
    public readonly List<Collider> ZoneEntries = new();
    public Contact? FirstObstacleContact;
    public float Speed = StackingPrototype.Speed;
    public float HeadroomRay = 0.5f;
    public int RefusedTaps;
    public bool Stopped;

    public Vector2 UpperLeft => Transform.Position2D + new Vector2(-0.45f, 0.5f);
    public Vector2 UpperRight => Transform.Position2D + new Vector2(0.45f, 0.5f);

    public bool HasHeadroom()
    {
        var world = Scene.GetSystem<PhysicsWorld>();
        return !world.RayCast(UpperLeft, Vector2.UnitY, HeadroomRay, out _) && !world.RayCast(UpperRight, Vector2.UnitY, HeadroomRay, out _);
    }

    protected override void OnFrame()
    {
        if (Stopped) return;
        var p = Transform.Position;
        p.X += Speed * GameTime.FixedStep;
        Transform.Position = p;
        if (Scene.Input.PointerPressed) TryDropBox();
    }

    /// <summary>What a tap does: with headroom, a box takes the runner's place and the runner goes up.</summary>
    public bool TryDropBox()
    {
        if (!HasHeadroom())
        {
            RefusedTaps++;
            return false;
        }
        Boxes.Add(StackingPrototype.PlaceBox(this));
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + StackingPrototype.LiftHeight };
        return true;
    }

    public void OnContactBegan(in Contact c)
    {
        if (c.OtherObject.Layer != StackingPrototype.ObstacleLayer || FirstObstacleContact != null) return;
        FirstObstacleContact = c;
        Stopped = true;
    }

    public void OnContactContinuing(in Contact c) { }

    public void OnTriggerEntered(Collider other) => ZoneEntries.Add(other);
}

/// <summary>Keeps under the runner until it touches a wall; reports traps.</summary>
public sealed class PrototypeBox : Component, IContactReceiver
{
    public PrototypeRunner Runner = null!;
    public bool Stuck;
    public bool TouchedTrap;
    public Contact? TrapContact;

    protected override void OnFrame()
    {
        if (Stuck) return;
        var p = Transform.Position;
        Transform.Position = p with { X = Runner.Transform.Position.X };
    }

    public void OnContactBegan(in Contact c)
    {
        int layer = c.OtherObject.Layer;
        if (layer == StackingPrototype.ObstacleLayer) Stuck = true;
        else if (layer == StackingPrototype.TrapLayer && !TouchedTrap)
        {
            TouchedTrap = true;
            TrapContact = c;
            Object.Destroy(); // a box breaks on a trap
        }
    }

    public void OnContactContinuing(in Contact c) { }
}

/// <summary>A flat rectangle of the object's box collider size, for looking at the prototype.</summary>
public sealed class SolidRenderer : Renderer
{
    public Color Fill = Color.White;

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        var size = GetComponent<BoxCollider>()?.Size ?? Vector2.One;
        var c = view.WorldToScreen(Transform.Position2D);
        float ppu = view.PixelsPerUnit;
        graphics.FillRectangle(new RectF(c.X - size.X * ppu * 0.5f, c.Y - size.Y * ppu * 0.5f, size.X * ppu, size.Y * ppu), Fill);
    }
}
