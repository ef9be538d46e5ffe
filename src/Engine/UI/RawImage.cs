using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>A texture (or a part of it) stretched over the element's rect; nothing is drawn without one.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The part of the texture shown, normalised, origin at the texture's top-left (default: all of it).</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    public Texture? Texture { get; set; }

    internal override void Draw(IGraphics graphics, RectF rect, in Matrix3x2 toView, float alpha)
    {
        if (Texture is not { } tex) return;
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var uv = UvRect;
        var src = new RectF(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        UiPaint.Texture(graphics, tex, src, rect, toView, color);
    }
}
