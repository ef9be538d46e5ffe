/*
 * Maps world points to canvas points and back through views of two pixel sizes, and checks that
 * the canvas point depends only on the place within the view.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Presentation;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

public class CanvasWorldTests
{
    // A camera at (10, 2) showing 12.8 units high, on views of two sizes: the canvas point is the same.
    [Theory]
    [InlineData(540, 960, 10f, 2f, 540f, 960f)]
    [InlineData(1080, 1920, 10f, 2f, 540f, 960f)]
    [InlineData(540, 960, 10f, 8.4f, 540f, 1920f)]
    [InlineData(1080, 1920, 6.4f, -4.4f, 0f, 0f)]
    public void World_and_canvas_points_map_through_fractions_of_the_view(int w, int h, float wx, float wy, float cx, float cy)
    {
        // The view is 12.8 high and, at 9 to 16, 7.2 wide. The point (6.4, -4.4) is thus its lower
        // left corner, 10 - 3.6 and 2 - 6.4, and maps to (0, 0).
        var view = new WorldView(new Vector2(10, 2), 12.8f, 0, new RectF(0, 0, w, h));
        var canvas = CanvasWorld.WorldToCanvas(view, new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = CanvasWorld.CanvasToWorld(view, canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }
}
