using StbImageSharp;
using Tumblepaw.Engine.Raylib;

namespace Tumblepaw.Window.Tests;

/// <summary>Renders the gallery once in a real window and keeps the saved picture for the tests to read.</summary>
public sealed class GalleryFixture
{
    public GalleryFixture()
    {
        if (!TestDisplay.Ensure())
        {
            Skipped = true;
            return;
        }
        ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "gallery.png");
        if (File.Exists(ScreenshotPath)) File.Delete(ScreenshotPath);
        var host = new WindowHost(new WindowOptions { Frames = GalleryScene.Frames, ScreenshotPath = ScreenshotPath, Silent = true });
        ExitCode = host.Run(GalleryScene.Build);
        FramesStepped = host.FramesStepped;
        if (!File.Exists(ScreenshotPath)) return;
        var image = ImageResult.FromMemory(File.ReadAllBytes(ScreenshotPath), ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        Pixels = image.Data;
    }

    public bool Skipped { get; }
    public string ScreenshotPath { get; } = "";
    public int ExitCode { get; } = -1;
    public long FramesStepped { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels![i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
