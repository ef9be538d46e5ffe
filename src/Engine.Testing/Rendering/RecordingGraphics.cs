/*
 * Turns each drawing call into one DrawCall appended to Calls, so the list order is the paint
 * order. Shapes are reduced to a bounding rectangle and one colour, and clip pushes and pops are
 * entries in the same list. Text is sized by a fixed formula, which needs no font and gives the
 * same layout on every machine.
 */
using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>An <see cref="IGraphics"/> that records what would have been drawn, for headless tests.</summary>
public sealed class RecordingGraphics : IGraphics
{
    public RecordingGraphics(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public List<DrawCall> Calls { get; } = new();

    /// <summary>
    /// Bounds is the destination as passed in; origin and rotation are stored beside it, not
    /// applied to it.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) =>
        Calls.Add(new DrawCall(DrawKind.Texture, destination, tint) { Texture = texture, Source = source, Rotation = rotation, Origin = origin });

    public void FillRectangle(RectF rect, Color color) => Calls.Add(new DrawCall(DrawKind.Rectangle, rect, color));

    /// <summary>
    /// Bounds is the enclosing square: centre (50, 50) with radius 10 gives x 40, y 40, width 20,
    /// height 20.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Calls.Add(new DrawCall(DrawKind.Circle, new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));

    /// <summary>
    /// Min and Max make the bounds the same whichever end comes first; thickness is not included.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Calls.Add(new DrawCall(DrawKind.Line, RectF.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color));

    /// <summary>
    /// The box spans all four corners, but only the first corner's colour is kept.
    /// </summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) =>
        Calls.Add(new DrawCall(DrawKind.Quad, RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))), ca));

    public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color)
    {
        var size = MeasureText(font, text, fontSize);
        Calls.Add(new DrawCall(DrawKind.Text, new RectF(position.X, position.Y, size.X, size.Y), color) { Text = text, FontSize = fontSize });
    }

    // Recorded as a string like any other text, so tests read both the same way.
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        DrawText(font, text.ToString(), position, fontSize, color);

    /// <summary>A fixed-advance estimate: half the font size per character.</summary>
    public Vector2 MeasureText(Font? font, string text, float fontSize) => MeasureText(font, text.AsSpan(), fontSize);

    /// <summary>
    /// Four characters at size 20 measure 40 by 20; a line break counts as one more character and
    /// adds no height.
    /// </summary>
    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(RectF rect) => Calls.Add(new DrawCall(DrawKind.PushClip, rect, Color.Clear));

    public void PopClip() => Calls.Add(new DrawCall(DrawKind.PopClip, default, Color.Clear));
}

public enum DrawKind : byte { Texture, Rectangle, Circle, Line, Quad, Text, PushClip, PopClip }

/// <summary>
/// Properties outside the constructor are set only by texture and text calls, and keep their
/// defaults for other kinds.
/// </summary>
public sealed record DrawCall(DrawKind Kind, RectF Bounds, Color Color)
{
    public Texture? Texture { get; init; }
    public RectF Source { get; init; }
    public Vector2 Origin { get; init; }
    public float Rotation { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
}
