using Tumblepaw.Engine.Tests.Rendering;

namespace Tumblepaw.Window.Tests;

/// <summary>Renders the gallery once in a real window and keeps the saved picture for the tests to read.</summary>
public sealed class GalleryFixture
{
    private readonly WindowShot? _shot;

    public GalleryFixture()
    {
        // Without a display each test reports itself skipped (or failed) through TestDisplay.Require.
        if (!TestDisplay.Available) return;
        _shot = WindowShot.Take("gallery.png", GalleryScene.Frames, GalleryScene.Build);
    }

    public string ScreenshotPath => _shot?.Path ?? "";
    public int ExitCode => _shot?.ExitCode ?? -1;
    public long FramesStepped => _shot?.FramesStepped ?? 0;
    public int Width => _shot?.Width ?? 0;
    public int Height => _shot?.Height ?? 0;
    public byte[]? Pixels => _shot?.Pixels;

    public (byte R, byte G, byte B, byte A) At(int x, int y) => _shot!.At(x, y);
}
