using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Engine.Tests.Rendering;

/// <summary>
/// A scene that uses every world drawing feature once, with plain colour blocks made here so each
/// lands as a known colour at a known point of a 540x960 view after <see cref="Frames"/> frames.
/// The camera shows 10 units from top to bottom: 96 pixels per unit, world (0, 0) at pixel (270, 480).
/// </summary>
public static class GalleryScene
{
    public const int Frames = 30;

    public static readonly Color Backdrop = Color.FromBytes(20, 60, 90);
    public static readonly Color Purple = Color.FromBytes(120, 40, 160);
    public static readonly Color Orange = Color.FromBytes(255, 140, 0);
    public static readonly Color Lime = Color.FromBytes(150, 255, 0);
    public static readonly Color Navy = Color.FromBytes(0, 0, 110);
    public static readonly Color Gold = Color.FromBytes(255, 200, 0);
    public static readonly Color Lilac = Color.FromBytes(200, 100, 255);
    public static readonly Color Pink = Color.FromBytes(255, 105, 180);
    public static readonly Color Cyan = Color.FromBytes(0, 255, 255);
    public static readonly Color Teal = Color.FromBytes(0, 150, 140);
    public static readonly Color Brown = Color.FromBytes(130, 80, 40);

    /// <summary>Pixel of a world point in the gallery's view.</summary>
    public static (int X, int Y) Pixel(float x, float y) => ((int)MathF.Round(270 + 96 * x), (int)MathF.Round(480 - 96 * y));

