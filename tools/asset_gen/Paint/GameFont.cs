/*
 * Loads one typeface and draws text with it, either outlined with a drop shadow or plain. The
 * constructor throws when the file is missing or cannot be read as a font, so an existing instance
 * has a usable typeface. Both drawing methods create their font through At and dispose of it after
 * the call.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>The game's one typeface, read from resources/Fonts so that pictures with words match the UI.</summary>
public sealed class GameFont
{
    public const string FileName = "Comfortaa-Bold.ttf";
    public SKTypeface Typeface { get; }

    public GameFont(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"asset_gen: the game font is missing at {path}", path);
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"asset_gen: {path} is not a font");
    }

    /// <summary>
    /// Each call makes a new font, and the caller must dispose of it.
    /// </summary>
    public SKFont At(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Chunky game lettering: a thick rounded outline, a soft drop and the fill on top.</summary>
    public void DrawLabel(SKCanvas c, string text, float cx, float baseline, float size, SKColor fill, SKColor outline, float outlineWidth)
    {
        using var font = At(size);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f) };
        using var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        using var strokeShadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f) };
        // Back to front: blurred shadow, outline, fill. The fill hides the inner half of the
        // outline, so a width of 7 shows about 3.5 pixels. At size 40 the shadow sits 3.2 lower.
        c.DrawText(text, cx, baseline + size * 0.08f, SKTextAlign.Center, font, strokeShadow);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, stroke);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }

    public void DrawPlain(SKCanvas c, string text, float x, float baseline, float size, SKColor fill, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = At(size);
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawText(text, x, baseline, align, font, paint);
    }
}
