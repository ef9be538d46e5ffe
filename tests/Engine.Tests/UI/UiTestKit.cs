using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Engine.Tests.UI;

/// <summary>Small helpers: a canvas in a fresh scene and conversions for a 1080 × 1920 view (scale 1).</summary>
internal static class UiTestKit
{
    /// <summary>The view pixel over a canvas point when the view is 1080 × 1920.</summary>
    public static Vector2 View(float x, float y) => new(x, Canvas.ReferenceHeight - y);

    /// <summary>A canvas rect as a 1080 × 1920 view draws it.</summary>
    public static RectF ViewRect(float x, float y, float w, float h) => new(x, Canvas.ReferenceHeight - y - h, w, h);

    public static RecordingGraphics Draw(Scene scene, int width = 1080, int height = 1920)
    {
        var g = new RecordingGraphics(width, height);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        return g;
    }

    public static List<DrawCall> Rects(RecordingGraphics g) => g.Calls.FindAll(c => c.Kind == DrawKind.Rectangle);

    public static Texture SolidTexture(int w, int h) => Texture.FromPixels("solid", w, h, new byte[w * h * 4]);

    public static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Xunit.Assert.True(ok, $"Expected {expected}, got {actual}");
    }
}
