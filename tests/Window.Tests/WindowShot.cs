using StbImageSharp;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Sessions;

namespace Tumblepaw.Window.Tests;

/// <summary>A scene rendered in a real window for some frames and saved as a PNG, read back as pixels.</summary>
public sealed class WindowShot
{
    private WindowShot(string path, int exitCode, long frames, ImageResult? image)
    {
        Path = path;
        ExitCode = exitCode;
        FramesStepped = frames;
        if (image == null) return;
        Width = image.Width;
        Height = image.Height;
        Pixels = image.Data;
    }

    public string Path { get; }
    public int ExitCode { get; }
    public long FramesStepped { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }

    /// <summary>Renders <paramref name="build"/>'s scene for <paramref name="frames"/> frames into a PNG next to the test binaries.</summary>
    public static WindowShot Take(string fileName, int frames, Func<ServiceRegistry, Scene> build, Action<Scene>? afterStep = null)
    {
        string path = System.IO.Path.Combine(AppContext.BaseDirectory, fileName);
        if (File.Exists(path)) File.Delete(path);
        var host = new WindowHost(new WindowOptions { Frames = frames, ScreenshotPath = path, Silent = true }) { AfterStep = afterStep };
        int code = host.Run(build);
        return Read(path, code, host.FramesStepped);
    }

    /// <summary>Plays <paramref name="frames"/> frames of a session in the window into a PNG next to the test binaries.</summary>
    public static WindowShot Take(string fileName, int frames, ISession session)
    {
        var shot = SessionPlay.Shoot(session, frames, System.IO.Path.Combine(AppContext.BaseDirectory, fileName));
        return Read(shot.Path, shot.ExitCode, shot.FramesStepped);
    }

    private static WindowShot Read(string path, int code, long frames)
    {
        var image = File.Exists(path) ? ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha) : null;
        return new WindowShot(path, code, frames, image);
    }

    /// <summary>The program ended well and left a full-size picture with more than a few colours in it.</summary>
    public void AssertLooksDrawn()
    {
        Xunit.Assert.Equal(0, ExitCode);
        Xunit.Assert.NotNull(Pixels);
        Xunit.Assert.Equal((540, 960), (Width, Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += 4 * 97)
            colours.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        Xunit.Assert.True(colours.Count > 10, $"the picture looks blank: {colours.Count} colours");
    }

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels![i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
