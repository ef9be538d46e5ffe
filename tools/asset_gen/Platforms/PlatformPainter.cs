/*
 * Paints platform tiles as layered vector shapes on a 100-unit square. DrawBase lays down a
 * gradient block, the theme's texture clipped inside it, then the bevel and outline. DrawPlatform
 * calls DrawBase first and paints the top band over the result, and DrawPerfectMark adds one more
 * layer on a finished top tile. BandLowerEdge is the one source of the band's outline, used both
 * to close the filled shape and to stroke its lower rim, so the two agree. The class holds no
 * state, but later shapes cover earlier ones, so the drawing order matters.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Draws the 100 x 100 tiles of a platform theme. Every tile is a chunky bevelled block, so neighbours tile
/// seamlessly as a row of blocks; the walkable top adds a band (grass, frosting, snow...) that runs on across
/// tiles without a seam.
/// </summary>
public static class PlatformPainter
{
    /// <summary>
    /// Many coordinates below, such as 93, 95 and the texture tables, are written out for a side of
    /// 100, so changing this value alone does not rescale a tile.
    /// </summary>
    public const int Size = 100;
    /// <summary>
    /// Reference height that each edge shape offsets. The real lower edge lies between y = 24
    /// (Scallops, Pixel) and y = 52 (the longest drip).
    /// </summary>
    public const float BandDepth = 30;

    public static void DrawBase(SKCanvas c, PlatformStyle s)
    {
        using var block = Ink.RoundRect(0, 0, Size, Size, 6);
        Ink.FillVertical(c, block, Ink.Tint(s.Block, 0.1f), Ink.Shade(s.Block, 0.86f));
        // The save and restore pair confines the clip to the texture; without it the bevel and
        // outline below would be cut off 5 units inside the tile.
        c.Save();
        using (var inner = Ink.RoundRect(5, 5, Size - 10, Size - 10, 8)) c.ClipPath(inner, SKClipOperation.Intersect, true);
        DrawTexture(c, s);
        c.Restore();
        // Bevel and edge.
        using var hi = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 60) };
        // A stroke 4 wide centred on 5 covers 3 to 7, so light at the top and left, and shade
        // around 95 at the bottom and right, both lie inside the outline.
        c.DrawLine(7, 5, 93, 5, hi);
        c.DrawLine(5, 7, 5, 93, hi);
        using var lo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0, 0, 0, 45) };
        c.DrawLine(7, 95, 93, 95, lo);
        c.DrawLine(95, 7, 95, 93, lo);
        // Drawn last, so the outline stays crisp over the gradient and the bevel.
        Ink.Stroke(c, block, Ink.EdgeOf(s.Block), 2.5f);
    }

    public static void DrawPlatform(SKCanvas c, PlatformStyle s)
    {
        // The base must come first: the band then hides the block's own outline and bevel in the
        // top strip, including the vertical lines at x = 0 and x = 100 that would show as seams.
        DrawBase(c, s);
        using var band = BandPath(s.Edge);
        // The shadow goes under the fill, so only the part that falls below the band stays visible
        // on the block.
        Ink.Shadow(c, band, 0, 4, 3, 60);
        Ink.FillVertical(c, band, Ink.Tint(s.Top, 0.25f), Ink.Shade(s.Top, 0.92f));
        c.Save();
        // Holds the highlight and flecks to the band. The highlight runs from x = -2 to 102, which
        // puts its rounded ends outside the tile, so it meets the next tile's highlight without a
        // gap.
        c.ClipPath(band, SKClipOperation.Intersect, true);
        // Light along the top, little flecks in the band.
        using (var top = Ink.RoundRect(-2, 2, Size + 4, 6, 3)) Ink.Fill(c, top, new SKColor(255, 255, 255, 110));
        var fleck = Ink.Shade(s.Top, 0.82f);
        // The lowest fleck reaches y = 22, above the shallowest edge at 24, so the flecks fit in
        // each band shape.
        foreach (var (x, y) in new[] { (18f, 16f), (52f, 20f), (80f, 14f) })
            using (var f = Ink.Oval(x, y, 4, 2)) Ink.Fill(c, f, fleck);
        c.Restore();
        // Edge only along the band's lower outline, so the band runs on across tiles.
        using var lower = BandLowerEdge(s.Edge);
        Ink.Stroke(c, lower, Ink.EdgeOf(s.Top), 2.5f);
        Ink.Line(c, 0, 1.2f, Size, 1.2f, Ink.EdgeOf(s.Top), 2.4f);
    }

    /// <summary>
    /// Builds the closed band: along the top from left to right, down to the lower edge, back along
    /// it, and up the left side through Close. The caller disposes the path.
    /// </summary>
    private static SKPath BandPath(TopEdge e)
    {
        var p = new SKPath();
        p.MoveTo(0, 0);
        p.LineTo(Size, 0);
        using var lower = BandLowerEdge(e);
        // Lower edge runs from right to left for a closed outline.
        var pts = Flatten(lower);
        // Walking the points backwards starts at x = 100, where the top line ended; in forward
        // order the outline would cross itself.
        for (int i = pts.Count - 1; i >= 0; i--) p.LineTo(pts[i]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Turns curves into 201 points spaced evenly by distance along the path, both ends included.
    /// The Pixel outline, for example, is 180 long (100 across and 80 up and down), which gives a
    /// point every 0.9 units.
    /// </summary>
    private static List<SKPoint> Flatten(SKPath path)
    {
        var list = new List<SKPoint>();
        using var measure = new SKPathMeasure(path, false);
        float len = measure.Length;
        for (int i = 0; i <= 200; i++)
        {
            measure.GetPosition(len * i / 200f, out var pt);
            list.Add(pt);
        }
        return list;
    }

    /// <summary>The band's lower outline from x = 0 to x = 100; it starts and ends at the same height so tiles join.</summary>
    private static SKPath BandLowerEdge(TopEdge e)
    {
        var p = new SKPath();
        float d = BandDepth;
        switch (e)
        {
            case TopEdge.Scallops:
                p.MoveTo(0, d - 6);
                // Four arcs, each 25 wide. A quadratic curve reaches only halfway to its control
                // point, so with ends at 24 and control at 40 the lowest point is 32.
                for (int i = 0; i < 4; i++) p.QuadTo(i * 25 + 12.5f, d + 10, i * 25 + 25, d - 6);
                break;
            case TopEdge.Drips:
                p.MoveTo(0, d - 4);
                // In each curve the control points share the height of the nearer end, so the line
                // is level where pieces meet, also across the tile seam. The three drips reach y =
                // 44, 52 and 36.
                p.CubicTo(6, d - 4, 8, d + 14, 16, d + 14);
                p.CubicTo(24, d + 14, 24, d - 4, 32, d - 4);
                p.LineTo(48, d - 4);
                p.CubicTo(54, d - 4, 56, d + 22, 64, d + 22);
                p.CubicTo(72, d + 22, 72, d - 4, 80, d - 4);
                p.CubicTo(86, d - 4, 88, d + 6, 92, d + 6);
                p.CubicTo(96, d + 6, 97, d - 4, 100, d - 4);
                break;
            case TopEdge.Flat:
                p.MoveTo(0, d - 4);
                p.LineTo(Size, d - 4);
                break;
            case TopEdge.Wave:
                p.MoveTo(0, d);
                // The angle runs to 4 pi, two full waves per tile, so the height swings between 25
                // and 35 and is back at 30 at x = 100. Another count must also be whole, or the
                // tiles would not join.
                for (int i = 1; i <= 100; i++) p.LineTo(i, d + 5 * MathF.Sin(i / 100f * MathF.PI * 4));
                break;
            case TopEdge.Pixel:
                p.MoveTo(0, d - 6);
                // One offset for each column 10 wide. Two lines per column make a vertical step
                // and then a flat run: column 1 drops from 24 to 34 at x = 10 and stays there
                // until x = 20.
                float[] steps = { -6, 4, -6, 4, 4, -6, 4, -6, -6, 4 };
                for (int i = 0; i < 10; i++)
                {
                    p.LineTo(i * 10, d + steps[i]);
                    p.LineTo(i * 10 + 10, d + steps[i]);
                }
                // The last column ends at 34, so this step climbs back to 24, the height at which
                // the next tile begins.
                p.LineTo(100, d - 6);
                break;
        }
        return p;
    }

    /// <summary>
    /// Draws in whole-tile coordinates and relies on the clip set by DrawBase, which trims whatever
    /// lies within 5 units of the border. Detail is the contrast colour, while most lighter tones
    /// are derived from Block.
    /// </summary>
    private static void DrawTexture(SKCanvas c, PlatformStyle s)
    {
        var d = s.Detail;
        // The masked hash adds nothing, so the seed is the texture's enum position times 31 plus
        // 7, which is 348 for Sprinkles (position 11). Reordering BaseTexture therefore changes
        // the seed.
        var rng = new Rng((ulong)(s.PathName.GetHashCode(StringComparison.Ordinal) & 0) + (ulong)s.Texture * 31 + 7);
        switch (s.Texture)
        {
            case BaseTexture.Soil:
                foreach (var (x, y, rx, ry) in new[] { (26f, 40f, 9f, 6f), (70f, 30f, 7f, 5f), (62f, 70f, 11f, 7f), (24f, 80f, 6f, 4f), (84f, 86f, 5f, 4f), (44f, 58f, 4f, 3f) })
                    using (var pb = Ink.Oval(x, y, rx, ry)) { Ink.Fill(c, pb, d); using var glint = Ink.Oval(x - rx * 0.3f, y - ry * 0.4f, rx * 0.35f, ry * 0.3f); Ink.Fill(c, glint, Ink.Alpha(Ink.Tint(s.Block, 0.5f), 150)); }
                break;
            case BaseTexture.Cobbles:
                // The rows fill 6 to 94 with gaps of 2; the inset of 1 on each side of a stone
                // widens the visible joint to 4 before the outline is drawn.
                foreach (var (x, y, w, h) in new[] { (6f, 6f, 44f, 28f), (52f, 6f, 42f, 28f), (6f, 36f, 28f, 28f), (36f, 36f, 58f, 28f), (6f, 66f, 50f, 28f), (58f, 66f, 36f, 28f) })
                    using (var st = Ink.RoundRect(x + 1, y + 1, w - 2, h - 2, 9)) { Ink.Fill(c, st, Ink.Tint(s.Block, 0.12f)); Ink.Stroke(c, st, d, 2.5f); }
                break;
            case BaseTexture.Bricks:
                for (int row = 0; row < 4; row++)
                {
                    float y = row * 25;
                    Ink.Line(c, 0, y, 100, y, d, 3);
                    // Running bond: even rows have upright joints at x = 25 and 75, odd rows only
                    // at 50, because 100 is excluded.
                    float off = row % 2 == 0 ? 25 : 50;
                    for (float x = off; x < 100; x += 50) Ink.Line(c, x, y, x, y + 25, d, 3);
                }
                break;
            case BaseTexture.Planks:
                for (int row = 1; row < 3; row++) Ink.Line(c, 0, row * 33.3f, 100, row * 33.3f, d, 3);
                for (int row = 0; row < 3; row++)
                {
                    using var grain = new SKPath();
                    // The centre line of each plank, at about 16, 49.3 and 82.6; grain and nail
                    // are both placed from it.
                    float y = row * 33.3f + 16;
                    grain.MoveTo(14, y);
                    grain.QuadTo(40, y - 5, 60, y + 1);
                    Ink.Stroke(c, grain, Ink.Alpha(d, 150), 1.8f);
                    using var nail = Ink.Circle(88, y, 2.5f);
                    Ink.Fill(c, nail, d);
                }
                break;
            case BaseTexture.Checker:
                for (int y = 0; y < 2; y++)
                    for (int x = 0; x < 2; x++)
                        if ((x + y) % 2 == 0) using (var sq = Ink.RoundRect(x * 50 + 3, y * 50 + 3, 44, 44, 6)) Ink.Fill(c, sq, Ink.Tint(s.Block, 0.18f));
                break;
            case BaseTexture.Plates:
                using (var plate = Ink.RoundRect(14, 14, 72, 72, 10)) { Ink.Fill(c, plate, Ink.Tint(s.Block, 0.1f)); Ink.Stroke(c, plate, d, 3); }
                // The rivets sit on the corners of the plate's rectangle, so they must follow the
                // plate to lie on top of it.
                foreach (var (x, y) in new[] { (14f, 14f), (86f, 14f), (14f, 86f), (86f, 86f) })
                    using (var rv = Ink.Circle(x, y, 4.5f)) Ink.Blob(c, rv, Ink.Tint(s.Block, 0.3f), 1.5f, false);
                break;
            case BaseTexture.Holes:
                foreach (var (x, y, r) in new[] { (28f, 34f, 10f), (70f, 28f, 6f), (66f, 68f, 12f), (24f, 76f, 6f), (46f, 54f, 4f) })
                    using (var h = Ink.Circle(x, y, r)) { Ink.FillVertical(c, h, Ink.Shade(d, 0.85f), Ink.Tint(d, 0.2f)); }
                break;
            case BaseTexture.Crystals:
                // Each crystal is a kite whose upper point is twice as far from its widest line as
                // the lower one: the first runs from y = 34 to 73 and is widest at 60.
                foreach (var (x, y, w, h) in new[] { (30f, 60f, 10f, 26f), (64f, 44f, 8f, 20f), (74f, 80f, 7f, 16f) })
                    using (var cr = Ink.Poly(x, y - h, x + w, y, x, y + h * 0.5f, x - w, y))
                    {
                        Ink.FillVertical(c, cr, Ink.Hex("#E0C3FF"), d);
                        Ink.Stroke(c, cr, Ink.Tint(d, 0.5f), 1.5f);
                    }
                foreach (var (x, y) in new[] { (20f, 24f), (80f, 20f), (50f, 86f) }) using (var dot = Ink.Circle(x, y, 1.6f)) Ink.Fill(c, dot, new SKColor(255, 255, 255, 200));
                break;
            case BaseTexture.Stripes:
                // Diagonals rise from bottom left to top right. Starting at -2 gives a line from
                // (-68, 100) to (32, 0), which covers the upper left corner; starting at 0 would
                // leave that corner bare.
                for (int i = -2; i < 4; i++) Ink.Line(c, i * 34, 100, i * 34 + 100, 0, Ink.Alpha(Ink.Tint(s.Block, 0.35f), 150), 9);
                using (var shine = Ink.Star(70, 30, 9, 2.5f, 4, 0)) Ink.Fill(c, shine, new SKColor(255, 255, 255, 220));
                break;
            case BaseTexture.ChocoSquares:
                for (int y = 0; y < 2; y++)
                    for (int x = 0; x < 2; x++)
                        using (var sq = Ink.RoundRect(x * 45 + 9, y * 45 + 9, 37, 37, 6)) { Ink.FillVertical(c, sq, Ink.Tint(s.Block, 0.15f), Ink.Shade(s.Block, 0.9f)); Ink.Stroke(c, sq, d, 2.5f); }
                break;
            case BaseTexture.Seeds:
                foreach (var (x, y) in new[] { (24f, 40f), (52f, 60f), (76f, 42f), (34f, 78f), (70f, 82f), (50f, 30f) })
                    using (var seed = Ink.Oval(x, y, 3, 5)) Ink.Fill(c, seed, d);
                // The strip is 8 high but the clip starts at 5, so about 3 units of rind remain
                // visible.
                using (var rind = Ink.RoundRect(0, 0, 100, 8, 0)) Ink.Fill(c, rind, Ink.Hex("#E8FFD9"));
                break;
            case BaseTexture.Sprinkles:
                var colors = new[] { Ink.Hex("#FF5FA2"), Ink.Hex("#3A86FF"), Ink.Hex("#FFD23F"), Ink.Hex("#5DBB63"), Ink.Hex("#FFFFFF") };
                for (int i = 0; i < 12; i++)
                {
                    // Starts between 14 and 86 plus a length of 7 keep both ends within 7 to 93,
                    // inside the clip. The draws are taken in the order x, y, angle, so adding or
                    // moving one changes the whole pattern.
                    float x = (float)rng.Range(14, 86), y = (float)rng.Range(14, 86);
                    // Half a turn is enough, since a line looks the same from either end.
                    double a = rng.Range(0, Math.PI);
                    Ink.Line(c, x, y, x + (float)Math.Cos(a) * 7, y + (float)Math.Sin(a) * 7, colors[i % colors.Length], 3.5f);
                }
                break;
            case BaseTexture.Puffs:
                foreach (var (x, y, r) in new[] { (26f, 40f, 14f), (44f, 34f, 12f), (72f, 70f, 13f), (56f, 76f, 10f), (80f, 28f, 7f) })
                    using (var pf = Ink.Circle(x, y, r)) Ink.Fill(c, pf, new SKColor(255, 255, 255, 130));
                break;
            case BaseTexture.PixelDots:
                for (int y = 0; y < 10; y++)
                    for (int x = 0; x < 10; x++)
                        if ((x * 7 + y * 3) % 5 == 0) using (var px = Ink.RoundRect(x * 10, y * 10, 10, 10, 0)) Ink.Fill(c, px, d);
                break;
            case BaseTexture.Sand:
                for (int row = 0; row < 3; row++)
                {
                    using var wave = new SKPath();
                    float y = 28 + row * 25;
                    wave.MoveTo(8, y);
                    wave.QuadTo(30, y - 6, 50, y);
                    // This control point mirrors the previous one about (50, y), so the crest
                    // flows into the trough without a kink.
                    wave.QuadTo(70, y + 6, 92, y);
                    Ink.Stroke(c, wave, d, 2.5f);
                }
                break;
        }
    }

    /// <summary>
    /// The Perfect marking, drawn over a theme's top tile: a glowing gold frame and a big white star with a dark
    /// rim, in the same colours on every theme so a Perfect spot reads at a glance on light and dark ground.
    /// </summary>
    public static void DrawPerfectMark(SKCanvas c)
    {
        var gold = Ink.Hex("#FFC83D");
        var rim = Ink.Hex("#5A189A");
        using (var wash = Ink.RoundRect(6, 6, 88, 88, 12))
            Ink.FillRadial(c, wash, new SKPoint(50, 50), 62, new SKColor(255, 236, 140, 150), new SKColor(255, 200, 60, 70));
        using (var glow = Ink.RoundRect(4, 4, 92, 92, 14))
        {
            using var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(255, 240, 150, 170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            c.DrawPath(glow, g);
            // The wider dark stroke goes first; gold 4 wide over rim 7 wide leaves 1.5 of dark on
            // each side.
            Ink.Stroke(c, glow, rim, 7);
            Ink.Stroke(c, glow, gold, 4);
        }
        using var star = Ink.Star(50, 52, 30, 14);
        Ink.Shadow(c, star, 0, 3, 3, 90);
        // The fill that follows hides the inner half of this stroke, and the gold outline takes
        // 1.5 of the outer 4, so a dark rim of 2.5 remains around the star.
        Ink.Stroke(c, star, rim, 8);
        Ink.FillVertical(c, star, SKColors.White, Ink.Hex("#FFF1B8"));
        Ink.Stroke(c, star, gold, 3);
        foreach (var (x, y, r) in new[] { (18f, 20f, 6f), (84f, 80f, 5f) })
            using (var sp = Ink.Star(x, y, r, r * 0.3f, 4, 0)) Ink.Fill(c, sp, SKColors.White);
    }
}
