using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>What every picture builder gets: where to write, the contact sheet and the font.</summary>
public sealed class PaintContext
{
    public readonly AssetOutput Output;
    public readonly ContactSheet Sheet;
    public readonly GameFont Font;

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

    /// <summary>Writes "<paramref name="loadPath"/>.png" and, when given, its sidecar "<paramref name="loadPath"/>.json".</summary>
    public void Save(string group, string loadPath, SKBitmap bmp, Sidecar? sidecar = null)
    {
        Output.Write(loadPath + ".png", PngEncoder.Encode(bmp));
        if (sidecar != null) Output.WriteJson(loadPath + ".json", sidecar);
        Sheet.Add(group, loadPath, bmp);
    }

    public void SaveJson(string loadPath, object value) => Output.WriteJson(loadPath + ".json", value);
}
