using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// A sprite stretched over the element's rect, or a solid rect of <see cref="Graphic.Color"/> when
/// <see cref="Sprite"/> is null (dimmers, bars). <see cref="FillAmount"/> shows only the left fraction.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>0..1: the fraction drawn, from the left edge (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rect keeping its proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rect actually covered before filling (the aspect-fitted one when asked).</summary>
    internal RectF ContentRect(RectF rect)
    {
        if (!PreserveAspect || Sprite is not { } s || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = s.Rect.Width / s.Rect.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    internal override void Draw(IGraphics graphics, RectF rect, in Matrix3x2 toView, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0 || _fillAmount <= 0) return;
        var r = ContentRect(rect);
        r = r with { Width = r.Width * _fillAmount };
        if (Sprite is not { } sprite)
        {
            UiPaint.FillRect(graphics, r, toView, color);
            return;
        }
        var src = sprite.Rect;
        src = src with { Width = src.Width * _fillAmount };
        UiPaint.Texture(graphics, sprite.Texture, src, r, toView, color);
    }
}
