/*
 * Checks nine-slice drawing and the limits on a sprite's borders. Panel makes a 30 × 30 sprite
 * with borders of 10, which divide it into a 3 × 3 grid of 10 pixel cells; the drawing tests put
 * it on an image and read the recorded texture calls.
 */
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class SlicedImageTests
{
    private static Sprite Panel() =>
        new("panel", Texture.FromPixels("panel", 30, 30, new byte[30 * 30 * 4]), new RectF(0, 0, 30, 30), new(0.5f, 0.5f), 100, new SpriteBorder(10, 10, 10, 10));

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_stretches_the_middle()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var image = UiBuild.Image(canvas.Object, "panel", new RectF(100, 100, 300, 200), Color.White);
        image.Sprite = Panel();

        var calls = Draw(scene).Calls.FindAll(c => c.Kind == DrawKind.Texture);

        // One call per cell, in order from the top-left, so call 0 is that corner and call 4 is
        // the centre.
        Assert.Equal(9, calls.Count);
        // Top-left corner: 10x10 source pixels at the rect's top-left on screen (y down).
        var topLeft = calls[0];
        Assert.Equal(new RectF(0, 0, 10, 10), topLeft.Source);
        Assert.Equal(100, topLeft.Bounds.X, 3);
        Assert.Equal((1920 - 300), topLeft.Bounds.Y, 3);
        Assert.Equal(10, topLeft.Bounds.Width, 3);
        // The centre stretches to fill what the borders leave.
        var centre = calls[4];
        Assert.Equal(new RectF(10, 10, 10, 10), centre.Source);
        // The rect is 300 × 200, and two borders of 10 come off each way.
        Assert.Equal(280, centre.Bounds.Width, 3);
        Assert.Equal(180, centre.Bounds.Height, 3);
    }

    [Fact]
    public void Borders_shrink_when_the_rect_is_smaller_than_they_are()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var image = UiBuild.Image(canvas.Object, "bar", new RectF(0, 0, 10, 40), Color.White);
        image.Sprite = Panel();
        image.FillAmount = 1f;

        var calls = Draw(scene).Calls.FindAll(c => c.Kind == DrawKind.Texture);
        // Two borders of 10 do not fit in a width of 10, so each shrinks to 5. Nothing is left for
        // the middle, whose width must not go below 0.
        Assert.Equal(5, calls[0].Bounds.Width, 3);
        Assert.True(calls.TrueForAll(c => c.Bounds.Width >= 0));
    }

    [Fact]
    public void Sprite_borders_must_fit_the_region()
    {
        var tex = Texture.FromPixels("t", 10, 10, new byte[400]);
        // 6 + 6 = 12 is wider than the 10 pixel region, so the constructor throws and names the
        // sprite.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("small", tex, new RectF(0, 0, 10, 10), new(0.5f, 0.5f), 100, new SpriteBorder(6, 0, 6, 0)));
        Assert.Contains("small", e.Message);
    }
}
