using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Building;

/// <summary>
/// The authored parts of the game scene that belong to the world around the cat: the camera with its
/// backdrop and audio, the destination, the level builder and the level tiles.
/// </summary>
public static class WorldSceneParts
{
    public const float CameraSize = 6.4f;
    public const float CameraZ = -10f;

    /// <summary>World y of the walkable top of every level's ground and of the destination.</summary>
    public const float GroundTop = _CreateMap.GroundTop;

    public static readonly string[] BackgroundPaths =
        ["Image/Background/bg_1", "Image/Background/bg_2", "Image/Background/bg_3", "Image/Background/bg_4"];

    public const string SnowPath = "Image/Particle/snow";
    public const string BubblePath = "Image/Particle/bubble";
    public const string FinishFlagPath = "Image/Level/finish";
    public const string StagePath = "Image/Level/destination";

    /// <summary>Cells of the destination's platform to the right of its origin: past the stop mark and a view beyond.</summary>
    public const int DestinationLength = 18;

    /// <summary>The camera object ("Main Camera") with its camera, backdrop, weather and two audio sources.</summary>
    public static _CameraController BuildCamera(Scene scene, ResourceStore store)
    {
        var o = scene.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, CameraZ);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromBytes(120, 190, 240);

        // First child: the controller sizes it to the view on its first frame.
        var backgrounds = new Sprite[BackgroundPaths.Length];
        for (int i = 0; i < backgrounds.Length; i++) backgrounds[i] = store.Load<Sprite>(BackgroundPaths[i]);
        var background = scene.CreateObject("Background", o);
        background.Transform.LocalPosition = new Vector3(0, 0, 10);
        var material = new Material("Background", backgrounds[0].Texture);
        var quad = background.AddComponent<QuadRenderer>();
        quad.Material = material;
        quad.SortingLayer = -100;

        var blizzard = Weather(scene, o, "Blizzard", store.Load<Sprite>(SnowPath), snow: true);
        var bubble = Weather(scene, o, "Bubble", store.Load<Sprite>(BubblePath), snow: false);
        bubble.SetActive(false);

        var effects = scene.CreateObject("Effects", o).AddComponent<EffectsSource>();
        // Scales 3 and 6 multiply this: world effects at half, clicks and drops at full volume.
        effects.Volume = 1f / 6f;
        var music = scene.CreateObject("Music", o).AddComponent<MusicSource>();
        music.Loop = true;
        music.Volume = 0.7f;

