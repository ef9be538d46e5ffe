using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot. <see cref="Rect"/> is in texture pixels (origin top-left);
/// <see cref="Pivot"/> is normalised within the region with (0, 0) at its bottom-left, (0.5, 0.5) its centre.
/// World size is the pixel size divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorder border = default)
    {
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > rect.Width || border.Top + border.Bottom > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}' slice borders {border} do not fit its {rect.Width}x{rect.Height} region.");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}' needs positive pixels per unit.");
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}' region {rect} lies outside its {texture.Width}x{texture.Height} texture.");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels; all zero when the sprite stretches whole.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The RGBA pixels of this region, when the texture holds raw pixels (null for a PNG-only texture).</summary>
    public byte[]? CopyPixels()
    {
        var src = Texture.Pixels;
        if (src == null) return null;
        int w = (int)Rect.Width, h = (int)Rect.Height, x0 = (int)Rect.X, y0 = (int)Rect.Y;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(src, ((y0 + y) * Texture.Width + x0) * 4, dst, y * w * 4, w * 4);
        return dst;
    }

    public override string ToString() => $"Sprite {Name}";
}
