using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>PNG with fixed settings and no metadata chunks, so equal pixels give equal bytes.</summary>
public static class PngEncoder
{
    public static byte[] Encode(SKBitmap bmp)
    {
        using var pixmap = bmp.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("asset_gen: PNG encoding failed");
        return data.ToArray();
    }
}
