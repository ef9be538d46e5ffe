/*
 * Paints the level's pictures in code and passes them to the PaintContext for saving. Build is the
 * entry point: it gives PaintContext.Draw a canvas size and a draw method, then hands the bitmap
 * to ctx.Save, with a Sidecar where a pivot or an animation is needed. The draw methods use fixed
 * pixel coordinates, so a size in Build and the numbers in its painter have to change together.
 * Shapes are painted back to front, and stripes and checks are clipped to their shape before its
 * outline is stroked. DrawSpikes, DrawEagle and DangerRed are also used by the tutorial cards.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The level's own pictures in "Image/Level/". Dangers (spikes, eagle) use near-black edges, white steel and a red
/// warning base so they read at a glance against every theme; friendly pieces use the soft house edges.
/// </summary>
public static class LevelPieces
{
    /// <summary>
    /// PlatformSet saves its perfect mark under the same text as a literal, so a rename here has to
    /// be repeated there to keep the pictures in one group.
    /// </summary>
    private const string Group = "Level pieces";
    /// <summary>
    /// Readonly fields rather than constants, because the value comes from a call to Ink.Hex at
    /// type initialisation.
    /// </summary>
    public static readonly SKColor DangerRed = Ink.Hex("#E5383B");
    public static readonly SKColor DangerEdge = Ink.Hex("#1B1423");

    public static void Build(PaintContext ctx)
    {
        ctx.Save(Group, "Image/Level/spike-up", PaintContext.Draw(100, 100, c => DrawSpikes(c)));
        ctx.Save(Group, "Image/Level/spike-down", PaintContext.Draw(100, 100, c =>
        {
            // Scaling y by -1 alone would throw the drawing above the canvas. With the shift by
            // 100 a point at y lands at 100 - y, so the plate at 78 to 98 ends up at 2 to 22 and
            // the tips point down.
            c.Translate(0, 100);
            c.Scale(1, -1);
            DrawSpikes(c);
        }));
        // The frame rectangles must match the two cells painted into the 200 x 100 sheet below:
        // fly_0 starts at x = 0 and fly_1 at x = 100. At 6 frames a second the two-frame loop
        // takes a third of a second.
        var eagleSide = new Sidecar
        {
            Pivot = new[] { 0.5f, 0.5f },
            Frames = new List<SidecarFrame> { new() { Name = "fly_0", X = 0, Y = 0, W = 100, H = 100 }, new() { Name = "fly_1", X = 100, Y = 0, W = 100, H = 100 } },
            DefaultAnimation = "Fly",
            Animations = new SortedDictionary<string, SidecarAnimation>(StringComparer.Ordinal) { ["Fly"] = new() { Frames = new List<string> { "fly_0", "fly_1" }, Fps = 6, Loop = true } },
        };
        ctx.Save(Group, "Image/Level/eagle", PaintContext.Draw(100, 100, c => DrawEagle(c, 0)));
        ctx.Save(Group, "Image/Level/eagle-fly", PaintContext.Draw(200, 100, c =>
        {
            DrawEagle(c, 0);
            // The shift stays in force for the second eagle only because nothing is drawn after
            // it, so no Save and Restore pair is needed.
            c.Translate(100, 0);
            DrawEagle(c, 1);
        }), eagleSide);
        ctx.Save(Group, "Image/Level/rock", PaintContext.Draw(100, 100, DrawRock));
        // Pivot y is 0 at the bottom edge, where both poles end, so the banner stands on its
        // position.
        ctx.Save(Group, "Image/Level/win-banner", PaintContext.Draw(400, 400, c => DrawWinBanner(c, ctx.Font)), new Sidecar { Pivot = new[] { 0.5f, 0f } });
        ctx.Save(Group, "Image/Level/finish", PaintContext.Draw(120, 400, DrawFinish), new Sidecar { Pivot = new[] { 0.5f, 0f } });
        ctx.Save(Group, "Image/Level/stop-mark", PaintContext.Draw(100, 160, DrawStopMark), new Sidecar { Pivot = new[] { 0.5f, 0f } });
        // The stage top is 40 pixels below the top of a 140 pixel picture. Pivot y counts up from
        // the bottom, so 1 - 40/140, about 0.714, puts the pivot on the stage surface while the
        // stars rise above it.
        ctx.Save(Group, "Image/Level/destination", PaintContext.Draw(600, 140, c => DrawDestination(c, ctx.Font)), new Sidecar { Pivot = new[] { 0.5f, 1f - 40f / 140f } });
        ctx.Save(Group, "Image/Level/start-sign", PaintContext.Draw(140, 200, c => DrawStartSign(c, ctx.Font)), new Sidecar { Pivot = new[] { 0.5f, 0f } });
        ctx.Save(Group, "Image/Level/start-arrow", PaintContext.Draw(120, 80, DrawArrow));
        // Pivot y of 1 is the top edge, so the pad hangs below its position instead of standing on
        // it.
        ctx.Save(Group, "Image/Level/start-pad", PaintContext.Draw(300, 60, DrawStartPad), new Sidecar { Pivot = new[] { 0.5f, 1f } });
        ctx.Save(Group, "Image/Level/bullet", PaintContext.Draw(48, 24, DrawBullet));
    }

    public static void DrawSpikes(SKCanvas c)
    {
        // Red warning plate along the bottom.
        using var plate = Ink.RoundRect(2, 78, 96, 20, 6);
        Ink.Shadow(c, plate, 0, 2, 2, 80);
        Ink.FillVertical(c, plate, Ink.Tint(DangerRed, 0.1f), Ink.Shade(DangerRed, 0.8f));
        c.Save();
        // Keeps the stripes inside the plate's rounded corners. The matching Restore comes before
        // the stroke, otherwise the outer half of the outline would be cut off.
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        // A stripe is 8 wide and leans 10 to the right on its way up: for i = 1 it covers x 20 to
        // 28 at the bottom and 30 to 38 at the top.
        for (int i = -1; i < 6; i++) using (var stripe = Ink.Poly(i * 20, 98, i * 20 + 10, 78, i * 20 + 18, 78, i * 20 + 8, 98)) Ink.Fill(c, stripe, DangerEdge);
        c.Restore();
        Ink.Stroke(c, plate, DangerEdge, 4);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 17, 50 and 83. With 15 to either side the bases cover 2 to 32, 35 to
            // 65 and 68 to 98, which matches the plate's width. They end at y = 80, just below the
            // plate's top edge at 78, so no gap shows.
            float x = 17 + i * 33;
            using var spike = Ink.SoftPoly(2.5f, x - 15, 80, x, 8, x + 15, 80);
            Ink.Shadow(c, spike, 2, 2, 2, 90);
            // The gradient's end points are canvas coordinates, not relative to the path, so the
            // shader is built anew for each spike to run from its own left edge to its right.
            using var steel = SKShader.CreateLinearGradient(new SKPoint(x - 15, 0), new SKPoint(x + 15, 0),
                new[] { Ink.Hex("#FFFFFF"), Ink.Hex("#DDE3EC"), Ink.Hex("#8E99AB") }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = steel };
            c.DrawPath(spike, p);
            Ink.Stroke(c, spike, DangerEdge, 4);
            Ink.Line(c, x - 3, 30, x - 7, 66, new SKColor(255, 255, 255, 200), 2.5f);
        }
    }

    /// <summary>The eagle with a pale rim so its dark body reads on night themes too.</summary>
    public static void DrawEagle(SKCanvas c, int frame) => Ink.WithRim(c, 3, new SKColor(255, 255, 255, 190), g => DrawEagleBody(g, frame));

    /// <summary>
    /// Paint order gives the depth: back wing, body, front wing, talons, then the head over all of
    /// them. The wing roots stay put and only the outer points move with the frame.
    /// </summary>
    private static void DrawEagleBody(SKCanvas c, int frame)
    {
        var brown = Ink.Hex("#4A2E1F");
        var white = Ink.Hex("#FFFFFF");
        var beak = Ink.Hex("#FFB400");
        // Frame 0 has the wings raised and any other value has them lowered. The back wing's tip,
        // for example, drops from y = 16 to 16 + 40 = 56.
        float flap = frame == 0 ? 0 : 1;
        // Wings.
        using var wingBack = Ink.SoftPoly(5, 50, 50, 12, 16 + flap * 40, 4, 40 + flap * 30, 34, 66);
        // Built here beside the other wing but painted only after the body, so that it overlaps
        // the body.
        using var wingFront = Ink.SoftPoly(5, 56, 52, 90, 14 + flap * 42, 98, 38 + flap * 30, 70, 68);
        Ink.Shadow(c, wingBack, 0, 3, 3, 70);
        Ink.FillVertical(c, wingBack, Ink.Tint(brown, 0.15f), Ink.Shade(brown, 0.8f));
        Ink.Stroke(c, wingBack, DangerEdge, 3.5f);
        // Body.
        using var body = Ink.Oval(52, 64, 24, 22);
        Ink.Shadow(c, body, 0, 3, 3, 70);
        Ink.FillVertical(c, body, Ink.Tint(brown, 0.2f), Ink.Shade(brown, 0.85f));
        Ink.Stroke(c, body, DangerEdge, 3.5f);
        Ink.FillVertical(c, wingFront, Ink.Tint(brown, 0.25f), Ink.Shade(brown, 0.8f));
        Ink.Stroke(c, wingFront, DangerEdge, 3.5f);
        // Talons.
        foreach (float x in new[] { 44f, 60f })
        {
            Ink.Line(c, x, 84, x, 94, beak, 4);
            Ink.Line(c, x - 4, 96, x + 4, 96, DangerEdge, 3);
        }
        // White head with an angry brow and red eye, facing the runner (left).
        using var head = Ink.Circle(40, 40, 17);
        Ink.FillVertical(c, head, white, Ink.Hex("#E6E6EE"));
        Ink.Stroke(c, head, DangerEdge, 3.5f);
        // The beak reaches from x = 12 to 30 while the head's left edge is at 40 - 17 = 23, so it
        // has to be painted after the head to cover that edge.
        using var hook = Ink.SoftPoly(2, 28, 38, 12, 44, 18, 52, 30, 48);
        Ink.Blob(c, hook, beak, 3f, false);
        Ink.Stroke(c, hook, DangerEdge, 3f);
        using var eye = Ink.Circle(36, 36, 5);
        Ink.Fill(c, eye, DangerRed);
        using var pupil = Ink.Circle(35, 36, 2.2f);
        Ink.Fill(c, pupil, DangerEdge);
        Ink.Line(c, 28, 27, 44, 32, DangerEdge, 4);
    }

    private static void DrawRock(SKCanvas c)
    {
        var grey = Ink.Hex("#9A9AA8");
        using var rock = Ink.SoftPoly(16, 3, 97, 7, 60, 22, 34, 48, 22, 76, 26, 93, 46, 97, 97);
        Ink.Shadow(c, rock, 0, 3, 3, 60);
        Ink.Blob(c, rock, grey, 4);
        c.Save();
        // Confines the facet, cracks and moss to the rock. The moss oval is centred at y = 26,
        // about on the sloping top edge, so the clip removes the part that would float above it.
        c.ClipPath(rock, SKClipOperation.Intersect, true);
        using (var facet = Ink.SoftPoly(8, 56, 97, 62, 56, 97, 50, 97, 97)) Ink.Fill(c, facet, new SKColor(0, 0, 0, 30));
        Ink.Line(c, 36, 44, 50, 56, Ink.Shade(grey, 0.6f), 3);
        Ink.Line(c, 50, 56, 46, 72, Ink.Shade(grey, 0.6f), 3);
        using (var moss = Ink.Oval(40, 26, 18, 7)) Ink.Fill(c, moss, Ink.Hex("#7CCB5B"));
        c.Restore();
    }

    /// <summary>
    /// Paints a striped pole centred on x, with a knob on top. The knob has radius 12 and is
    /// centred on the top value, so callers must leave more than 12 pixels of canvas above it.
    /// </summary>
    private static void DrawPole(SKCanvas c, float x, float top, float bottom, SKColor a, SKColor b)
    {
        using var pole = Ink.RoundRect(x - 9, top, 18, bottom - top, 9);
        Ink.Shadow(c, pole, 2, 3, 3, 60);
        Ink.Fill(c, pole, a);
        c.Save();
        c.ClipPath(pole, SKClipOperation.Intersect, true);
        // Bands are 18 tall and repeat every 36, so the two colours share the pole equally. They
        // are 20 wide against the pole's 18, and the clip trims the slanted ends. From 40 to 400
        // this gives ten bands, the first at 40 and the last at 364.
        for (float y = top; y < bottom; y += 36) using (var band = Ink.Poly(x - 10, y, x + 10, y - 10, x + 10, y + 8, x - 10, y + 18)) Ink.Fill(c, band, b);
        c.Restore();
        Ink.Stroke(c, pole, Ink.EdgeOf(a), 3);
        using var knob = Ink.Circle(x, top, 12);
        Ink.Blob(c, knob, Ink.Hex("#FFC83D"), 3);
    }

    /// <summary>
    /// Fills the rectangle with white and then adds the dark squares, starting with a dark one at
    /// the top left. The cell size must be above zero, because with 0 the products in the loop
    /// conditions never grow and the loops never end.
    /// </summary>
    private static void DrawChecker(SKCanvas c, SKRect r, float cell)
    {
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var dark = new SKPaint { Color = Ink.Hex("#2B2D42"), IsAntialias = true };
        c.DrawRect(r, white);
        // Math.Min cuts the last column and row to the rectangle. A width of 112 with cells of
        // 13.33 gives nine columns, the last only 112 - 106.64 = 5.36 wide.
        for (int y = 0; y * cell < r.Height; y++)
            for (int x = 0; x * cell < r.Width; x++)
                if ((x + y) % 2 == 0) c.DrawRect(r.Left + x * cell, r.Top + y * cell, Math.Min(cell, r.Width - x * cell), Math.Min(cell, r.Height - y * cell), dark);
    }

    private static void DrawWinBanner(SKCanvas c, GameFont font)
    {
        DrawPole(c, 30, 40, 400, Ink.Hex("#FFFFFF"), Ink.Hex("#FF5FA2"));
        DrawPole(c, 370, 40, 400, Ink.Hex("#FFFFFF"), Ink.Hex("#FF5FA2"));
        using var cloth = new SKPath();
        cloth.MoveTo(30, 60);
        // A quadratic curve reaches only halfway to its control point, so the control at y = 80
        // makes the edge sag from 60 to 70 in the middle. The lower edge sags from 170 to 180 in
        // the same way, keeping the cloth's height even.
        cloth.QuadTo(200, 80, 370, 60);
        cloth.LineTo(370, 170);
        cloth.QuadTo(200, 190, 30, 170);
        cloth.Close();
        Ink.Shadow(c, cloth, 0, 6, 5, 70);
        Ink.FillVertical(c, cloth, Ink.Hex("#FF7AAE"), Ink.Hex("#E0457F"));
        Ink.Stroke(c, cloth, Ink.EdgeOf(Ink.Hex("#FF5FA2")), 4);
        font.DrawLabel(c, "WIN!", 200, 148, 72, SKColors.White, Ink.Hex("#8C1C4B"), 10);
        // Bunting.
        var flags = new[] { Ink.Hex("#FFC83D"), Ink.Hex("#3A86FF"), Ink.Hex("#5DBB63"), Ink.Hex("#FF8C42") };
        for (int i = 0; i < 9; i++)
        {
            // Nine pennants centred from x = 52 to 348.
            float x = 52 + i * 37;
            // Half a sine wave makes the row sag with the cloth: y is 184 at both ends and 192 at
            // i = 4. The divisor 8 is the last index, so it must change with the number of
            // pennants.
            float y = 184 + 8 * MathF.Sin(i / 8f * MathF.PI);
            using var f = Ink.SoftPoly(2, x - 14, y, x + 14, y, x, y + 30);
            // The colours repeat every four, so the first and ninth pennants match.
            Ink.Blob(c, f, flags[i % flags.Length], 2.5f, false);
        }
    }

    private static void DrawFinish(SKCanvas c)
    {
        DrawPole(c, 18, 20, 400, Ink.Hex("#E8E8F0"), Ink.Hex("#B8B8C8"));
        using var flag = new SKPath();
        flag.MoveTo(26, 30);
        flag.QuadTo(70, 16, 116, 34);
        flag.LineTo(116, 120);
        flag.QuadTo(70, 102, 26, 116);
        flag.Close();
        Ink.Shadow(c, flag, 0, 5, 4, 70);
        c.Save();
        c.ClipPath(flag, SKClipOperation.Intersect, true);
        // The rectangle is larger than the waving flag on purpose: it has to cover the whole
        // curved outline, and the clip then gives the squares their wavy border.
        DrawChecker(c, new SKRect(26, 10, 120, 130), 15);
        c.Restore();
        Ink.Stroke(c, flag, Ink.Hex("#2B2D42"), 4);
        // Chequered base strip (where boxes break).
        var strip = new SKRect(4, 360, 116, 400);
        using var stripPath = Ink.RoundRect(strip.Left, strip.Top, strip.Width, strip.Height, 8);
        c.Save();
        c.ClipPath(stripPath, SKClipOperation.Intersect, true);
        DrawChecker(c, strip, 13.33f);
        c.Restore();
        Ink.Stroke(c, stripPath, Ink.Hex("#2B2D42"), 4);
    }

    private static void DrawStopMark(SKCanvas c)
    {
        // The post starts at y = 60, behind the sign that reaches down to 98, so painting the sign
        // afterwards hides the post's upper end.
        using var post = Ink.RoundRect(44, 60, 12, 100, 6);
        Ink.Blob(c, post, Ink.Hex("#C68B59"), 3, false);
        using var sign = Ink.SoftPoly(12, 50, 4, 94, 28, 94, 74, 50, 98, 6, 74, 6, 28);
        Ink.Shadow(c, sign, 0, 4, 3, 70);
        Ink.Blob(c, sign, Ink.Hex("#FFD23F"), 4);
        // A paw print: the cat stops here.
        var paw = Ink.Hex("#7A4E36");
        using (var pad = Ink.Oval(50, 62, 16, 13)) Ink.Fill(c, pad, paw);
        // Toe centres mirror each other around x = 50, the centre of the pad: 32 with 68 and 44
        // with 56.
        foreach (var (x, y) in new[] { (32f, 44f), (44f, 34f), (56f, 34f), (68f, 44f) })
            using (var toe = Ink.Oval(x, y, 6, 7.5f)) Ink.Fill(c, toe, paw);
    }

    private static void DrawDestination(SKCanvas c, GameFont font)
    {
        // A raised stage: grassy top, striped skirt.
        using var stage = Ink.RoundRect(6, 40, 588, 96, 18);
        Ink.Shadow(c, stage, 0, 6, 5, 70);
        Ink.FillVertical(c, stage, Ink.Hex("#FFFFFF"), Ink.Hex("#E8E4F0"));
        c.Save();
        // The stripes and the top band are plain rectangles that run past the stage, so this clip
        // supplies the rounded corners.
        c.ClipPath(stage, SKClipOperation.Intersect, true);
        for (int i = 0; i < 16; i++) using (var st = Ink.RoundRect(i * 40 + 6, 70, 20, 70, 0)) Ink.Fill(c, st, Ink.Hex("#FF8FB8"));
        using (var top = Ink.RoundRect(0, 40, 600, 30, 0)) Ink.FillVertical(c, top, Ink.Hex("#FFE27A"), Ink.Hex("#FFC83D"));
        c.Restore();
        Ink.Stroke(c, stage, Ink.Hex("#8C1C4B"), 4);
        // Stars sit at x = 60 to 540 in steps of 120. With radius 14 around y = 22 they end at 36,
        // clear of the stage top at 40.
        for (int i = 0; i < 5; i++)
            using (var star = Ink.Star(60 + i * 120, 22, 14, 6)) Ink.Blob(c, star, Ink.Hex("#FFC83D"), 2.5f, false);
    }

    private static void DrawStartSign(SKCanvas c, GameFont font)
    {
        using var post = Ink.RoundRect(62, 90, 16, 110, 8);
        Ink.Blob(c, post, Ink.Hex("#C68B59"), 3, false);
        using var board = Ink.SoftPoly(10, 6, 20, 112, 20, 136, 60, 112, 100, 6, 100);
        Ink.Shadow(c, board, 0, 4, 3, 70);
        Ink.Blob(c, board, Ink.Hex("#5DBB63"), 4);
        font.DrawLabel(c, "GO!", 64, 78, 44, SKColors.White, Ink.Hex("#2D6A30"), 8);
    }

    private static void DrawArrow(SKCanvas c)
    {
        using var arrow = Ink.SoftPoly(6, 6, 24, 64, 24, 64, 6, 114, 40, 64, 74, 64, 56, 6, 56);
        Ink.Shadow(c, arrow, 0, 4, 3, 70);
        Ink.Blob(c, arrow, Ink.Hex("#FFFFFF"), 4);
        Ink.Stroke(c, arrow, Ink.Hex("#3A86FF"), 4);
    }

    private static void DrawStartPad(SKCanvas c)
    {
        using var pad = Ink.RoundRect(4, 8, 292, 44, 20);
        Ink.Shadow(c, pad, 0, 4, 3, 60);
        Ink.Blob(c, pad, Ink.Hex("#3A86FF"), 4);
        // Chevrons repeat every 50 pixels from x = 40, and the fourth point, 8 in from the left,
        // cuts the notch that makes them point right.
        for (int i = 0; i < 5; i++)
            using (var chev = Ink.SoftPoly(2, 40 + i * 50, 18, 56 + i * 50, 30, 40 + i * 50, 42, 48 + i * 50, 30)) Ink.Fill(c, chev, SKColors.White);
    }

    /// <summary>White so the game can tint it with the skin's tail colour.</summary>
    private static void DrawBullet(SKCanvas c)
    {
        using var glow = Ink.RoundRect(2, 2, 44, 20, 10);
        // The blur softens the half-transparent halo, and the opaque core painted over it keeps
        // the bullet's centre crisp.
        using var gp = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawPath(glow, gp);
        using var core = Ink.RoundRect(6, 6, 38, 12, 6);
        Ink.Fill(c, core, SKColors.White);
    }
}
