using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Draws nothing: a pass of the scene's drawing through it sends each picture the frame would show to the
/// decoder's workers. The start decodes only those before its first frame; the pictures of other screens
/// wait until that frame is up, so they do not share the machine with it. Text is measured roughly: a
/// label lays itself out again for the real graphics, so nothing of this pass is kept.
/// </summary>
internal sealed class FirstFramePictures(PictureDecoder decoder, int width, int height) : IGraphics
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Pictures sent to the decoder.</summary>
    public int Sent { get; private set; }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint)
    {
        if (texture.BackendHandle != null || decoder.IsClaimed(texture)) return;
        decoder.DecodeLater(texture);
        Sent++;
    }

    public void FillRectangle(RectF rect, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) { }
    public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color) { }
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
    public Vector2 MeasureText(Font? font, string text, float fontSize) => MeasureText(font, text.AsSpan(), fontSize);
    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
