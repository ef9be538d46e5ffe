/*
 * Checks one rendered picture of the gallery scene by reading its pixels. The class fixture
 * renders it once and xUnit hands the same fixture to each test case, so the cases only read.
 * World positions go through GalleryScene.Pixel to find the pixel to compare, and the colours are
 * matched with some tolerance. Without a display the fixture holds no picture, so
 * TestDisplay.Require must run before any pixel is read.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tests.Rendering;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class GalleryScreenshotTests : IClassFixture<GalleryFixture>
{
    private readonly GalleryFixture _gallery;

    public GalleryScreenshotTests(GalleryFixture gallery, ITestOutputHelper output)
    {
        _gallery = gallery;
        // The path is empty when the fixture took no picture, and then there is nothing to report.
        if (gallery.ScreenshotPath != "") output.WriteLine($"gallery screenshot: {gallery.ScreenshotPath}");
    }

    [Fact]
    public void The_window_ran_the_frames_and_saved_a_view_sized_opaque_picture()
    {
        TestDisplay.Require();
        Assert.Equal(0, _gallery.ExitCode);
        Assert.Equal(GalleryScene.Frames, _gallery.FramesStepped);
        Assert.NotNull(_gallery.Pixels);
        Assert.Equal((540, 960), (_gallery.Width, _gallery.Height));
        Assert.Equal(255, _gallery.At(5, 5).A);

        var colours = new HashSet<int>();
        // Four bytes make a pixel, so this samples one pixel in 97, about 5,300 of the 518,400. As
        // 97 does not divide the width of 540, the sampled columns shift from row to row instead
        // of forming stripes.
        for (int i = 0; i < _gallery.Pixels!.Length; i += 4 * 97)
            colours.Add(_gallery.Pixels[i] << 16 | _gallery.Pixels[i + 1] << 8 | _gallery.Pixels[i + 2]);
        Assert.True(colours.Count > 10, $"the picture looks blank: {colours.Count} colours");
    }

    /// <summary>
    /// Expected colours are those after blending. For the half-transparent green, (0, 255, 0) over
    /// the backdrop (20, 60, 90) gives about (10, 158, 45), which is #0A9E2D. Points sit inside
    /// flat areas, away from edges where filtering could mix neighbours.
    /// </summary>
    public static TheoryData<string, float, float, string> KnownPoints() => new()
    {
        // What, world x, world y, expected colour (#RRGGBB).
        { "backdrop after its material's texture was swapped", -2.6f, 4.8f, "#143C5A" },
        { "backdrop between sprites", 0.9f, -2.5f, "#143C5A" },
        { "white sprite tinted red", -1.8f, 3.5f, "#FF0000" },
        { "green sprite at half alpha over the backdrop", 0f, 3.5f, "#0A9E2D" },
        { "flipped: the right half now on the left", 1.55f, 3.5f, "#0000FF" },
        { "flipped: the left half now on the right", 2.05f, 3.5f, "#FFEB04" },
        { "bar rotated upright, above its centre", -1.8f, 2.3f, "#FF00FF" },
        { "bar rotated upright, nothing beside it", -1.0f, 1.5f, "#143C5A" },
        { "higher sorting layer drawn over a higher order", 0f, 1.5f, "#FF8C00" },
        { "the lower one shows around it", 0.65f, 1.5f, "#7828A0" },
        { "animator plays the BlinkEye clip, second frame", 1.8f, 1.5f, "#96FF00" },
        { "Dead wins over BlinkEye", -1.8f, -0.5f, "#FFFFFF" },
        { "textured particles tinted gold", 0f, -0.5f, "#FFC800" },
        { "material swapped at run time to a copy of a sprite's pixels", 1.8f, -0.5f, "#C864FF" },
        { "texture repainted after its first upload", -1.8f, -2.5f, "#FF69B4" },
        { "tile map cell (0, 0)", 1.5f, -2.5f, "#00968C" },
        { "tile map cell (1, 0)", 2.5f, -2.5f, "#825028" },
        { "tile map cell emptied again", 1.5f, -1.5f, "#143C5A" },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Known_colours_land_at_known_points(string what, float x, float y, string expected)
    {
        TestDisplay.Require();
        var (px, py) = GalleryScene.Pixel(x, y);
        var want = Color.FromHtml(expected);
        var got = _gallery.At(px, py);
        // Each channel may differ by up to 8 of 255, which allows for rounding in blending without
        // confusing the colours in the table.
        bool near = Math.Abs(got.R - want.R8) <= 8 && Math.Abs(got.G - want.G8) <= 8 && Math.Abs(got.B - want.B8) <= 8;
        Assert.True(near, $"{what}: expected {expected} at pixel ({px}, {py}), got #{got.R:X2}{got.G:X2}{got.B:X2} (see {_gallery.ScreenshotPath})");
    }

    [Fact]
    public void The_trail_runs_from_cyan_at_the_object_to_red_at_its_end()
    {
        TestDisplay.Require();
        // Both points lie at the same world height, so only the position along the trail differs.
        // Wide thresholds are used instead of exact colours because the trail is a gradient: each
        // point need only be clearly near its end colour.
        var (hx, hy) = GalleryScene.Pixel(0.2f, -4f);
        var (tx, ty) = GalleryScene.Pixel(-2.3f, -4f);
        var head = _gallery.At(hx, hy);
        var tail = _gallery.At(tx, ty);
        Assert.True(head.G > 180 && head.B > 180 && head.R < 60, $"near the object: #{head.R:X2}{head.G:X2}{head.B:X2}");
        Assert.True(tail.R > 200 && tail.G < 60, $"near the end: #{tail.R:X2}{tail.G:X2}{tail.B:X2}");
    }
}
