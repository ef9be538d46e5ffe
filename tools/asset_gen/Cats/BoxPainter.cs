/*
 * Paints a crate in layers: a shaded rounded box, the motif, a light bevel, a dark foot and the
 * outline. Draw sets a clip to the box before it calls DrawMotif, and the motifs count on that,
 * since several run past the edge. The motif's colours come mostly from the two box colours of the
 * skin, b as the base and d as the detail.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>The box a skin drops: a chunky 100 x 100 crate (one tile) in the skin's colours with its motif.</summary>
public static class BoxPainter
{
    /// <summary>
    /// The shapes are placed by literal numbers for a 100 square and do not read this constant, so
    /// changing it alone does not scale the drawing.
    /// </summary>
    public const int Size = 100;

    public static void Draw(SKCanvas c, SkinStyle s)
    {
        var b = s.BoxBase;
        var d = s.BoxDetail;
        // The 3 px margin leaves room for the outline: a 5 px stroke centred on the edge at 3
        // reaches out to 0.5, still inside the picture.
        using var box = Ink.RoundRect(3, 3, 94, 94, 14);
        Ink.FillVertical(c, box, Ink.Tint(b, 0.15f), Ink.Shade(b, 0.82f));
        c.Save();
        c.ClipPath(box, SKClipOperation.Intersect, true);
        DrawMotif(c, s.Motif, b, d);
        // Bevel: light top-left, dark bottom-right.
        using (var hi = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(255, 255, 255, 70) })
            c.DrawRoundRect(new SKRect(8, 8, 92, 92), 10, 10, hi);
        // The strip runs from y = 80 to 100; the clip ends it at 97 and rounds its lower corners
        // to those of the box.
        using (var lo = Ink.RoundRect(3, 80, 94, 20, 0)) Ink.Fill(c, lo, new SKColor(0, 0, 0, 28));
        c.Restore();
        // Drawn after Restore, because the clip would cut off the outer half of the stroke.
        Ink.Stroke(c, box, Ink.EdgeOf(b), 5);
    }

    /// <summary>
    /// Draws over the whole 100 square and leaves trimming to the caller's clip. A motif without a
    /// case leaves the box plain.
    /// </summary>
    private static void DrawMotif(SKCanvas c, BoxMotif m, SKColor b, SKColor d)
    {
        switch (m)
        {
            case BoxMotif.Tape:
                using (var tape = Ink.RoundRect(40, 0, 20, 100, 0)) Ink.Fill(c, tape, Ink.Alpha(Ink.Tint(b, 0.35f), 230));
                Ink.Line(c, 10, 26, 34, 26, Ink.Shade(d, 0.9f), 3);
                Ink.Line(c, 66, 74, 90, 74, Ink.Shade(d, 0.9f), 3);
                break;
            case BoxMotif.Planks:
                for (int i = 1; i < 4; i++) Ink.Line(c, 0, i * 25, 100, i * 25, Ink.Shade(b, 0.7f), 3);
                Ink.Line(c, 14, 14, 86, 86, d, 7);
                break;
            case BoxMotif.Rivets:
                using (var plate = Ink.RoundRect(18, 18, 64, 64, 8)) { Ink.Fill(c, plate, Ink.Shade(b, 0.92f)); Ink.Stroke(c, plate, d, 3); }
                foreach (var (x, y) in new[] { (16f, 16f), (84f, 16f), (16f, 84f), (84f, 84f) })
                    using (var rv = Ink.Circle(x, y, 5)) Ink.Blob(c, rv, d, 1.5f);
                break;
            case BoxMotif.PoolTiles:
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                        using (var t = Ink.RoundRect(x * 25 + 2, y * 25 + 2, 21, 21, 4)) Ink.Fill(c, t, (x + y) % 2 == 0 ? Ink.Tint(b, 0.25f) : b);
                Ink.Line(c, 0, 50, 100, 50, d, 3);
                break;
            case BoxMotif.Leaves:
                for (int i = 0; i < 5; i++)
                {
                    // The remainders scatter the leaves in a fixed way, so a rebuild gives the
                    // same picture. For i = 0, 1, 2 the starts are (14, 16), (51, 39) and (16,
                    // 62).
                    float x = 14 + (i * 37) % 72, y = 16 + (i * 23) % 68;
                    using var leaf = new SKPath();
                    leaf.MoveTo(x, y);
                    leaf.QuadTo(x + 10, y - 12, x + 20, y);
                    leaf.QuadTo(x + 10, y + 10, x, y);
                    Ink.Fill(c, leaf, d);
                }
                break;
            case BoxMotif.Stars:
                foreach (var (x, y, r) in new[] { (30f, 30f, 12f), (70f, 64f, 14f), (72f, 24f, 6f), (26f, 74f, 7f) })
                    using (var st = Ink.Star(x, y, r, r * 0.45f)) Ink.Fill(c, st, d);
                break;
            case BoxMotif.Ribbon:
                using (var v = Ink.RoundRect(42, 0, 16, 100, 0)) Ink.Fill(c, v, d);
                using (var h = Ink.RoundRect(0, 42, 100, 16, 0)) Ink.Fill(c, h, d);
                using (var k = Ink.Circle(50, 50, 10)) Ink.Blob(c, k, Ink.Shade(d, 0.9f), 2);
                break;
            case BoxMotif.Dots:
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                        using (var dot = Ink.Circle(14 + x * 24 + (y % 2) * 12, 14 + y * 24, 5)) Ink.Fill(c, dot, d);
                break;
            case BoxMotif.Bamboo:
                for (int i = 0; i < 4; i++)
                {
                    // The stalk runs from -4 to 104, so its rounded ends fall outside the box and
                    // it seems to pass through.
                    using var stalk = Ink.RoundRect(6 + i * 23, -4, 19, 108, 8);
                    Ink.Fill(c, stalk, i % 2 == 0 ? d : Ink.Tint(d, 0.2f));
                    // The upper joints step down by 6 per stalk and the lower ones up by 4, so
                    // neighbours do not line up.
                    Ink.Line(c, 8 + i * 23, 34 + i * 6, 23 + i * 23, 34 + i * 6, Ink.Shade(d, 0.6f), 2.5f);
                    Ink.Line(c, 8 + i * 23, 74 - i * 4, 23 + i * 23, 74 - i * 4, Ink.Shade(d, 0.6f), 2.5f);
                }
                break;
            case BoxMotif.Bats:
                // The outline mirrors about x = 50; a point moved on one wing needs its partner
                // moved too, such as 80, 34 and 20, 34.
                using (var bat = Ink.SoftPoly(2, 50, 40, 62, 30, 80, 34, 72, 46, 76, 56, 62, 52, 50, 62, 38, 52, 24, 56, 28, 46, 20, 34, 38, 30))
                    Ink.Fill(c, bat, d);
                using (var moon = Ink.Circle(78, 78, 8)) Ink.Fill(c, moon, Ink.Alpha(d, 160));
                break;
            case BoxMotif.XMark:
                Ink.Line(c, 30, 30, 70, 70, d, 10);
                Ink.Line(c, 70, 30, 30, 70, d, 10);
                using (var path = new SKPath())
                {
                    path.MoveTo(8, 88);
                    path.QuadTo(20, 60, 28, 72);
                    using var dash = SKPathEffect.CreateDash(new[] { 5f, 5f }, 0);
                    using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink.Shade(b, 0.6f), PathEffect = dash };
                    c.DrawPath(path, p);
                }
                break;
            case BoxMotif.Shuriken:
                using (var sh = Ink.Star(50, 50, 26, 9, 4, 45)) { Ink.Fill(c, sh, d); }
                // The hole is base colour painted over the star, not a cut, so it has to come
                // second.
                using (var hole = Ink.Circle(50, 50, 5)) Ink.Fill(c, hole, b);
                break;
            case BoxMotif.Bones:
                Ink.Line(c, 28, 28, 72, 72, d, 8);
                Ink.Line(c, 72, 28, 28, 72, d, 8);
                foreach (var (x, y) in new[] { (24f, 24f), (76f, 76f), (76f, 24f), (24f, 76f) })
                {
                    using var k1 = Ink.Circle(x - 3, y + 3, 5.5f);
                    using var k2 = Ink.Circle(x + 3, y - 3, 5.5f);
                    Ink.Fill(c, k1, d);
                    Ink.Fill(c, k2, d);
                }
                break;
            case BoxMotif.Wraps:
                // Left ends are 18 apart and right ends 14, so the bands fan: the first falls from
                // 8 to 18, the last rises from 98 to 88.
                for (int i = 0; i < 6; i++) Ink.Line(c, -10, 8 + i * 18, 110, 18 + i * 14, d, 9);
                break;
            case BoxMotif.Gears:
                using (var g = Ink.Star(50, 50, 28, 22, 10, 0)) Ink.Fill(c, g, d);
                using (var gh = Ink.Circle(50, 50, 10)) Ink.Fill(c, gh, b);
                break;
            case BoxMotif.Seeds:
                for (int y = 0; y < 5; y++)
                    for (int x = 0; x < 4; x++)
                        using (var seed = Ink.Oval(14 + x * 24 + (y % 2) * 12, 12 + y * 19, 2.6f, 4)) Ink.Fill(c, seed, d);
                break;
            case BoxMotif.Snowflakes:
                foreach (var (x, y, r) in new[] { (32f, 32f, 14f), (70f, 68f, 16f) })
                    for (int k = 0; k < 3; k++)
                    {
                        // Steps of 60 degrees; each line passes through the centre to both sides,
                        // so three lines make six arms.
                        double a = k * Math.PI / 3;
                        Ink.Line(c, x - (float)Math.Cos(a) * r, y - (float)Math.Sin(a) * r, x + (float)Math.Cos(a) * r, y + (float)Math.Sin(a) * r, d, 4);
                    }
                break;
            case BoxMotif.Coins:
                foreach (var (x, y) in new[] { (34f, 36f), (66f, 36f), (50f, 66f) })
                    using (var coin = Ink.Circle(x, y, 13)) { Ink.Blob(c, coin, Ink.Hex("#FFC83D"), 2.5f); using var inner = Ink.Circle(x, y, 7); Ink.Stroke(c, inner, Ink.Hex("#E09A00"), 2); }
                break;
            case BoxMotif.Web:
                for (int k = 0; k < 4; k++)
                {
                    double a = k * Math.PI / 4;
                    Ink.Line(c, 50 - (float)Math.Cos(a) * 60, 50 - (float)Math.Sin(a) * 60, 50 + (float)Math.Cos(a) * 60, 50 + (float)Math.Sin(a) * 60, d, 2.2f);
                }
                // Rings have radii 14, 28, 42 and 56. The last is wider than the box, so only its
                // arcs near the corners survive the clip.
                for (int r = 14; r < 60; r += 14)
                    using (var ring = Ink.Circle(50, 50, r)) Ink.Stroke(c, ring, d, 2.2f);
                break;
            case BoxMotif.Diamonds:
                for (int y = 0; y < 3; y++)
                    for (int x = 0; x < 3; x++)
                        using (var dm = Ink.Poly(17 + x * 33, 5 + y * 33, 29 + x * 33, 17 + y * 33, 17 + x * 33, 29 + y * 33, 5 + x * 33, 17 + y * 33)) Ink.Fill(c, dm, Ink.Alpha(d, 170));
                break;
        }
    }
}
