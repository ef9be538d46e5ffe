/*
 * Paints the effect and particle pictures and saves them under one group. Those with several
 * frames go through Sheet, which calls a painter once per frame in a 100 x 100 space, scales that
 * to the frame size and writes a sidecar naming the frames. The single pictures are drawn directly
 * in their own pixels and get no sidecar. Moving effects derive everything from the frame index
 * and count, so a sheet can be given more frames without changing its painter.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Effect pictures in "Image/Effect/" (sprite sheets, one row of square frames, see their sidecars) and particle
/// textures in "Image/Particle/". Shards and particles are pale and neutral so the game can tint or texture them
/// (box shards take the skin's block picture, ground shards the theme's base tile).
/// </summary>
public static class Effects
{
    private const string Group = "Effects and particles";

    public static void Build(PaintContext ctx)
    {
        Sheet(ctx, "Image/Effect/ground-dust", 64, 5, 16, false, (c, i, n) => Dust(c, i, n));
        // The four frames are different pieces rather than steps in time, so they get no animation
        // and the zero fps goes unused.
        Sheet(ctx, "Image/Effect/box-shards", 48, 4, 0, false, (c, i, n) => Shard(c, i, Ink.Hex("#E8D3B0")), asVariants: true);
        Sheet(ctx, "Image/Effect/ground-shards", 48, 4, 0, false, (c, i, n) => Rubble(c, i), asVariants: true);
        Sheet(ctx, "Image/Effect/cat-death", 160, 6, 20, false, (c, i, n) => Burst(c, i, n));
        Sheet(ctx, "Image/Effect/coin-fly", 80, 6, 14, true, (c, i, n) => Coin(c, i, n, 80));
        ctx.Save(Group, "Image/Effect/revive-glow", PaintContext.Draw(320, 320, ReviveGlow));
        ctx.Save(Group, "Image/Effect/medal-fly", PaintContext.Draw(110, 110, c => UiPictures.DrawMedal(c, 55, 58, 40)));
        ctx.Save(Group, "Image/Effect/perfect-label", PaintContext.Draw(520, 150, c => PerfectLabel(c, ctx.Font)));
        ctx.Save(Group, "Image/Effect/cat-perfect-on", PaintContext.Draw(84, 84, c => CatBadge(c, true)));
        ctx.Save(Group, "Image/Effect/cat-perfect-off", PaintContext.Draw(84, 84, c => CatBadge(c, false)));
        ctx.Save(Group, "Image/Effect/tail", PaintContext.Draw(128, 32, Tail));
        ctx.Save(Group, "Image/Particle/snow", PaintContext.Draw(32, 32, Snow));
        ctx.Save(Group, "Image/Particle/bubble", PaintContext.Draw(48, 48, Bubble));
        // Outside Sheet there is no scaling, so these numbers are real pixels of the 32 x 32
        // picture.
        ctx.Save(Group, "Image/Particle/dust", PaintContext.Draw(32, 32, c => Puff(c, 16, 16, 14, 200)));
        ctx.Save(Group, "Image/Particle/sparkle", PaintContext.Draw(32, 32, c =>
        {
            using var s = Ink.Star(16, 16, 15, 3.5f, 4, 0);
            Ink.Fill(c, s, SKColors.White);
        }));
        ctx.Save(Group, "Image/Particle/glow", PaintContext.Draw(64, 64, c =>
        {
            using var g = Ink.Circle(32, 32, 31);
            Ink.FillRadial(c, g, new SKPoint(32, 32), 31, new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0));
        }));
    }

    /// <summary>A row of square frames with a sidecar; fps 0 means the frames are variants, not an animation.</summary>
    private static void Sheet(PaintContext ctx, string path, int size, int count, float fps, bool loop, Action<SKCanvas, int, int> frame, bool asVariants = false)
    {
        var frames = new List<SidecarFrame>();
        var names = new List<string>();
        var bmp = PaintContext.Draw(size * count, size, c =>
        {
            for (int i = 0; i < count; i++)
            {
                // Save and Restore bracket each frame; without them the offsets and scales would
                // pile up from one frame to the next.
                c.Save();
                c.Translate(i * size, 0);
                // Clipping stops a painter from bleeding into the neighbouring frame. It is given
                // in pixels and so must come before the scale, which maps 100 units to the frame
                // size (0.64 for 64 pixels).
                c.ClipRect(new SKRect(0, 0, size, size));
                c.Scale(size / 100f);
                frame(c, i, count);
                c.Restore();
            }
        });
        string prefix = asVariants ? "piece" : "f";
        for (int i = 0; i < count; i++)
        {
            // The rectangles must follow the same left-to-right layout as the drawing loop, since
            // the sidecar is what locates each frame.
            frames.Add(new SidecarFrame { Name = $"{prefix}_{i}", X = i * size, Y = 0, W = size, H = size });
            names.Add($"{prefix}_{i}");
        }
        var side = new Sidecar { Frames = frames };
        if (!asVariants)
        {
            side.DefaultAnimation = "Play";
            // The animation refers to frames by name, so its list is filled from the same strings
            // as the frame entries.
            side.Animations = new SortedDictionary<string, SidecarAnimation>(StringComparer.Ordinal) { ["Play"] = new() { Frames = names, Fps = fps, Loop = loop } };
        }
        ctx.Save(Group, path, bmp, side);
    }

    // Frames are drawn in a 100 x 100 design space.
    private static void Dust(SKCanvas c, int i, int n)
    {
        // Runs from 1/n up to 1, so the first frame already shows some movement: 0.2 to 1 for five
        // frames.
        float t = (i + 1f) / n;
        // Fades from 184 to about 44, so the last frame is still faintly visible. Meanwhile the
        // puffs grow, rise and drift to the left.
        byte a = (byte)(220 * (1 - t * 0.8f));
        Puff(c, 40 - t * 10, 70 - t * 12, 14 + t * 16, a);
        Puff(c, 62 - t * 4, 72 - t * 8, 10 + t * 12, a);
    }

    private static void Puff(SKCanvas c, float x, float y, float r, byte alpha)
    {
        using var p = Ink.Circle(x, y, r);
        // The gradient is centred up and to the left with a radius of 1.2 r. The lower right edge
        // lies about 1.4 r away and is fully clear, while the upper left, at about 0.6 r, keeps
        // roughly half its alpha, which makes the puff look lit from there.
        Ink.FillRadial(c, p, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f, new SKColor(255, 250, 240, alpha), new SKColor(235, 225, 210, 0));
    }

    private static void Shard(SKCanvas c, int i, SKColor tone)
    {
        float[][] shapes =
        {
            new float[] { 20, 30, 70, 14, 84, 60, 40, 84 },
            new float[] { 14, 50, 50, 12, 86, 40, 64, 86, 24, 76 },
            new float[] { 24, 20, 80, 30, 60, 80 },
            new float[] { 16, 40, 60, 20, 86, 70, 30, 80 },
        };
        // The modulo reuses the shapes in order if a sheet asks for more pieces than there are
        // outlines.
        using var p = Ink.SoftPoly(5, shapes[i % shapes.Length]);
        Ink.Shadow(c, p, 0, 4, 3, 60);
        Ink.Blob(c, p, tone, 5);
    }

    private static void Rubble(SKCanvas c, int i)
    {
        var tone = Ink.Hex("#D9C2A3");
        float[][] shapes =
        {
            new float[] { 20, 40, 50, 18, 82, 36, 76, 78, 28, 82 },
            new float[] { 24, 28, 78, 22, 84, 72, 18, 76 },
            new float[] { 30, 20, 72, 30, 80, 76, 22, 70 },
            new float[] { 16, 56, 40, 22, 84, 44, 60, 84 },
        };
        // Twice the corner radius of Shard, so these pieces look worn rather than snapped.
        using var p = Ink.SoftPoly(10, shapes[i % shapes.Length]);
        Ink.Shadow(c, p, 0, 4, 3, 60);
        Ink.Blob(c, p, tone, 5);
    }

    /// <summary>A comic "pop": a ring and star bits flying out, fading.</summary>
    private static void Burst(SKCanvas c, int i, int n)
    {
        float t = (i + 1f) / n;
        // Squaring t holds the brightness early and drops it late: with six frames it is 247 at
        // first, 191 at the third and 0 at the last, which leaves that frame empty.
        byte a = (byte)(255 * (1 - t * t));
        // The ring grows while its line thins towards 1. Its largest radius is 46, which keeps it
        // inside the 100-unit frame.
        using (var ring = Ink.Circle(50, 50, 10 + t * 36)) Ink.Stroke(c, ring, new SKColor(255, 255, 255, a), 8 * (1 - t) + 1);
        var colors = new[] { Ink.Hex("#FFC83D"), Ink.Hex("#FF5FA2"), Ink.Hex("#3A86FF"), Ink.Hex("#FFFFFF") };
        for (int k = 0; k < 8; k++)
        {
            // Eight directions 45 degrees apart, turned by 0.3 radians so that none points
            // straight along an axis.
            double ang = k * Math.PI / 4 + 0.3;
            float r = 14 + t * 34;
            float x = 50 + (float)Math.Cos(ang) * r, y = 50 + (float)Math.Sin(ang) * r;
            // Taking 1.2 - t rather than 1 - t keeps the size above zero in the last frame, where
            // t is 1.
            using var st = Ink.Star(x, y, 7 * (1.2f - t), 3 * (1.2f - t));
            Ink.Fill(c, st, colors[k % colors.Length].WithAlpha(a));
        }
        // Just the first two frames carry the flash, with outer radius 30 then 22 and alpha 230
        // then 140.
        if (i < 2)
        {
            using var flash = Ink.Star(50, 50, 30 - i * 8, 14 - i * 4, 8);
            Ink.Fill(c, flash, new SKColor(255, 255, 255, (byte)(230 - i * 90)));
        }
    }

    /// <summary>A gold coin turning about its upright axis.</summary>
    private static void Coin(SKCanvas c, int i, int n, int size)
    {
        // Covers half a turn, after which the absolute cosine repeats. With six frames it gives 1,
        // 0.87, 0.5, 0, 0.5, 0.87, so the loop returns to frame 0 without a jump.
        float w = MathF.Abs(MathF.Cos(i / (float)n * MathF.PI));
        // Maps 0..1 to 0.15..1, so the coin seen edge-on in frame 3 still has some width.
        w = 0.15f + 0.85f * w;
        UiPictures.DrawCoin(c, 50, 50, 38, w);
    }

    private static void ReviveGlow(SKCanvas c)
    {
        const float cx = 160, cy = 160;
        for (int k = 0; k < 12; k++)
        {
            c.Save();
            c.RotateDegrees(k * 30, cx, cy);
            using var ray = Ink.Poly(cx - 10, cy, cx + 10, cy, cx + 3, 8, cx - 3, 8);
            // Each ray is built pointing up and turned by the canvas, so this vertical gradient
            // always runs along its length: clear at the outer tip, alpha 140 at the centre.
            Ink.FillVertical(c, ray, new SKColor(255, 250, 200, 0), new SKColor(255, 250, 200, 140));
            c.Restore();
        }
        // Laid over the rays to merge their inner ends into one bright middle.
        using var glow = Ink.Circle(cx, cy, 150);
        Ink.FillRadial(c, glow, new SKPoint(cx, cy), 150, new SKColor(255, 255, 220, 230), new SKColor(120, 255, 200, 0));
        using var ring = Ink.Circle(cx, cy, 100);
        Ink.Stroke(c, ring, new SKColor(255, 255, 255, 150), 6);
        foreach (var (x, y, r) in new[] { (90f, 80f, 10f), (236f, 110f, 8f), (220f, 240f, 11f), (96f, 230f, 7f) })
            using (var sp = Ink.Star(x, y, r, r * 0.3f, 4, 0)) Ink.Fill(c, sp, SKColors.White);
    }

    private static void PerfectLabel(SKCanvas c, GameFont font)
    {
        // The points at x = 480 and x = 40, halfway down, pull the ends inwards and give the
        // ribbon its notched tails.
        using var ribbon = Ink.SoftPoly(10, 20, 40, 500, 40, 480, 80, 500, 120, 20, 120, 40, 80);
        Ink.Shadow(c, ribbon, 0, 6, 5, 80);
        Ink.FillVertical(c, ribbon, Ink.Hex("#B26BFF"), Ink.Hex("#6A2BC2"));
        Ink.Stroke(c, ribbon, Ink.Hex("#3C096C"), 5);
        font.DrawLabel(c, "PERFECT!", 260, 104, 66, Ink.Hex("#FFE066"), Ink.Hex("#3C096C"), 12);
        foreach (var (x, y, r) in new[] { (30f, 26f, 14f), (494f, 30f, 12f), (470f, 132f, 10f) })
            using (var sp = Ink.Star(x, y, r, r * 0.3f, 4, 0)) Ink.Fill(c, sp, Ink.Hex("#FFF3B0"));
    }

    /// <summary>A cat-head token; lit ones count the Perfects toward the next burst.</summary>
    public static void CatBadge(SKCanvas c, bool lit)
    {
        // All coordinates are fixed for an 84 x 84 square, so a caller wanting another place or
        // size must transform the canvas first.
        var fill = lit ? Ink.Hex("#FFC83D") : Ink.Hex("#B8B5C4");
        using var earL = Ink.SoftPoly(4, 12, 36, 16, 6, 38, 22);
        using var earR = Ink.SoftPoly(4, 72, 36, 68, 6, 46, 22);
        using var head = Ink.Oval(42, 48, 32, 28);
        // The joined outline serves the glow and the shadow, which are thus cast once; casting
        // them per part would darken the overlaps.
        using var all = new SKPath();
        all.AddPath(earL);
        all.AddPath(earR);
        all.AddPath(head);
        if (lit)
        {
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 230, 120, 170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            c.DrawPath(all, glow);
        }
        Ink.Shadow(c, all, 0, 3, 2, 70);
        // The parts are painted singly to give each its own edge, and the head comes last so that
        // it covers the base of the ears.
        foreach (var part in new[] { earL, earR, head }) Ink.Blob(c, part, fill, 4);
        var face = lit ? Ink.Hex("#7A4A00") : Ink.Hex("#6E6A80");
        using (var e1 = Ink.Oval(31, 46, 4, 5)) Ink.Fill(c, e1, face);
        using (var e2 = Ink.Oval(53, 46, 4, 5)) Ink.Fill(c, e2, face);
        using var mouth = new SKPath();
        mouth.MoveTo(35, 58);
        // Two small curves meeting at x = 42, the middle of the head, form the mouth.
        mouth.QuadTo(38.5f, 62, 42, 58);
        mouth.QuadTo(45.5f, 62, 49, 58);
        Ink.Stroke(c, mouth, face, 2.5f);
    }

    private static void Tail(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // White along the middle line and clear at both long edges; nothing changes along the
        // length.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32),
            new[] { new SKColor(255, 255, 255, 0), SKColors.White, new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 128, 32, p);
    }

    private static void Snow(SKCanvas c)
    {
        using var g = Ink.Circle(16, 16, 15);
        Ink.FillRadial(c, g, new SKPoint(16, 16), 15, new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 0));
        for (int k = 0; k < 3; k++)
        {
            // Each line crosses the whole flake, so three of them, 60 degrees apart, make six
            // arms.
            double a = k * Math.PI / 3 + Math.PI / 6;
            Ink.Line(c, 16 - (float)Math.Cos(a) * 10, 16 - (float)Math.Sin(a) * 10, 16 + (float)Math.Cos(a) * 10, 16 + (float)Math.Sin(a) * 10, SKColors.White, 2.5f);
        }
    }

    private static void Bubble(SKCanvas c)
    {
        using var b = Ink.Circle(24, 24, 21);
        // The reverse of the glows: almost clear in the middle and denser towards the rim, so it
        // looks hollow.
        Ink.FillRadial(c, b, new SKPoint(24, 24), 21, new SKColor(255, 255, 255, 20), new SKColor(200, 240, 255, 110));
        Ink.Stroke(c, b, new SKColor(255, 255, 255, 210), 2.5f);
        using var hl = Ink.Oval(17, 15, 6, 3.5f);
        Ink.Fill(c, hl, new SKColor(255, 255, 255, 230));
    }
}
