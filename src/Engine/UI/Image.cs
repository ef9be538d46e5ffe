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

    /// <summary>Nine-slice the sprite when it has borders (panels and buttons keep their corners); one sprite pixel is one reference unit.</summary>
    public bool Sliced { get; set; } = true;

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
        if (Sliced && !sprite.Border.IsEmpty)
        {
            // A filled bar keeps its rounded ends: the slices squeeze into the filled part.
            DrawSliced(graphics, sprite, r, toView, color);
            return;
        }
        var src = sprite.Rect;
        src = src with { Width = src.Width * _fillAmount };
        UiPaint.Texture(graphics, sprite.Texture, src, r, toView, color);
    }

    private static void DrawSliced(IGraphics graphics, Sprite sprite, RectF r, in Matrix3x2 toView, Color color)
    {
        var b = sprite.Border;
        var src = sprite.Rect;
        // Borders shrink together when the rect is smaller than they are.
        float kx = b.Left + b.Right > r.Width ? r.Width / (b.Left + b.Right) : 1f;
        float ky = b.Top + b.Bottom > r.Height ? r.Height / (b.Top + b.Bottom) : 1f;
        float l = b.Left * kx, rt = b.Right * kx, t = b.Top * ky, bt = b.Bottom * ky;

        Span<float> dx = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> sx = [src.X, src.X + b.Left, src.XMax - b.Right, src.XMax];
        // Layout y grows upwards while texture rows grow downwards: the texture's top row is the rect's top.
        Span<float> dy = [r.YMax, r.YMax - t, r.Y + bt, r.Y];
        Span<float> sy = [src.Y, src.Y + b.Top, src.YMax - b.Bottom, src.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var s = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var d = new RectF(dx[col], dy[row + 1], dx[col + 1] - dx[col], dy[row] - dy[row + 1]);
                UiPaint.Texture(graphics, sprite.Texture, s, d, toView, color);
            }
    }
}
