using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class LetterboxTests
{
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
}
