using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class LetterboxTests
{
    /// <summary>
    /// Sizes and offsets are cut to whole pixels: 1080 × 9/16 is 607.5 and becomes 607, then (1920
    /// - 607) / 2 is 656.5 and becomes 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]   // wide screen: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall window: bars above and below
    [InlineData(270, 480, 0, 0, 270, 480)]
    public void The_view_keeps_nine_by_sixteen_centred_in_the_window(int w, int h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new RectF(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_positions_map_into_view_pixels()
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(0, 0), Letterbox.WindowToView(new Vector2(656, 0), box, 540, 960));
        var bottomRight = Letterbox.WindowToView(new Vector2(656 + 607, 1080), box, 540, 960);
        Assert.Equal(540, bottomRight.X, 3);
        Assert.Equal(960, bottomRight.Y, 3);
    }

    [Theory]
    [InlineData(540, 960, 540, 960, 1, 1)]
    [InlineData(540, 960, 1080, 1920, 2, 2)]
    [InlineData(540, 960, 810, 1440, 1.5f, 1.5f)]
    [InlineData(0, 960, 1080, 1920, 1, 1)]      // a window not there yet is not scaled
    public void The_pixel_scale_is_the_framebuffer_over_the_window(int w, int h, int fw, int fh, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), Letterbox.PixelScale(w, h, fw, fh));
    }

    // A window asked for at 540×960 (or 800×960, with bars) on a display scaled 2×: its framebuffer has twice
    // the pixels each way, the view fills them, and the pointer's window units land where they are shown.
    [Theory]
    [InlineData(540, 960, 0, 0, 1080, 1920, 270, 480, 540, 960)]     // the middle
    [InlineData(540, 960, 0, 0, 1080, 1920, 540, 960, 1080, 1920)]   // the bottom right corner
    [InlineData(800, 960, 260, 0, 1080, 1920, 130, 0, 0, 0)]         // the view's left edge, past the bar
    [InlineData(800, 960, 260, 0, 1080, 1920, 400, 480, 540, 960)]   // the middle of the window
    [InlineData(800, 960, 260, 0, 1080, 1920, 670, 960, 1080, 1920)] // the view's bottom right
    public void On_a_display_scaled_twice_the_view_has_full_resolution_and_the_pointer_maps_into_it(
        int w, int h, float bx, float by, float bw, float bh, float px, float py, float vx, float vy)
    {
        var scale = Letterbox.PixelScale(w, h, w * 2, h * 2);
        var box = Letterbox.Fit(w * 2, h * 2);
        Assert.Equal(new RectF(bx, by, bw, bh), box);
        var at = Letterbox.PointerToView(new Vector2(px, py), scale, box, 1080, 1920);
        Assert.Equal(vx, at.X, 3);
        Assert.Equal(vy, at.Y, 3);
    }
}
