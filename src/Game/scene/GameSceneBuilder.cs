using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game;

/// <summary>
/// Builds the game scene from the real resources: the data store, the camera, the sky picture, a strip of
/// ground in the saved platform theme, the saved skin's cat on it, the title and the music. The level, the
/// cat's states and the screens join it as they are written.
/// </summary>
public static class GameSceneBuilder
{
    public const float CameraSize = 6.4f;

    /// <summary>World y of the ground's walkable top (a whole cell boundary).</summary>
    public const int GroundTop = -3;

    /// <summary>Where the cat waits at the start.</summary>
    public const float CatX = -1.5f;

    public const string BackgroundPath = "Image/Background/bg_1";
    public const string FontPath = "Fonts/Comfortaa-Bold";
    public const string MusicPath = "Sound/BG1";
    public const string Title = "Tumblepaw";

    // The cat pictures stand on a line 10 px above the bottom of their 128 px frames.
    private const float CatFeetAboveFrameBottom = 10f;

    /// <param name="services">The platform services (<c>PlatformServices.CreateDesktop</c> or <c>ForTests</c>)
    /// and, in a window, the audio backend.</param>
    public static Scene Build(ServiceRegistry? services)
    {
        if (services?.TryGet<SaveStore>() == null || services.TryGet<ResourceStore>() == null)
            throw new ArgumentException(
                "The game scene needs the platform services (save store, resources, log, clock...): register PlatformServices.CreateDesktop(...) or PlatformServices.ForTests() into the registry.",
                nameof(services));
        var scene = new Scene(services);
        var store = services.Get<ResourceStore>();

        // Created at once, so the save holds every key before anything below reads one. The pay-outs
        // stay at or below 51 so the booster's five-fold copy still fits in a byte.
        scene.CreateObject("DataGame").AddComponent(new _DataGame
        {
            plusCoinWhenPerfect = 5,
            paraBulletColBlock = 2,
            paraBoxbrokenWhenWin = 2,
            plusScore = 10,
            indexShowMiniGame = 3,
        });

        scene.Batch(() =>
        {
            var camera = BuildCamera(scene, store);
            BuildGround(scene, store, camera);
            BuildCat(scene, store);
            BuildTitle(scene, store);
        });
        // After the batch: a source plays only once it is live.
        BuildMusic(scene, store);
        return scene;
    }

    private static Camera BuildCamera(Scene scene, ResourceStore store)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromBytes(120, 190, 240);

        // The sky rides on the camera and covers the view; the picture is 9:16 like the view, so a
        // cover is a stretch by the larger of the two ratios.
        var sky = store.Load<Texture>(BackgroundPath);
        float viewH = 2 * CameraSize, viewW = viewH * camera.Aspect;
        float cover = MathF.Max(viewW / sky.Width, viewH / sky.Height);
        var background = scene.CreateObject("Background", cameraObject);
        background.Transform.LocalPosition = new Vector3(0, 0, 10);
        background.Transform.LocalScale = new Vector3(sky.Width * cover, sky.Height * cover, 1);
        var quad = background.AddComponent<QuadRenderer>();
        quad.Material = new Material("Background", sky);
        quad.SortingLayer = -100;
        return camera;
    }

    private static void BuildGround(Scene scene, ResourceStore store, Camera camera)
    {
        var (top, below) = ThemeAssetReader.LoadPlatformTiles(store, ThemeAssetReader.PlatformPath(_DataGame.themePlatform));

        var ground = scene.CreateObject("Ground");
        ground.Tag = _TagManager.ground;
        var map = ground.AddComponent<TileMap>();
        int half = (int)MathF.Ceiling(CameraSize * camera.Aspect) + 2;
        int bottom = (int)MathF.Floor(-CameraSize) - 1;
        for (int x = -half; x < half; x++)
        {
            map.SetTile(new CellPos(x, GroundTop - 1), top);
            for (int y = GroundTop - 2; y >= bottom; y--) map.SetTile(new CellPos(x, y), below);
        }
        ground.AddComponent<TileMapRenderer>().SortingOrder = 0;
        ground.AddComponent<TileMapCollider>().Friction = 0;
    }

    private static void BuildCat(Scene scene, ResourceStore store)
    {
        var skin = ThemeAssetReader.LoadCat(store, ThemeAssetReader.CatPath(_DataGame.themeCat));
        var cat = scene.CreateObject("Cat");
        var body = skin.cat;
        float centreAboveFeet = (body.Pivot.Y * body.Rect.Height - CatFeetAboveFrameBottom) / body.PixelsPerUnit;
        cat.Transform.Position = new Vector3(CatX, GroundTop + centreAboveFeet, 0);
        var renderer = cat.AddComponent<SpriteRenderer>();
        renderer.Sprite = body;
        renderer.SortingOrder = 10;
        cat.AddComponent<Animator>().Controller = skin.animator;
        cat.AddComponent<CatBlink>();
    }

    private static void BuildTitle(Scene scene, ResourceStore store)
    {
        var canvas = UiBuild.Canvas(scene, "Canvas");
        var font = store.Load<Font>(FontPath);
        var rect = new RectF(0, 1480, Canvas.ReferenceWidth, 260);
        // Lettering in the house style: a soft drop shadow, a thick edge in a darker shade, then the fill.
        UiBuild.Label(canvas.Object, "Title Shadow", Offset(rect, 0, -16), Title, TitleSize, TitleShadow, font);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4;
            UiBuild.Label(canvas.Object, "Title Edge", Offset(rect, MathF.Cos(angle) * 8, MathF.Sin(angle) * 8), Title, TitleSize, TitleEdge, font);
        }
        UiBuild.Label(canvas.Object, "Title", rect, Title, TitleSize, TitleFill, font);
        SaveNotice.AddTo(canvas.Object, font);
    }

    private const float TitleSize = 160;
    private static readonly Color TitleFill = Color.FromBytes(255, 200, 80);
    private static readonly Color TitleEdge = Color.FromBytes(190, 92, 30);
    private static readonly Color TitleShadow = Color.FromBytes(40, 60, 120, 110);

    private static RectF Offset(RectF r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    private static void BuildMusic(Scene scene, ResourceStore store)
    {
        var music = scene.CreateObject("Music").AddComponent<MusicSource>();
        music.Clip = store.Load<AudioClip>(MusicPath);
        music.Loop = true;
        if (_DataGame.sound) music.Play();
    }
}
