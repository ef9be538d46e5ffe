/*
 * Paints four landscapes with one routine, Hills, which is steered by colours, a night switch and
 * a seed. It works from back to front: sky, moon and stars or sun, clouds, two ridges, trees, and
 * haze over the bottom. Later layers cover earlier ones, so the order of the steps is part of the
 * picture. Build saves each result through the context without a sidecar.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Portrait backdrops "Image/Background/bg_N" at the 1080 x 1920 reference size. Low contrast and soft so the
/// level reads on top of them; the camera stretches one over the view.
/// </summary>
public static class Backgrounds
{
    public const int W = 1080, H = 1920;

    public static void Build(PaintContext ctx)
    {
        ctx.Save("Backgrounds", "Image/Background/bg_1", PaintContext.Draw(W, H, c => Hills(c, "#7EC8F5", "#D9F1FF", "#A8E07D", "#8ACF6B", false, 1)));
        ctx.Save("Backgrounds", "Image/Background/bg_2", PaintContext.Draw(W, H, c => Hills(c, "#FFB38A", "#FFE8C7", "#E89AAE", "#C981A8", false, 2)));
        ctx.Save("Backgrounds", "Image/Background/bg_3", PaintContext.Draw(W, H, c => Hills(c, "#2B2F6B", "#6B5AA8", "#4A4A8F", "#3A3A78", true, 3)));
        ctx.Save("Backgrounds", "Image/Background/bg_4", PaintContext.Draw(W, H, c => Hills(c, "#B6E3E9", "#F2FBF9", "#CDE8C5", "#B5DBB0", false, 4)));
    }

    private static void Hills(SKCanvas c, string skyTop, string skyBottom, string far, string near, bool night, ulong seed)
    {
        // One generator serves the whole picture, including both ridges. Adding, removing or
        // reordering a random draw can therefore move everything placed after it.
        var rng = new Rng(seed * 977);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), new[] { Ink.Hex(skyTop), Ink.Hex(skyBottom) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, sky);
        }
        if (night)
        {
            for (int i = 0; i < 90; i++)
            {
                float x = (float)rng.Range(0, W), y = (float)rng.Range(0, H * 0.65), r = (float)rng.Range(1.5, 4.5);
                // Every sixth star, 15 of the 90, becomes a four-pointed twinkle with longer arms;
                // the rest are dots. All have their centres in the upper 65% of the sky.
                using var st = i % 6 == 0 ? Ink.Star(x, y, r * 2.4f, r * 0.8f, 4, 0) : Ink.Circle(x, y, r);
                Ink.Fill(c, st, new SKColor(255, 255, 240, (byte)rng.Range(120, 230)));
            }
            using var moonGlow = Ink.Circle(800, 360, 190);
            // The glow reaches zero alpha at the circle's own radius, so its outline cannot be
            // seen.
            Ink.FillRadial(c, moonGlow, new SKPoint(800, 360), 190, new SKColor(255, 250, 220, 90), new SKColor(255, 250, 220, 0));
            using var moon = Ink.Circle(800, 360, 90);
            Ink.FillVertical(c, moon, Ink.Hex("#FFF8DC"), Ink.Hex("#F1E3B0"));
            foreach (var (x, y, r) in new[] { (770f, 330f, 16f), (830f, 400f, 11f), (820f, 320f, 7f) }) using (var cr = Ink.Circle(x, y, r)) Ink.Fill(c, cr, new SKColor(220, 205, 150, 90));
        }
        else
        {
            using var sunGlow = Ink.Circle(820, 380, 260);
            Ink.FillRadial(c, sunGlow, new SKPoint(820, 380), 260, new SKColor(255, 255, 230, 150), new SKColor(255, 255, 230, 0));
            using var sun = Ink.Circle(820, 380, 110);
            Ink.Fill(c, sun, new SKColor(255, 252, 235, 200));
        }
        // Clouds.
        for (int i = 0; i < 6; i++)
        {
            // Starting left of zero and running up to the full width lets clouds be cut by either
            // side of the picture.
            float x = (float)rng.Range(-60, W), y = (float)rng.Range(150, H * 0.55);
            float s = (float)rng.Range(0.7, 1.4);
            Cloud(c, x, y, s, night ? new SKColor(200, 200, 255, 45) : new SKColor(255, 255, 255, 170));
        }
        // Far and near hills.
        Ridge(c, H * 0.68f, 120, 3, Ink.Alpha(Ink.Hex(far), 200), rng);
        // The near ridge is opaque and sits lower, so it hides the foot of the far one, whose
        // alpha of 200 lets some sky through.
        Ridge(c, H * 0.78f, 90, 2, Ink.Hex(near), rng);
        // A few round trees on the near hills.
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rng.Range(40, W - 40), y = H * 0.8f + (float)rng.Range(0, 160);
            var leaf = Ink.Shade(Ink.Hex(near), 0.85f);
            // The trunk goes first so that the crown covers its upper end.
            Ink.Line(c, x, y, x, y + 40, Ink.Shade(leaf, 0.7f), 10);
            using var crown = Ink.Circle(x, y - 10, (float)rng.Range(28, 44));
            Ink.Fill(c, crown, leaf);
        }
        using var haze = new SKPaint();
        // Fades in the lower sky colour over the last 15%, from y = 1632 down, softening hills and
        // trees alike; hence it is drawn last.
        haze.Shader = SKShader.CreateLinearGradient(new SKPoint(0, H * 0.85f), new SKPoint(0, H), new[] { Ink.Alpha(Ink.Hex(skyBottom), 0), Ink.Alpha(Ink.Hex(skyBottom), 110) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, H * 0.85f, W, H * 0.15f, haze);
    }

    private static void Cloud(SKCanvas c, float x, float y, float s, SKColor color)
    {
        // The point (x, y) is the centre of the left puff, not of the cloud. At scale 1 the shape
        // reaches from x - 60 to x + 208.
        using var p = new SKPath();
        p.AddCircle(x, y, 60 * s);
        p.AddCircle(x + 70 * s, y - 30 * s, 75 * s);
        p.AddCircle(x + 150 * s, y, 58 * s);
        p.AddRoundRect(new SKRect(x - 40 * s, y - 10 * s, x + 190 * s, y + 55 * s), 40 * s, 40 * s);
        // Drawn opaque into a faded layer so overlapping puffs do not show their seams.
        using var layer = new SKPaint { Color = new SKColor(255, 255, 255, color.Alpha) };
        c.SaveLayer(layer);
        Ink.Fill(c, p, color.WithAlpha(255));
        c.Restore();
    }

    private static void Ridge(SKCanvas c, float baseY, float amp, int humps, SKColor color, Rng rng)
    {
        using var p = new SKPath();
        p.MoveTo(0, H);
        // A random phase shifts the waves, so ridges with the same settings still differ.
        double phase = rng.Range(0, Math.PI * 2);
        for (int x = 0; x <= W; x += 10)
        {
            double t = (double)x / W;
            // Subtracting raises the ground, as y grows downwards. The wide wave lifts it by 0 to
            // amp and the ripple adds up to 25 either way: base 1305.6 with amp 120 stays between
            // 1160.6 and 1330.6. The humps value counts half waves across the width.
            float y = baseY - (float)(amp * (0.5 + 0.5 * Math.Sin(t * Math.PI * humps + phase)) + 25 * Math.Sin(t * Math.PI * 7 + phase * 2));
            p.LineTo(x, y);
        }
        // Runs down to the bottom corner so that the area under the crest line is filled.
        p.LineTo(W, H);
        p.Close();
        Ink.FillVertical(c, p, Ink.Tint(color, 0.1f), Ink.Shade(color, 0.92f));
    }
}