        var controller = o.AddComponent(new _CameraController
        {
            cam = camera,
            matBg = material,
            spBg = backgrounds,
            blizzard = blizzard,
            bubble = bubble,
            as_Effect = effects,
            as_Music = music,
        });
        return controller;
    }

    /// <summary>Snow drifts down from above the view, bubbles rise from below it; both ride with the camera.</summary>
    private static SceneObject Weather(Scene scene, SceneObject camera, string name, Sprite sprite, bool snow)
    {
        var o = scene.CreateObject(name, camera);
        o.Transform.LocalPosition = new Vector3(0, snow ? CameraSize + 0.5f : -CameraSize - 0.5f, 5);
        var p = o.AddComponent(new ParticleSystem(160));
        p.Sprite = sprite;
        p.Looping = true;
        p.Duration = 4f;
        p.EmissionRate = snow ? 9f : 4f;
        p.ShapeRadius = 4.5f;
        p.Direction = snow ? 270f : 90f;
        p.Spread = snow ? 25f : 15f;
        p.SpeedMin = snow ? 0.8f : 0.9f;
        p.SpeedMax = snow ? 1.5f : 1.6f;
        p.LifetimeMin = 9f;
        p.LifetimeMax = 13f;
        p.SizeMin = snow ? 0.08f : 0.12f;
        p.SizeMax = snow ? 0.2f : 0.3f;
        p.StartColor = snow ? new Color(1, 1, 1, 0.85f) : new Color(0.9f, 0.97f, 1f, 0.6f);
        p.SortingLayer = -50;
        return o;
    }

    // A damaged saved theme must not stop the start: the default theme stands in, and the log says why.
    private static (TileAsset, TileAsset) LoadPlatformTilesOrDefault(Scene scene, ResourceStore store)
    {
        string path = ThemeAssetReader.PlatformPath(_DataGame.themePlatform);
        try
        {
            return ThemeAssetReader.LoadPlatformTiles(store, path);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            string fallback = ThemeAssetReader.PlatformPath((byte)_ThemePlatform.Default);
            if (path == fallback) throw;
            scene.Services.TryGet<ILog>()?.Warning($"The platform theme \"{path}\" could not be loaded; \"{fallback}\" is shown instead: {e.Message}");
            return ThemeAssetReader.LoadPlatformTiles(store, fallback);
        }
    }

    /// <summary>The destination object with its two tile maps; loads the destination table.</summary>
    public static _SetPosDestinationMap BuildDestination(Scene scene, ResourceStore store)
    {
        var o = scene.CreateObject("Destination");
        o.Transform.Position = new Vector3(0, GroundTop, 0);
        var (top, below) = LoadPlatformTilesOrDefault(scene, store);

        // The platform is the finish: carried boxes break on it; it stands level with the ground, so the cat runs on.
        var ground = TileStrip(scene, o, "Ground", _TagManager.finish, top, -1, -1);
        var underGround = TileStrip(scene, o, "UnderGround", _TagManager.underGround, below, -3, -2);

        Picture(scene, o, "Finish Flag", store.Load<Sprite>(FinishFlagPath), new Vector3(0.5f, 0, 0), 4);
        Picture(scene, o, "Stage", store.Load<Sprite>(StagePath), new Vector3(9f, 0, 0), 3);

        return o.AddComponent(new _SetPosDestinationMap { tileGround = ground, tileUnderGround = underGround });
    }

    private static TileMap TileStrip(Scene scene, SceneObject parent, string name, string tag, TileAsset tile, int fromRow, int toRow)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        var map = o.AddComponent<TileMap>();
        for (int x = 0; x < DestinationLength; x++)
            for (int y = fromRow; y <= toRow; y++) map.SetTile(new CellPos(x, y), tile);
        o.AddComponent<TileMapRenderer>().SortingOrder = 1;
        o.AddComponent<TileMapCollider>().Friction = 0;
        return map;
    }

    private static void Picture(Scene scene, SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>The level builder object, parent of every level root.</summary>
    public static _CreateMap BuildLevelBuilder(Scene scene, ResourceStore store) =>
        scene.CreateObject("Level Builder").AddComponent<_CreateMap>();

    /// <summary>Fills the flow controller's tile assets (current obstacle and perfect tiles, base, eagle, spikes).</summary>
    public static void LoadTiles(_GameController controller, ResourceStore store)
    {
        // The current tiles are our own assets: the theme re-skins them, never the store's shared ones,
        // which the theme data assets themselves are read through.
        var (top, below) = LoadPlatformTilesOrDefault(controller.Scene, store);
        controller.tilePerfectCurrent = new TileAsset("tilePerfectCurrent", top.Sprite);
        controller.tileObstacleCurrent = new TileAsset("tileObstacleCurrent", below.Sprite);
        controller.tileEagle = store.Load<TileAsset>(LevelPaths.Eagle);
        controller.tileSpikeUp = store.Load<TileAsset>(LevelPaths.SpikeUp);
        controller.tileSpikeDown = store.Load<TileAsset>(LevelPaths.SpikeDown);
        // A block broken by a bullet is emptied: painting with no tile removes it.
        controller.tileBase = null!;
    }
}

/// <summary>Load paths of the level pieces the levels and the flow controller paint with.</summary>
public static class LevelPaths
{
    public const string SpikeUp = "Image/Level/spike-up";
    public const string SpikeDown = "Image/Level/spike-down";
    public const string Eagle = "Image/Level/eagle";
    public const string PerfectMark = "Image/Level/perfect-mark";
    public const string WinBanner = "Image/Level/win-banner";
    public const string StopMark = "Image/Level/stop-mark";
}
