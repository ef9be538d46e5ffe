using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Screen-space drawing, in pixels of the game's view (origin top-left, y down, rotations clockwise in
/// degrees). The window backend implements it; tests use <c>RecordingGraphics</c> (Tumblepaw.Engine.Testing).
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the game's view in pixels (the 9:16 area, letterbox excluded).</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Draws <paramref name="source"/> (texture pixels) into <paramref name="destination"/>, rotated about
    /// <paramref name="origin"/> (pixels from the destination's top-left corner). A negative source width or height
    /// mirrors the picture along that axis; the source's X and Y stay the region's top-left corner.</summary>
    void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint);

    void FillRectangle(RectF rect, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A filled quad with a colour per corner, corners in order around the quad.</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd);

    void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color);

    /// <summary>Draws characters that are not a string (a label's number), exactly as the same string would be.</summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    Vector2 MeasureText(Font? font, string text, float fontSize);

    /// <summary>Measures characters that are not a string, exactly as the same string would be.</summary>
    Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>Restricts drawing to a rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
