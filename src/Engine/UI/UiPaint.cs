using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>Draws rects of a layout space through a layout-to-view transform (y flips, may scale and turn).</summary>
internal static class UiPaint
{
    /// <summary>True when the transform keeps rects axis-aligned on screen.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => m.M12 == 0 && m.M21 == 0;

    /// <summary>The view-pixel bounds of a layout rect.</summary>
    public static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static void FillRect(IGraphics g, RectF r, in Matrix3x2 m, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (IsAxisAligned(m))
        {
            g.FillRectangle(Bounds(r, m), color);
            return;
        }
        // Corners in screen order from the top-left, going clockwise on screen.
        var tl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var br = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var bl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        g.FillQuad(tl, tr, br, bl, color, color, color, color);
    }

    /// <summary>Draws <paramref name="source"/> (texture pixels, top-left origin) into a layout rect.</summary>
    public static void Texture(IGraphics g, Texture texture, RectF source, RectF r, in Matrix3x2 m, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || source.Width <= 0 || source.Height <= 0) return;
        if (IsAxisAligned(m))
        {
            g.DrawTexture(texture, source, Bounds(r, m), Vector2.Zero, 0, color);
            return;
        }
        // Turn about the rect's top-left corner, so the destination's corner is where that corner lands.
        var tl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float angle = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        g.DrawTexture(texture, source, new RectF(tl.X, tl.Y, r.Width * sx, r.Height * sy), Vector2.Zero, angle, color);
    }

    /// <summary>The vertical scale of the transform (for font sizes).</summary>
    public static float VerticalScale(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
}