    public static Scene Build(ServiceRegistry services)
    {
        var scene = new Scene(services);
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.Black;

        // Backdrop: its material starts red and has its texture swapped before the first draw.
        var backdropMaterial = new Material("Backdrop", Solid("red", Color.Red));
        var bg = scene.CreateObject("Background", cam);
        bg.Transform.LocalPosition = new Vector3(0, 0, 10);
        bg.Transform.LocalScale = new Vector3(2 * 5 * camera.Aspect, 10, 1);
        var quad = bg.AddComponent<QuadRenderer>();
        quad.Material = backdropMaterial;
        quad.SortingLayer = -10;
        backdropMaterial.MainTexture = Solid("backdrop", Backdrop);

        // Row 1: tint, alpha, flip.
        SpriteAt(scene, "tinted", Solid("white", Color.White), -1.8f, 3.5f).Color = Color.Red;
        SpriteAt(scene, "alpha", Solid("green", Color.Green), 0, 3.5f).Color = new Color(1, 1, 1, 0.5f);
        SpriteAt(scene, "flipped", Halves("halves", Color.Yellow, Color.Blue), 1.8f, 3.5f).FlipX = true;

        // Row 2: rotation, sorting, an animator choosing its clip from a parameter.
        var bar = SpriteAt(scene, "rotated", Solid("magenta", new Color(1, 0, 1)), -1.8f, 1.5f);
        bar.Transform.LocalScale = new Vector3(2, 0.3f, 1);
        bar.Transform.Rotation = 90;
        var under = SpriteAt(scene, "under", Solid("purple", Purple), 0, 1.5f);
        under.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        under.SortingOrder = 100;
        SpriteAt(scene, "over", Solid("orange", Orange), 0, 1.5f).SortingLayer = 1;
        var blink = Animated(scene, "blinking", 1.8f, 1.5f);
        blink.SetBool("BlinkEye", true);

        // Row 3: the stronger parameter wins; particles with a texture; a material swapped mid-run to a copy of a sprite.
        var dead = Animated(scene, "dead", -1.8f, -0.5f);
        dead.SetBool("BlinkEye", true);
        dead.SetBool("Dead", true);

        var fx = scene.CreateObject("particles");
        fx.Transform.Position = new Vector3(0, -0.5f, 0);
        fx.AddComponent(new ParticleSystem(64)
        {
            Bursts = [new ParticleBurst(0, 20)],
            EmissionRate = 0,
            LifetimeMin = 5,
            LifetimeMax = 5,
            SpeedMin = 0,
            SpeedMax = 0,
            SizeMin = 0.8f,
            SizeMax = 0.8f,
            StartColor = Gold,
            Sprite = Sprite.Whole(Solid("dot", Color.White), 16),
            ColorOverLife = Gradient.Solid(Color.White),
        });

        var sheet = Texture.FromPng("quadrants", Quadrants());
        var lilacRegion = new Sprite("lilac", sheet, new RectF(16, 16, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var swapMaterial = new Material("Box", Solid("before", Color.Red));
        var box = scene.CreateObject("swapped");
        box.Transform.Position = new Vector3(1.8f, -0.5f, 0);
        box.AddComponent<QuadRenderer>().Material = swapMaterial;
        box.AddComponent(new FrameAction { AtFrame = 10, Action = () => swapMaterial.MainTexture = TextureFactory.FromSprite(lilacRegion) });

        // Row 4: a texture whose pixels change after it has been drawn.
        var repaint = Solid("repaint", Color.Yellow);
        var rp = SpriteAt(scene, "repainted", repaint, -1.8f, -2.5f);
        rp.Object.AddComponent(new FrameAction { AtFrame = 10, Action = () => repaint.SetPixels(Fill(16, 16, Pink)) });

        // Row 4, right: a tile map of one-unit cells; one cell is filled and emptied again before the first draw.
        var tiles = scene.CreateObject("tiles");
        tiles.Transform.Position = new Vector3(1f, -3f, 0);
        var map = tiles.AddComponent<TileMap>();
        map.SetTile(new CellPos(0, 0), new TileAsset("teal", Sprite.Whole(Solid("teal", Teal), 16)));
        map.SetTile(new CellPos(1, 0), new TileAsset("brown", Sprite.Whole(Solid("brown", Brown), 16)));
        map.SetTile(new CellPos(0, 1), new TileAsset("broken", Sprite.Whole(Solid("broken", Color.Red), 16)));
        map.SetTile(new CellPos(0, 1), null);
        tiles.AddComponent<TileMapRenderer>();

        // Row 5: a trail from red (its oldest end) to cyan (at the object), behind an object moving right.
        var runner = scene.CreateObject("trail");
        runner.Transform.Position = new Vector3(-2.5f, -4, 0);
        var trail = runner.AddComponent<TrailRenderer>();
        trail.Time = 5;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.4f;
        trail.Gradient = new Gradient([new GradientColorKey(Cyan, 0), new GradientColorKey(Color.Red, 1)], [new GradientAlphaKey(1, 0)]);
        runner.AddComponent(new FrameAction { MovePerFrame = new Vector3(0.1f, 0, 0) });
        return scene;
    }

    private static SpriteRenderer SpriteAt(Scene scene, string name, Texture texture, float x, float y)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Whole(texture, texture.Width); // one unit across
        return r;
    }

    /// <summary>Default clip black; "BlinkEye" plays navy, lime, navy at 3 fps (lime after 0.5 s); "Dead" is white.</summary>
    private static Animator Animated(Scene scene, string name, float x, float y)
    {
        var r = SpriteAt(scene, name, Solid("black", Color.Black), x, y);
        static Sprite S(Color c, string n) => Sprite.Whole(Solid(n, c), 16);
        var run = new AnimationClip("Run", [S(Color.Black, "run0"), S(Color.Black, "run1")], 12, true);
        var blinkClip = new AnimationClip("BlinkEye", [S(Navy, "b0"), S(Lime, "b1"), S(Navy, "b2")], 3, true);
        var deadClip = new AnimationClip("Dead", [S(Color.White, "dead")], 1, false);
        var animator = r.Object.AddComponent<Animator>();
        animator.Controller = new AnimationController(name, run).AddState("BlinkEye", blinkClip).AddState("Dead", deadClip);
        return animator;
    }

    private static Texture Solid(string name, Color c) => Texture.FromPixels(name, 16, 16, Fill(16, 16, c));

    private static byte[] Fill(int w, int h, Color c)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8; }
        return px;
    }

    private static Texture Halves(string name, Color left, Color right)
    {
        var px = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                var c = x < 8 ? left : right;
                int i = (y * 16 + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        return Texture.FromPixels(name, 16, 16, px);
    }

    /// <summary>A 32x32 PNG: four colour blocks, lilac at the bottom right.</summary>
    private static byte[] Quadrants()
    {
        var px = new byte[32 * 32 * 4];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                var c = (x < 16, y < 16) switch
                {
                    (true, true) => Color.Red,
                    (false, true) => Color.Green,
                    (true, false) => Color.Blue,
                    _ => Lilac,
                };
                int i = (y * 32 + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        return TestPictures.Png(32, 32, px);
    }
}
