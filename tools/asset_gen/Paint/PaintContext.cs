using SkiaSharp;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.AssetGen;

/// <summary>What every picture builder gets: where to write, the contact sheet and the font.</summary>
public sealed class PaintContext
{
    public AssetOutput Output { get; }
    public ContactSheet Sheet { get; }
    public GameFont Font { get; }

    public PaintContext(AssetOutput output, ContactSheet sheet, GameFont font)
    {
        Output = output;
        Sheet = sheet;
        Font = font;
    }

    /// <summary>Draws a transparent picture of w x h pixels.</summary>
    public static SKBitmap Draw(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
            c.Flush();
        }
        return bmp;
    }

    /// <summary>
    /// Writes "<paramref name="loadPath"/>.png", for a large picture its half-size copy
    /// "<paramref name="loadPath"/>.half.png", and, when given, its sidecar "<paramref name="loadPath"/>.json".
    /// </summary>
    /// <param name="preview">What the contact sheet shows instead of the whole picture (a sheet's first frames).</param>
    public void Save(string group, string loadPath, SKBitmap bmp, Sidecar? sidecar = null, SKBitmap? preview = null)
    {
        byte[] png = PngEncoder.Encode(bmp);
        Output.Write(loadPath + ".png", png);
        if (PictureHalver.IsLarge(bmp.Width, bmp.Height))
            Output.Write(loadPath + PictureHalver.HalfSuffix + ".png", HalfPng(png, bmp.Width, bmp.Height));
        if (sidecar != null) Output.WriteJson(loadPath + ".json", sidecar);
        Sheet.Add(group, loadPath, preview ?? bmp);
    }

    /// <summary>Cuts frames out of a sheet and lays them out side by side.</summary>
    public static SKBitmap Crop(SKBitmap sheet, params SKRectI[] rects)
    {
        int w = 0, h = 0;
        foreach (var r in rects) { w += r.Width; h = Math.Max(h, r.Height); }
        return Draw(w, h, c =>
        {
            using var img = SKImage.FromBitmap(sheet);
            float x = 0;
            foreach (var r in rects)
            {
                c.DrawImage(img, r, new SKRect(x, 0, x + r.Width, r.Height), SKSamplingOptions.Default);
                x += r.Width;
            }
        });
    }

    // Halved from the PNG's own pixels, as the game decodes them, so the copy is what the window would make.
    private static byte[] HalfPng(byte[] png, int width, int height)
    {
        using var whole = SKBitmap.Decode(png, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul))
            ?? throw new InvalidOperationException("asset_gen: a PNG it wrote does not decode");
        var (w, h) = PictureHalver.HalfSize(width, height);
        if (whole.RowBytes != width * 4) throw new InvalidOperationException("asset_gen: a decoded picture's rows are padded");
        using var half = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        PictureHalver.Halve(whole.GetPixelSpan(), width, height, half.GetPixelSpan());
        half.NotifyPixelsChanged();
        return PngEncoder.Encode(half);
    }

    public void SaveJson(string loadPath, object value) => Output.WriteJson(loadPath + ".json", value);
}
