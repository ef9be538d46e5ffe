using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> at its object's position, rotation and scale, tinted and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Transform? _transform;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror about the pivot's vertical line.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror about the pivot's horizontal line.</summary>
    public bool FlipY { get; set; }

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        var s = Sprite;
        var tint = Color;
        if (s == null || tint.A <= 0) return;
        var t = _transform ??= Transform;
        DrawPose(t, out var pos, out float turn);
        var scale = t.LossyScale;
        bool mirrorX = FlipX ^ (scale.X < 0), mirrorY = FlipY ^ (scale.Y < 0);
        var rect = s.Rect;
        float ppu = view.PixelsPerUnit / s.PixelsPerUnit;
        float w = rect.Width * MathF.Abs(scale.X) * ppu, h = rect.Height * MathF.Abs(scale.Y) * ppu;
        float px = mirrorX ? 1 - s.Pivot.X : s.Pivot.X, py = mirrorY ? 1 - s.Pivot.Y : s.Pivot.Y;
        var origin = new Vector2(px * w, (1 - py) * h);
        var at = view.WorldToScreen(new Vector2(pos.X, pos.Y));
        var source = new RectF(rect.X, rect.Y, mirrorX ? -rect.Width : rect.Width, mirrorY ? -rect.Height : rect.Height);
        // World rotation is counter-clockwise, the screen's clockwise; the camera's roll turns everything back.
        graphics.DrawTexture(s.Texture, source, new RectF(at.X - origin.X, at.Y - origin.Y, w, h), origin, view.Roll - turn, tint);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var s = Sprite;
        if (s == null)
        {
            bounds = default;
            return false;
        }
        var t = _transform ??= Transform;
        var scale = t.LossyScale;
        var pos = t.Position;
        float w = s.Rect.Width / s.PixelsPerUnit * MathF.Abs(scale.X), h = s.Rect.Height / s.PixelsPerUnit * MathF.Abs(scale.Y);
        float fx = MathF.Max(s.Pivot.X, 1 - s.Pivot.X) * w, fy = MathF.Max(s.Pivot.Y, 1 - s.Pivot.Y) * h;
        // A circle about the pivot covers every rotation.
        float r = MathF.Sqrt(fx * fx + fy * fy);
        bounds = new RectF(pos.X - r, pos.Y - r, r * 2, r * 2);
        return true;
    }
}
