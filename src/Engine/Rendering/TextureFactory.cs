using StbImageSharp;

namespace Tumblepaw.Engine.Rendering;

/// <summary>Makes textures from other pictures, without a window.</summary>
public static class TextureFactory
{
    /// <summary>
    /// A new texture holding a copy of the sprite's pixels, the size of the sprite's region (each side
    /// truncated to whole pixels).
    /// </summary>
    public static Texture FromSprite(Sprite sprite)
    {
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y, w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        if (w <= 0 || h <= 0) throw new ArgumentException($"Sprite '{sprite.Name}' is smaller than one pixel.", nameof(sprite));
        var src = Pixels(sprite.Texture);
        int stride = sprite.Texture.Width * 4;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, (y0 + y) * stride + x0 * 4, dst, y * w * 4, w * 4);
        return Texture.FromPixels(sprite.Name, w, h, dst);
    }

    /// <summary>The RGBA pixels of a texture (row 0 at the top), decoding its PNG when it has no raw pixels.</summary>
    public static byte[] Pixels(Texture texture)
    {
        if (texture.Pixels != null) return texture.Pixels;
        var png = texture.Png ?? throw new InvalidOperationException($"{texture} holds neither pixels nor a PNG.");
        return DecodePng(texture.Name, png, out _, out _);
    }

    /// <summary>Decodes PNG bytes to RGBA pixels.</summary>
    public static byte[] DecodePng(string name, byte[] png, out int width, out int height)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"'{name}' could not be decoded as a PNG: {e.Message}", e);
        }
        width = image.Width;
        height = image.Height;
        return image.Data;
    }
}
