using System.Numerics;
using StbImageSharp;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Window.Tests;

/// <summary>Renders the UI gallery once in a real window, with the game's font and one of its pictures.</summary>
public sealed class UiGalleryFixture
{
    public const int Frames = 5;

    public UiGalleryFixture()
    {
        if (!TestDisplay.Ensure())
        {
            Skipped = true;
            return;
        }
        ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "ui-gallery.png");
        if (File.Exists(ScreenshotPath)) File.Delete(ScreenshotPath);
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var font = new Font("Comfortaa-Bold", File.ReadAllBytes(Path.Combine(resources, "Fonts", "Comfortaa-Bold.ttf")));
        var coin = Sprite.Whole(Texture.FromPng("icon-coin", File.ReadAllBytes(Path.Combine(resources, "Image", "UI", "icon-coin.png"))));

        var host = new WindowHost(new WindowOptions { Frames = Frames, ScreenshotPath = ScreenshotPath, Silent = true });
        ExitCode = host.Run(services =>
        {
            var scene = new Scene(services);
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = Color.Black;
            UiGallery.Build(scene, font, coin);
            return scene;
        });
        if (!File.Exists(ScreenshotPath)) return;
        var image = ImageResult.FromMemory(File.ReadAllBytes(ScreenshotPath), ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        Pixels = image.Data;
    }

    public bool Skipped { get; }
    public string ScreenshotPath { get; } = "";
    public int ExitCode { get; } = -1;
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }

    public (byte R, byte G, byte B) AtReference(Vector2 reference)
    {
        var p = UiGallery.ToViewPixel(reference, Width, Height);
        int x = Math.Clamp((int)p.X, 0, Width - 1), y = Math.Clamp((int)p.Y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return (Pixels![i], Pixels[i + 1], Pixels[i + 2]);
    }
}
