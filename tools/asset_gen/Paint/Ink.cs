/*
 * Wraps Skia in small helpers for colour arithmetic, path building and painting. The path builders
 * return a new SKPath that the caller must dispose, while the painting calls leave the given path
 * unchanged and dispose their own paints. Blob combines several of them into a finished shape, and
 * Star goes through SoftPoly, which goes through Poly. The one piece of shared state is
 * ShadowsOff: WithRim sets it for its first pass and Shadow obeys it. It is static, so it affects
 * drawing on any canvas.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The house style in a few calls: every shape is filled with a gentle top-light gradient, edged with a darker
/// shade of its own colour (never pure black) and sits on a soft blurred shadow.
/// </summary>
public static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Multiplies the colour channels and leaves alpha alone. Keep f between 0 and 1, as a larger
    /// factor can push a channel past 255.
    /// </summary>
    public static SKColor Shade(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to white: 100 at 0.18 becomes 100 + 155 * 0.18
    /// = 127 after truncation. Alpha is kept.
    /// </summary>
    public static SKColor Tint(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    /// <summary>
    /// Straight blend from a (t = 0) to b (t = 1); unlike Shade and Tint it blends alpha as well.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>Outline colour for a fill: a darker, slightly warmer shade.</summary>
    public static SKColor EdgeOf(SKColor c) => Mix(Shade(c, 0.55f), new SKColor(60, 30, 40), 0.35f);

    /// <summary>Set while drawing a silhouette pass (a rim around a shape), where shadows would smear the rim.</summary>
    public static bool ShadowsOff { get; set; }

    /// <summary>Draws <paramref name="draw"/> with a light rim of <paramref name="radius"/> pixels around its silhouette.</summary>
    public static void WithRim(SKCanvas c, float radius, SKColor rim, Action<SKCanvas> draw)
    {
        // SrcIn swaps the drawn colours for the rim colour but keeps their coverage, leaving a
        // flat silhouette that the dilate step then widens by the radius.
        using var tint = SKColorFilter.CreateBlendMode(rim, SKBlendMode.SrcIn);
        using var colored = SKImageFilter.CreateColorFilter(tint);
        using var dilate = SKImageFilter.CreateDilate(radius, radius, colored);
        using var p = new SKPaint { ImageFilter = dilate };
        c.SaveLayer(p);
        // The callback runs twice, first into the filtered layer and then normally on top, so it
        // must draw the same thing both times. The finally block turns shadows back on even if it
        // throws.
        ShadowsOff = true;
        try { draw(c); }
        finally { ShadowsOff = false; }
        c.Restore();
        draw(c);
    }

    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, byte alpha)
    {
        if (ShadowsOff) return;
        // The blur is held at 0.1 or more because a blur mask needs a positive sigma.
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 40, alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur)) };
        // The canvas is moved rather than the path, so the caller can go on to fill the same path
        // in place.
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, p);
    }

    public static void FillVertical(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        // The gradient spans the path's own bounds, so the full range from top to bottom colour
        // shows whatever the size or position of the shape.
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The centre need not be the middle of the path, which allows off-centre lighting. Past the
    /// radius the outer colour simply continues.
    /// </summary>
    public static void FillRadial(SKCanvas c, SKPath path, SKPoint center, float radius, SKColor inner, SKColor outer)
    {
        using var shader = SKShader.CreateRadialGradient(center, Math.Max(0.1f, radius), new[] { inner, outer }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, p);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>A finished shape: top-lit fill, own-colour edge and a glossy highlight along the top.</summary>
    public static void Blob(SKCanvas c, SKPath path, SKColor fill, float edge, bool gloss = true)
    {
        FillVertical(c, path, Tint(fill, 0.18f), Shade(fill, 0.9f));
        if (gloss)
        {
            var b = path.Bounds;
            c.Save();
            // Keeps the highlight oval inside the shape, since its corners would otherwise spill
            // over the outline of a pointed polygon.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var g = new SKPath();
            g.AddOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.06f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.42f));
            // White fades from alpha 80 at the top to nothing at 42% of the height, exactly where
            // the oval ends, so no lower border shows.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Top + b.Height * 0.42f),
                new[] { new SKColor(255, 255, 255, 80), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawPath(g, p);
            c.Restore();
        }
        // Comes last to cover the borders of fill and gloss. The stroke is centred on the path, so
        // half the edge width lies outside it; zero leaves the edge out.
        if (edge > 0) Stroke(c, path, EdgeOf(fill), edge);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline itself. It needs at least one pair and an even
    /// count, or the indexing throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Polygon with rounded corners (corner radius in pixels).</summary>
    public static SKPath SoftPoly(float radius, params float[] xy)
    {
        using var raw = Poly(xy);
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Turns the corner effect into real geometry, so the result can be filled, stroked,
        // clipped or measured without the effect, which is disposed here.
        paint.GetFillPath(raw, result);
        return result;
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float rotation = -90)
    {
        // Two corners per point, two numbers per corner: a five-pointed star needs 20.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Corners alternate between outer and inner radius at even angles. Five points step by
            // 36 degrees, from -90 to -54 and on; y grows downwards, so -90 puts the first tip
            // straight up.
            double a = (rotation + i * 180.0 / points) * Math.PI / 180.0;
            float r = i % 2 == 0 ? rOuter : rInner;
            xy[i * 2] = cx + (float)(Math.Cos(a) * r);
            xy[i * 2 + 1] = cy + (float)(Math.Sin(a) * r);
        }
        return SoftPoly(rOuter * 0.12f, xy);
    }
}
