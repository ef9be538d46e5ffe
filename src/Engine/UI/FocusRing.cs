using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// The focus ring: a warm yellow band with a dark edge around the focused button, following its scale and
/// turn, and the prompt of the device last used at its top-right corner (a key after the keyboard, the pad's
/// button after the gamepad, none after the mouse).
/// </summary>
internal static class FocusRing
{
    private static readonly Color Edge = new(0.23f, 0.13f, 0.05f, 0.9f);
    private static readonly Color Band = new(1f, 0.84f, 0.29f, 1f);
    private static readonly Color PadA = new(0.3f, 0.72f, 0.3f, 1f);
    private static readonly Color KeyFace = new(0.98f, 0.96f, 0.9f, 1f);

    private const float Gap = 10f, EdgeWidth = 16f, BandWidth = 9f;

    public static void Draw(IGraphics g, Button button, in Matrix3x2 toView, UiFocus focus, InputDevice device)
    {
        UiLayout.Resolve(button.Object, out var toCanvas, out var rect);
        var m = toCanvas * toView;
        float alpha = UiTree.AlphaAbove(button.Object);
        if (alpha <= 0) return;
        // The ring keeps its width in canvas units whatever the button's own scale.
        float sx = MathF.Max(1e-3f, new Vector2(toCanvas.M11, toCanvas.M12).Length());
        float sy = MathF.Max(1e-3f, new Vector2(toCanvas.M21, toCanvas.M22).Length());
        float ox = Gap / sx, oy = Gap / sy;
        var a = Vector2.Transform(new Vector2(rect.X - ox, rect.Y - oy), m);
        var b = Vector2.Transform(new Vector2(rect.XMax + ox, rect.Y - oy), m);
        var c = Vector2.Transform(new Vector2(rect.XMax + ox, rect.YMax + oy), m);
        var d = Vector2.Transform(new Vector2(rect.X - ox, rect.YMax + oy), m);
        float px = UiPaint.VerticalScale(toView);
        Loop(g, a, b, c, d, EdgeWidth * px, Edge with { A = Edge.A * alpha });
        Loop(g, a, b, c, d, BandWidth * px, Band with { A = alpha });
        if (device == InputDevice.Pointer) return;
        DrawPrompt(g, c, px, focus.PromptFont, device, alpha);
    }

    private static void Loop(IGraphics g, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float width, Color color)
    {
        g.DrawLine(a, b, width, color);
        g.DrawLine(b, c, width, color);
        g.DrawLine(c, d, width, color);
        g.DrawLine(d, a, width, color);
        float r = width * 0.5f;
        g.FillCircle(a, r, color);
        g.FillCircle(b, r, color);
        g.FillCircle(c, r, color);
        g.FillCircle(d, r, color);
    }

    // c is the ring's top-right corner in view pixels.
    private static void DrawPrompt(IGraphics g, Vector2 corner, float px, Font? font, InputDevice device, float alpha)
    {
        if (device == InputDevice.Gamepad)
        {
            float r = 38 * px;
            corner = new Vector2(Math.Clamp(corner.X, r + 6 * px, g.Width - r - 6 * px), Math.Clamp(corner.Y, r + 6 * px, g.Height - r - 6 * px));
            g.FillCircle(corner, r + 5 * px, Edge with { A = alpha });
            g.FillCircle(corner, r, PadA with { A = alpha });
            Centred(g, font, "A", corner, 48 * px, Color.White with { A = alpha });
            return;
        }
        const string key = "SPACE";
        float size = 34 * px;
        float w = g.MeasureText(font, key, size).X + 36 * px, h = 62 * px;
        // A button at the view's edge keeps its prompt inside the view.
        corner = new Vector2(Math.Clamp(corner.X, w * 0.5f + 6 * px, g.Width - w * 0.5f - 6 * px), Math.Clamp(corner.Y, h * 0.5f + 6 * px, g.Height - h * 0.5f - 6 * px));
        var box = new RectF(corner.X - w * 0.5f, corner.Y - h * 0.5f, w, h);
        g.FillRectangle(new RectF(box.X - 5 * px, box.Y - 5 * px, box.Width + 10 * px, box.Height + 10 * px), Edge with { A = alpha });
        g.FillRectangle(box, KeyFace with { A = alpha });
        g.FillRectangle(new RectF(box.X, box.YMax - 8 * px, box.Width, 8 * px), Band with { A = alpha });
        Centred(g, font, key, corner, size, Edge with { A = alpha });
    }

    private static void Centred(IGraphics g, Font? font, string text, Vector2 at, float size, Color color)
    {
        var s = g.MeasureText(font, text, size);
        g.DrawText(font, text, new Vector2(at.X - s.X * 0.5f, at.Y - s.Y * 0.5f), size, color);
    }
}
