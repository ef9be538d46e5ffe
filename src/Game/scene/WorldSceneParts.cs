using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

/// <summary>
/// The authored parts of the game scene that belong to the world around the cat: the camera with its
/// backdrop and audio, the destination, the level builder and the level tiles.
/// </summary>
public static class WorldSceneParts
{
    /// <summary>The camera object ("Main Camera") with its camera, backdrop, weather and two audio sources.</summary>
    public static _CameraController BuildCamera(Scene scene, ResourceStore store)
    {
        var o = scene.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = GameSceneBuilder.CameraSize;
        camera.BackgroundColor = Color.FromBytes(120, 190, 240);
        var sky = store.Load<Texture>(GameSceneBuilder.BackgroundPath);
        float viewH = 2 * GameSceneBuilder.CameraSize, viewW = viewH * camera.Aspect;
        float cover = MathF.Max(viewW / sky.Width, viewH / sky.Height);
        var background = scene.CreateObject("Background", o);
        background.Transform.LocalPosition = new Vector3(0, 0, 10);
        background.Transform.LocalScale = new Vector3(sky.Width * cover, sky.Height * cover, 1);
        var quad = background.AddComponent<QuadRenderer>();
        quad.Material = new Material("Background", sky);
        quad.SortingLayer = -100;
        var controller = o.AddComponent<_CameraController>();
        controller.camera = camera;
        controller.effects = scene.CreateObject("Effects Audio", o).AddComponent<EffectsSource>();
        controller.music = scene.CreateObject("Music", o).AddComponent<MusicSource>();
        return controller;
    }

    /// <summary>The destination object with its two tile maps; loads the destination table.</summary>
    public static _SetPosDestinationMap BuildDestination(Scene scene, ResourceStore store) =>
        scene.CreateObject("Destination").AddComponent<_SetPosDestinationMap>();

    /// <summary>The level builder object, parent of every level root.</summary>
    public static _CreateMap BuildLevelBuilder(Scene scene, ResourceStore store) =>
        scene.CreateObject("CreateMap").AddComponent<_CreateMap>();

    /// <summary>Fills the flow controller's tile assets (current obstacle and perfect tiles, base, eagle, spikes).</summary>
    public static void LoadTiles(_GameController controller, ResourceStore store)
    {
        controller.tileBase = store.Load<TileAsset>("Image/Platform/Default/platformBase");
        controller.tileObstacleCurrent = store.Load<TileAsset>("Image/Platform/Default/platform");
        controller.tilePerfectCurrent = store.Load<TileAsset>("Image/Platform/Default/platformPerfect");
        controller.tileEagle = store.Load<TileAsset>("Image/Level/eagle");
        controller.tileSpikeUp = store.Load<TileAsset>("Image/Level/spike-up");
        controller.tileSpikeDown = store.Load<TileAsset>("Image/Level/spike-down");
    }
}
