using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game;

/// <summary>
/// Builds the game scene: for now the camera, the sky backdrop and a strip of ground. The cat, the
/// levels and the screens join it as they are written.
/// </summary>
public static class GameSceneBuilder
{
    public const float CameraSize = 6.4f;
    public const float GroundTop = -3f;

    public static Scene Build(ServiceRegistry? services = null)
    {
        var scene = new Scene(services);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromBytes(120, 190, 240);

        // The backdrop rides on the camera and covers the view exactly.
        var background = scene.CreateObject("Background", cameraObject);
        background.Transform.LocalPosition = new Vector3(0, 0, 10);
        background.Transform.LocalScale = new Vector3(2 * CameraSize * camera.Aspect, 2 * CameraSize, 1);
        var quad = background.AddComponent<QuadRenderer>();
        quad.Material = new Material("Background", SkyTexture());
        quad.SortingLayer = -100;

        var groundTexture = GroundTexture();
        var top = new Sprite("ground", groundTexture, new RectF(0, 0, 100, 100), new Vector2(0.5f, 1f));
        var ground = scene.CreateObject("Ground");
        int columns = (int)MathF.Ceiling(CameraSize * camera.Aspect) + 2;
        for (int x = -columns; x <= columns; x++)
        {
            for (int row = 0; row < 4; row++)
            {
                var cell = scene.CreateObject($"Ground {x},{row}", ground);
                cell.Transform.LocalPosition = new Vector3(x, GroundTop - row, 0);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = row == 0 ? top : new Sprite("underground", groundTexture, new RectF(0, 100, 100, 100), new Vector2(0.5f, 1f));
            }
        }
        return scene;
    }

    /// <summary>A vertical sky gradient, deeper blue at the top.</summary>
    private static Texture SkyTexture()
    {
        const int w = 4, h = 256;
        var px = new byte[w * h * 4];
        var topColor = Color.FromBytes(86, 164, 232);
        var horizon = Color.FromBytes(196, 232, 250);
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(topColor, horizon, y / (float)(h - 1));
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        }
        return Texture.FromPixels("Sky", w, h, px);
    }

    /// <summary>Two 100-pixel tiles stacked: grass over soil, then soil alone.</summary>
    private static Texture GroundTexture()
    {
        const int w = 100, h = 200;
        var px = new byte[w * h * 4];
        var grass = Color.FromBytes(104, 190, 72);
        var grassDark = Color.FromBytes(72, 150, 52);
        var soil = Color.FromBytes(150, 100, 62);
        var soilDark = Color.FromBytes(120, 78, 48);
        uint seed = 2024;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                seed = seed * 1664525 + 1013904223;
                bool speck = (seed >> 24) < 18;
                int local = y % 100;
                Color c = y < 100 && local < 18 ? (local > 13 ? grassDark : grass) : (speck ? soilDark : soil);
                int i = (y * w + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        }
        return Texture.FromPixels("Ground", w, h, px);
    }
}
