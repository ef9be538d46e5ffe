using System.Numerics;
using Tumblepaw.Engine.Tests.Rendering;

namespace Tumblepaw.Window.Tests;

/// <summary>Renders the UI gallery once in a real window, with the game's font and one of its pictures.</summary>
public sealed class UiGalleryFixture
{
    public const int Frames = UiGallery.Frames;
    private readonly WindowShot? _shot;

    public UiGalleryFixture()
    {
        // Without a display each test reports itself skipped (or failed) through TestDisplay.Require.
        if (!TestDisplay.Available) return;
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        _shot = WindowShot.Take("ui-gallery.png", Frames, services => UiGallery.WithGameArt(services, resources));
    }

    public string ScreenshotPath => _shot?.Path ?? "";
    public int ExitCode => _shot?.ExitCode ?? -1;
    public byte[]? Pixels => _shot?.Pixels;

    public (byte R, byte G, byte B) AtReference(Vector2 reference)
    {
        var s = _shot!;
        var p = UiGallery.ToViewPixel(reference, s.Width, s.Height);
        var (r, g, b, _) = s.At(Math.Clamp((int)p.X, 0, s.Width - 1), Math.Clamp((int)p.Y, 0, s.Height - 1));
        return (r, g, b);
    }
}
