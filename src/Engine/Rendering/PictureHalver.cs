namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Halves an RGBA picture: each pixel of the result is the average of a 2 × 2 block, colours weighted by
/// their alpha so that transparent pixels do not darken the edges they border. Odd sides keep their last
/// row or column, averaged with itself.
/// </summary>
public static class PictureHalver
{
    /// <summary>
    /// Pictures with this many pixels or more are the backdrops and big UI pictures a smaller view draws
    /// shrunk; the resources ship each beside a copy at half size (<see cref="HalfSuffix"/>), so a view
    /// that draws it halved decodes a quarter of the pixels and halves nothing.
    /// </summary>
    public const int LargePixels = 512 * 1024;

    /// <summary>"bg_1.png" ships its half-size copy as "bg_1.half.png".</summary>
    public const string HalfSuffix = ".half";

    /// <summary>True for a picture that is drawn halved in a smaller view, and so ships a half-size copy.</summary>
    public static bool IsLarge(int width, int height) => width >= 2 && height >= 2 && (long)width * height >= LargePixels;

    public static (int Width, int Height) HalfSize(int width, int height) => ((width + 1) / 2, (height + 1) / 2);

    public static void Halve(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> into)
    {
        var (hw, hh) = HalfSize(width, height);
        if (rgba.Length < width * height * 4) throw new ArgumentException("The picture is smaller than its size says.", nameof(rgba));
        if (into.Length < hw * hh * 4) throw new ArgumentException("The target is smaller than half the picture.", nameof(into));
        int stride = width * 4;
        for (int y = 0; y < hh; y++)
        {
            int r0 = 2 * y * stride, r1 = Math.Min(2 * y + 1, height - 1) * stride;
            int o = y * hw * 4;
            for (int x = 0; x < hw; x++, o += 4)
            {
                int c0 = 8 * x, c1 = Math.Min(2 * x + 1, width - 1) * 4;
                int a00 = rgba[r0 + c0 + 3], a01 = rgba[r0 + c1 + 3], a10 = rgba[r1 + c0 + 3], a11 = rgba[r1 + c1 + 3];
                int a = a00 + a01 + a10 + a11;
                if (a == 0)
                {
                    into[o] = into[o + 1] = into[o + 2] = into[o + 3] = 0;
                    continue;
                }
                // An opaque block (all of a backdrop) weighs its pixels alike: the same rounding as below,
                // (255·sum + 510) / 1020 = (sum + 2) / 4, without a division. Halving a backdrop took a good part
                // of what decoding it did, and the first frame waits for its backdrop.
                if (a == 4 * 255)
                {
                    for (int k = 0; k < 3; k++)
                        into[o + k] = (byte)((rgba[r0 + c0 + k] + rgba[r0 + c1 + k] + rgba[r1 + c0 + k] + rgba[r1 + c1 + k] + 2) >> 2);
                    into[o + 3] = 255;
                    continue;
                }
                for (int k = 0; k < 3; k++)
                {
                    int sum = rgba[r0 + c0 + k] * a00 + rgba[r0 + c1 + k] * a01 + rgba[r1 + c0 + k] * a10 + rgba[r1 + c1 + k] * a11;
                    into[o + k] = (byte)((sum + a / 2) / a);
                }
                into[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }
}
