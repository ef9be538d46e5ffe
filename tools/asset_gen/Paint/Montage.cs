/*
 * Decodes all the files first, throwing if one cannot be read, then draws them left to right in
 * the given order, aligned at the top, and returns the result as PNG bytes.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>Artist's helper: lays some generated PNGs side by side at full size on a neutral backdrop.</summary>
public static class Montage
{
    public static byte[] Render(IReadOnlyList<string> files)
    {
        var images = new List<SKBitmap>();
        foreach (string f in files) images.Add(SKBitmap.Decode(f) ?? throw new FileNotFoundException($"asset_gen: cannot read {f}", f));
        int w = 20, h = 0;
        // Starts with the left margin and adds each width plus a gap: two pictures 100 wide give
        // 20 + 120 + 120 = 260.
        foreach (var b in images) { w += b.Width + 20; h = Math.Max(h, b.Height); }
        var bmp = PaintContext.Draw(w, h + 40, c =>
        {
            c.Clear(new SKColor(160, 170, 186));
            float x = 20;
            foreach (var b in images)
            {
                using var img = SKImage.FromBitmap(b);
                c.DrawImage(img, x, 20, SKSamplingOptions.Default);
                x += b.Width + 20;
            }
        });
        return PngEncoder.Encode(bmp);
    }
}
