using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using EColor = Tumblepaw.Engine.Color;
using ETexture = Tumblepaw.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Bench;

/// <summary>
/// One frame of 2,000 sprites into the 540x960 view: through the engine (scene, world pass with sorting
/// and culling, Raylib graphics) against the same 2,000 draw calls made straight to Raylib. Each
/// operation is a whole presented frame, so the GPU's share is paid inside it rather than piling up.
/// Needs a display: xvfb-run -a dotnet run -c Release --project bench/Tumblepaw.Bench -- --filter '*SpriteDraw*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class SpriteDrawBenchmark
{
    private const int Count = 2000;
    private const int ViewWidth = 540, ViewHeight = 960;

    /// <summary>Sprite scale: at 1 each is about 31 pixels across; at 0.1 about 3, so the drawing itself costs little and the work of getting there shows.</summary>
    [Params(1f, 0.1f)]
    public float Scale { get; set; }

    private Scene _scene = null!;
    private DrawPasses _passes = null!;
    private RaylibGraphics _graphics = null!;
    private Texture2D _raw;
    private Rectangle[] _source = null!, _dest = null!;
    private Vector2[] _origin = null!;
    private float[] _rotation = null!;
    private Raylib_cs.Color[] _tint = null!;
    private Raylib_cs.Color _background;

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(ViewWidth, ViewHeight, "Tumblepaw bench");
        RL.SetTargetFPS(0);
        _graphics = new RaylibGraphics();
        _graphics.SetViewSize(ViewWidth, ViewHeight);

        // One atlas of four 32-pixel cells, as the game's sheets are.
        var px = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                int i = (y * 64 + x) * 4;
                px[i] = (byte)(x * 4); px[i + 1] = (byte)(y * 4); px[i + 2] = 128; px[i + 3] = 255;
            }
        var atlas = ETexture.FromPixels("atlas", 64, 64, px);
        var cells = new Sprite[4];
        for (int c = 0; c < 4; c++) cells[c] = new Sprite($"cell{c}", atlas, new RectF(c % 2 * 32, c / 2 * 32, 32, 32), new Vector2(0.5f, 0.5f), 100);

        _scene = new Scene();
        var cam = _scene.CreateObject("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = EColor.FromBytes(30, 40, 60);
        var random = new DeterministicRandom(7);
        for (int i = 0; i < Count; i++)
        {
            var o = _scene.CreateObject($"s{i}");
            o.Transform.Position = new Vector3(random.Range(-2.6f, 2.6f), random.Range(-4.8f, 4.8f), 0);
            o.Transform.Rotation = random.Range(0, 360);
            o.Transform.LocalScale = new Vector3(Scale, Scale, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = cells[i % 4];
            r.SortingOrder = (int)random.Range(0, 10);
            r.FlipX = i % 3 == 0;
            r.Color = new EColor(1, 1, 1, random.Range(0.5f, 1f));
        }
        _scene.Step();
        _passes = _scene.GetSystem<DrawPasses>();

        // The raw path makes exactly the calls the engine makes, read off a recording of one frame.
        var rec = new RecordingGraphics(ViewWidth, ViewHeight);
        _passes.DrawAll(rec);
        var calls = rec.Calls.FindAll(c => c.Kind == DrawKind.Texture);
        if (calls.Count != Count) throw new InvalidOperationException($"expected {Count} sprites in view, got {calls.Count}");
        _background = ToRaylib(camera.BackgroundColor);
        _source = new Rectangle[Count];
        _dest = new Rectangle[Count];
        _origin = new Vector2[Count];
        _rotation = new float[Count];
        _tint = new Raylib_cs.Color[Count];
        for (int i = 0; i < Count; i++)
        {
            var c = calls[i];
            _source[i] = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
            _dest[i] = new Rectangle(c.Bounds.X + c.Origin.X, c.Bounds.Y + c.Origin.Y, c.Bounds.Width, c.Bounds.Height);
            _origin[i] = c.Origin;
            _rotation[i] = c.Rotation;
            _tint[i] = ToRaylib(c.Color);
        }
        var image = RL.GenImageColor(64, 64, Raylib_cs.Color.White);
        _raw = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UpdateTexture(_raw, px);
        RL.SetTextureFilter(_raw, TextureFilter.Bilinear);
        RL.SetTextureWrap(_raw, TextureWrap.Clamp);
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    [Benchmark(Baseline = true, Description = "2,000 DrawTexturePro calls")]
    public void Raw()
    {
        RL.BeginDrawing();
        RL.DrawRectangleRec(new Rectangle(0, 0, ViewWidth, ViewHeight), _background);
        for (int i = 0; i < Count; i++) RL.DrawTexturePro(_raw, _source[i], _dest[i], _origin[i], _rotation[i], _tint[i]);
        RL.EndDrawing();
    }

    [Benchmark(Description = "2,000 sprites through the engine")]
    public void Engine()
    {
        RL.BeginDrawing();
        _passes.DrawAll(_graphics);
        RL.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _graphics.Dispose();
        RL.UnloadTexture(_raw);
        RL.CloseWindow();
    }
}
