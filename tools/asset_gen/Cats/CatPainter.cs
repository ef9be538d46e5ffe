/*
 * Paints the cat by laying shapes over one another, so the order of calls in Draw is what decides
 * which part hides which. The helpers share one set of fixed coordinates for the upright pose, and
 * the canvas transform set in Draw moves them together. A skin steers them through its colours,
 * one fur pattern and a list of gear. Body and head patterns rely on a clip that Draw sets around
 * the call. The run phase is counted in turns and only enters through sine and cosine, so 0 and 1
 * give the same pose.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Draws the round cat, side on and facing right, in a 128 x 128 frame (about one world unit tall at 100 px per
/// unit, feet on y = 118). Layers from back to front: cape, tail, far legs, body, near legs, head, face, gear.
/// </summary>
public static class CatPainter
{
    /// <summary>
    /// The shapes use literal coordinates for this size and do not read the constant, so changing
    /// it alone does not scale the cat.
    /// </summary>
    public const int Frame = 128;
    public const int RunFrames = 6;

    /// <summary>
    /// Open and Closed differ in the eyes alone. Dead also changes the pose: it tilts the cat,
    /// stops the legs, swaps the mouth and adds the stars.
    /// </summary>
    public enum Eyes { Open, Closed, Dead }

    public static void Draw(SKCanvas c, SkinStyle s, float runPhase, Eyes eyes)
    {
        bool dead = eyes == Eyes.Dead;
        // The absolute value gives two hops per turn, one for each step: 0 at phase 0, -3 at 0.25,
        // 0 at 0.5 and -3 at 0.75. Negative is up on the canvas. The dead cat sinks by 2 instead,
        // whatever the phase.
        float bob = dead ? 2 : -MathF.Abs(MathF.Sin(runPhase * MathF.PI * 2)) * 3f;
        var edge = Ink.EdgeOf(s.Fur);
        const float ew = 3.2f;

        // Ground shadow.
        using (var sh = Ink.Oval(60, 118, 38, 5)) Ink.Shadow(c, sh, 0, 0, 3, 55);

        // Saved after the ground shadow is drawn, so the shadow stays put while the cat bobs above
        // it.
        c.Save();
        c.Translate(0, bob);
        // A negative angle turns counter-clockwise on the canvas, which lifts the head end. The
        // pivot lies within the body, so the cat tips in place.
        if (dead) c.RotateDegrees(-8, 64, 84);

        // The cape comes in two parts: the cloth goes behind everything else here, and the collar
        // is drawn later, just behind the head.
        bool cape = Has(s, Gear.Cape);
        if (cape) DrawCape(c, s);

        // Tail stub: the in-game trail continues it.
        using (var tail = new SKPath())
        {
            tail.MoveTo(28, 86);
            tail.CubicTo(14, 84, 10, 70, 14, 60);
            Ink.Stroke(c, tail, edge, 13);
            // The same path is stroked twice: 13 wide in the edge colour, then 13 - 6.4 = 6.6 in
            // fur, which leaves an outline of 3.2 on both sides.
            Ink.Stroke(c, tail, s.Fur, 13 - ew * 2);
            if (s.Pattern == FurPattern.Points || s.Pattern == FurPattern.Tabby)
            {
                using var tip = new SKPath();
                // The short piece lies over the end of the tail curve at (14, 60) with the inner
                // width, so the outline around the tip stays visible.
                tip.MoveTo(12.5f, 66);
                tip.LineTo(14, 60);
                Ink.Stroke(c, tip, s.PatternColor, 13 - ew * 2);
            }
        }

        // Far legs first, darker.
        DrawLeg(c, s, 46, 0.5f, runPhase, dead, 0.8f);
        // The far front leg shares phase 0 with the near hind leg at x = 36, while the other two
        // share 0.5. Diagonal pairs therefore swing together, as in a trot; changing one phase
        // breaks the gait.
        DrawLeg(c, s, 82, 0f, runPhase, dead, 0.8f);

        // Body.
        using var body = Ink.Oval(58, 86, 35, 24);
        Ink.Shadow(c, body, 0, 3, 4, 40);
        Ink.FillVertical(c, body, Ink.Tint(s.Fur, 0.12f), Ink.Shade(s.Fur, 0.88f));
        // The clip cuts belly and pattern to the body. The belly oval, for one, reaches down to y
        // = 116 while the body ends at 110. It is lifted again before the outline, whose outer
        // half would otherwise be lost.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var belly = Ink.Oval(66, 104, 24, 12)) Ink.Fill(c, belly, s.Belly);
        DrawBodyPattern(c, s);
        c.Restore();
        Ink.Stroke(c, body, edge, ew);

        // Near legs.
        DrawLeg(c, s, 36, 0f, runPhase, dead, 1f);
        DrawLeg(c, s, 72, 0.5f, runPhase, dead, 1f);

        // Neckwear goes over the body and near legs but under the head, whose circle reaches down
        // to y = 84 and covers the top of a collar.
        if (Has(s, Gear.BellCollar) || Has(s, Gear.GemCollar) || Has(s, Gear.Scarf) || Has(s, Gear.BowTie)) DrawNeck(c, s);

        // Head.
        if (Has(s, Gear.FoxHood)) DrawFoxHoodBack(c, s);
        if (cape) DrawCapeCollar(c);
        // The ears come before the head so that its circle hides their lower ends.
        DrawEars(c, s, edge, ew);
        using var head = Ink.Circle(84, 54, 30);
        Ink.Shadow(c, head, 0, 3, 4, 45);
        Ink.FillRadial(c, head, new SKPoint(78, 42), 40, Ink.Tint(s.Fur, 0.2f), Ink.Shade(s.Fur, 0.9f));
        // At y = 66 the head ends near x = 111.5 but the muzzle oval runs to 115, so it needs the
        // clip. As with the body, the outline waits until the clip is gone.
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        DrawHeadPattern(c, s);
        using (var muzzle = Ink.Oval(102, 66, 13, 10)) Ink.Fill(c, muzzle, s.Belly);
        c.Restore();
        Ink.Stroke(c, head, edge, ew);

        if (Has(s, Gear.SkullPaint)) DrawSkullPaint(c);
        DrawFace(c, s, eyes);
        // Gear follows the face, since hoods and the eye patch have to cover parts of it.
        DrawGear(c, s, dead);
        if (Has(s, Gear.Sparkles)) DrawSparkles(c, runPhase);
        if (dead) DrawDizzy(c);
        c.Restore();
    }

    /// <summary>
    /// A plain search through the skin's gear list; an empty list gives false for any item.
    /// </summary>
    private static bool Has(SkinStyle s, Gear g) => Array.IndexOf(s.Gear, g) >= 0;

    /// <summary>
    /// x is where the leg leaves the body, phase its offset within the run in turns, and shade
    /// darkens the far pair.
    /// </summary>
    private static void DrawLeg(SKCanvas c, SkinStyle s, float x, float phase, float runPhase, bool dead, float shade)
    {
        float a = (runPhase + phase) * MathF.PI * 2;
        float dx = dead ? 7 : MathF.Sin(a) * 7;
        // The cosine is positive just while the sine grows, so the paw is raised as it swings
        // forward and stays down as it moves back. At a quarter turn dx is 7 and lift 0; at zero
        // dx is 0 and lift its full 6. A dead cat has the legs stuck out at 7 on the ground.
        float lift = dead ? 0 : MathF.Max(0, MathF.Cos(a)) * 6;
        var fur = Ink.Shade(s.Fur, shade);
        bool points = s.Pattern == FurPattern.Points;
        var legColor = points ? Ink.Shade(s.PatternColor, shade) : fur;
        using var leg = new SKPath();
        leg.MoveTo(x, 94);
        leg.LineTo(x + dx, 110 - lift);
        Ink.Stroke(c, leg, Ink.EdgeOf(legColor), 15);
        // Stroked over the wider edge stroke: 15 - 6.4 = 8.6, which leaves 3.2 of outline on
        // either side, matching the body.
        Ink.Stroke(c, leg, legColor, 15 - 6.4f);
        // Paw.
        using var paw = Ink.Oval(x + dx + 1.5f, 111 - lift, 7.5f, 5.5f);
        // A tuxedo coat gets socks in the belly colour; the paw outline still follows the leg
        // colour.
        var pawColor = s.Pattern == FurPattern.Tuxedo ? s.Belly : legColor;
        Ink.Fill(c, paw, pawColor);
        Ink.Stroke(c, paw, Ink.EdgeOf(legColor), 3);
    }

    private static void DrawEars(SKCanvas c, SkinStyle s, SKColor edge, float ew)
    {
        // With these two patterns the ears take the pattern colour, but their outline still comes
        // from the fur, as passed in by Draw.
        var earColor = s.Pattern == FurPattern.Points || s.Pattern == FurPattern.Patches ? s.PatternColor : s.Fur;
        using var far = Ink.SoftPoly(5, 58, 44, 62, 14, 84, 30);
        using var near = Ink.SoftPoly(5, 92, 28, 110, 12, 114, 46);
        foreach (var ear in new[] { far, near })
        {
            Ink.FillVertical(c, ear, Ink.Tint(earColor, 0.1f), Ink.Shade(earColor, 0.9f));
            Ink.Stroke(c, ear, edge, ew);
        }
        var pink = Ink.Hex("#FFB3C1");
        using var farIn = Ink.SoftPoly(3, 64, 38, 65, 22, 78, 32);
        using var nearIn = Ink.SoftPoly(3, 97, 30, 108, 20, 109, 40);
        Ink.Fill(c, farIn, Ink.Mix(pink, earColor, 0.25f));
        Ink.Fill(c, nearIn, Ink.Mix(pink, earColor, 0.25f));
    }

    /// <summary>
    /// Call it only with the clip set to the body: stripes and wraps start outside the oval. A
    /// pattern without a case leaves the fur plain.
    /// </summary>
    private static void DrawBodyPattern(SKCanvas c, SkinStyle s)
    {
        var pc = s.PatternColor;
        switch (s.Pattern)
        {
            case FurPattern.Tabby:
                for (int i = 0; i < 3; i++)
                {
                    using var stripe = new SKPath();
                    // The stripes are placed at x = 38, 51 and 64. They start at y = 60, above the
                    // body's top at 62, so they seem to wrap over the back.
                    float x = 38 + i * 13;
                    stripe.MoveTo(x - 4, 60);
                    stripe.QuadTo(x + 2, 72, x - 2, 84);
                    Ink.Stroke(c, stripe, pc, 5.5f);
                }
                break;
            case FurPattern.Spots:
                foreach (var (x, y, r) in new[] { (36f, 76f, 6f), (52f, 70f, 5f), (46f, 90f, 4.5f), (66f, 78f, 4f), (30f, 94f, 4f) })
                    using (var d = Ink.Circle(x, y, r)) Ink.Fill(c, d, pc);
                break;
            case FurPattern.Patches:
                using (var p1 = Ink.Oval(36, 74, 16, 13)) Ink.Fill(c, p1, pc);
                using (var p2 = Ink.Oval(66, 68, 10, 8)) Ink.Fill(c, p2, Ink.Mix(pc, s.Fur, 0.5f));
                break;
            case FurPattern.Stars:
                foreach (var (x, y, r) in new[] { (34f, 78f, 6f), (52f, 70f, 4.5f), (48f, 92f, 4f), (70f, 80f, 3.5f) })
                    using (var st = Ink.Star(x, y, r, r * 0.45f)) Ink.Fill(c, st, pc);
                break;
            case FurPattern.Bandage:
                for (int i = 0; i < 4; i++)
                {
                    using var wrap = new SKPath();
                    // The wraps lie at 66, 77, 88 and 99, tilted by 8. The darker stroke is 2
                    // wider than the one laid on it, leaving a 1 px rim on both sides.
                    float y = 66 + i * 11;
                    wrap.MoveTo(20, y + 4);
                    wrap.LineTo(96, y - 4);
                    Ink.Stroke(c, wrap, Ink.Shade(pc, 0.85f), 7.5f);
                    Ink.Stroke(c, wrap, pc, 5.5f);
                }
                break;
            case FurPattern.Tuxedo:
                // The bib uses the belly colour, so the skin's pattern colour plays no part in a
                // tuxedo body.
                using (var bib = Ink.Oval(80, 86, 14, 20)) Ink.Fill(c, bib, s.Belly);
                break;
            case FurPattern.Points:
                using (var rump = Ink.Oval(24, 88, 12, 16)) Ink.Fill(c, rump, Ink.Mix(pc, s.Fur, 0.55f));
                break;
        }
    }

    /// <summary>
    /// The counterpart for the head, under the head's clip. Spots and Tuxedo have no case here, so
    /// those coats keep a plain head apart from the muzzle.
    /// </summary>
    private static void DrawHeadPattern(SKCanvas c, SkinStyle s)
    {
        var pc = s.PatternColor;
        switch (s.Pattern)
        {
            case FurPattern.Tabby:
                for (int i = 0; i < 3; i++)
                {
                    float x = 78 + i * 7;
                    // The middle stripe is longer: for i = 1 the end is 34 - (-2) = 36, for the
                    // outer two it is 34.
                    Ink.Line(c, x, 25, x + 1, 34 - (i == 1 ? -2 : 0), pc, 4);
                }
                break;
            case FurPattern.Patches:
                using (var p = Ink.Oval(70, 36, 16, 14)) Ink.Fill(c, p, pc);
                break;
            case FurPattern.Points:
                // The mask fades from the pattern colour to the same colour with no opacity, so it
                // blends into the fur without an edge.
                using (var mask = Ink.Oval(98, 62, 20, 17)) Ink.FillRadial(c, mask, new SKPoint(102, 64), 20, pc, Ink.Alpha(pc, 0));
                break;
            case FurPattern.Stars:
                using (var st = Ink.Star(74, 34, 4, 1.8f)) Ink.Fill(c, st, pc);
                break;
            case FurPattern.Bandage:
                for (int i = 0; i < 3; i++)
                {
                    using var wrap = new SKPath();
                    float y = 32 + i * 15;
                    wrap.MoveTo(50, y + 5);
                    wrap.LineTo(118, y - 3);
                    Ink.Stroke(c, wrap, Ink.Shade(pc, 0.85f), 7.5f);
                    Ink.Stroke(c, wrap, pc, 5.5f);
                }
                break;
        }
    }

    /// <summary>
    /// Draws on top of the finished head, with no clip, so whiskers and lashes may reach past its
    /// outline.
    /// </summary>
    private static void DrawFace(SKCanvas c, SkinStyle s, Eyes eyes)
    {
        var dark = new SKColor(40, 28, 40);
        // Eye centres, left then right. The sockets in DrawSkullPaint and the oval of the eye
        // patch in DrawGear repeat these places as literals and must move with them.
        float[] ex = { 82, 101 };
        const float ey = 52;
        bool patch = Has(s, Gear.EyePatch);
        for (int i = 0; i < 2; i++)
        {
            // The left eye is left out in all three states, since DrawGear later lays the patch
            // over its place.
            if (patch && i == 0) continue;
            float x = ex[i];
            switch (eyes)
            {
                case Eyes.Open:
                    using (var e = Ink.Oval(x, ey, 6.2f, 8f))
                    {
                        Ink.FillVertical(c, e, Ink.Mix(dark, s.Eye, 0.25f), Ink.Mix(dark, s.Eye, 0.75f));
                    }
                    using (var h1 = Ink.Circle(x + 1.8f, ey - 3.2f, 2.5f)) Ink.Fill(c, h1, SKColors.White);
                    using (var h2 = Ink.Circle(x - 2f, ey + 3f, 1.2f)) Ink.Fill(c, h2, new SKColor(255, 255, 255, 200));
                    if (Has(s, Gear.Lashes))
                    {
                        Ink.Line(c, x + 4, ey - 7, x + 7, ey - 10, dark, 2);
                        Ink.Line(c, x + 6, ey - 4, x + 9.5f, ey - 6, dark, 2);
                    }
                    break;
                case Eyes.Closed:
                    using (var arc = new SKPath())
                    {
                        arc.MoveTo(x - 6, ey);
                        // The curve only goes half way to its control point, so the lid dips 3 px
                        // below the eye line, not 6.
                        arc.QuadTo(x, ey + 6, x + 6, ey);
                        Ink.Stroke(c, arc, dark, 3f);
                    }
                    break;
                case Eyes.Dead:
                    Ink.Line(c, x - 5, ey - 5, x + 5, ey + 5, dark, 3.2f);
                    Ink.Line(c, x - 5, ey + 5, x + 5, ey - 5, dark, 3.2f);
                    break;
            }
        }
        // Blush.
        using (var b1 = Ink.Oval(76, 66, 6, 3.5f)) Ink.Fill(c, b1, new SKColor(255, 110, 140, 90));
        using (var b2 = Ink.Oval(107, 68, 5, 3.2f)) Ink.Fill(c, b2, new SKColor(255, 110, 140, 90));
        // Nose and mouth.
        using (var nose = Ink.SoftPoly(1.5f, 108, 59, 116, 59, 112, 64)) Ink.Fill(c, nose, Ink.Hex("#FF7A93"));
        using (var mouth = new SKPath())
        {
            if (eyes == Eyes.Dead)
            {
                // The tongue is filled here and the mouth stroked after this branch, so the mouth
                // line crosses over the tongue.
                using var tongue = Ink.Oval(110, 72, 3.5f, 4.5f);
                Ink.Fill(c, tongue, Ink.Hex("#FF6F8A"));
                mouth.MoveTo(104, 69);
                mouth.LineTo(116, 69);
            }
            else
            {
                mouth.MoveTo(105, 66);
                // Two shallow curves meet at (112, 66) under the nose and form the cat's mouth.
                mouth.QuadTo(108, 70, 112, 66);
                mouth.QuadTo(115, 70, 118, 66);
            }
            Ink.Stroke(c, mouth, dark, 2.2f);
        }
        // Fangs come after the mouth and hang from just below it, in the dead face too.
        if (Has(s, Gear.Fangs))
        {
            using var f1 = Ink.Poly(107, 67.5f, 110, 67.5f, 108.5f, 72);
            using var f2 = Ink.Poly(113, 67.5f, 116, 67.5f, 114.5f, 72);
            Ink.Fill(c, f1, SKColors.White);
            Ink.Fill(c, f2, SKColors.White);
        }
        // Whiskers.
        var wc = new SKColor(60, 40, 50, 150);
        Ink.Line(c, 114, 63, 126, 60, wc, 1.6f);
        Ink.Line(c, 114, 66, 126, 67, wc, 1.6f);
        Ink.Line(c, 62, 64, 54, 62, wc, 1.6f);
    }

    /// <summary>
    /// The three blocks are independent, so a skin may wear several; later ones are laid over
    /// earlier ones.
    /// </summary>
    private static void DrawNeck(SKCanvas c, SkinStyle s)
    {
        if (Has(s, Gear.Scarf))
        {
            var red = s.PatternColor == s.Fur ? Ink.Hex("#3D7BE0") : Ink.Hex("#3D7BE0");
            using var band = Ink.RoundRect(62, 76, 36, 12, 6);
            Ink.Blob(c, band, red, 2.5f, false);
            using var end = Ink.SoftPoly(3, 66, 84, 58, 104, 68, 104, 74, 86);
            Ink.Blob(c, end, Ink.Shade(red, 0.9f), 2.5f, false);
            Ink.Line(c, 70, 78, 74, 86, Ink.Tint(red, 0.5f), 2.5f);
            Ink.Line(c, 82, 78, 86, 86, Ink.Tint(red, 0.5f), 2.5f);
        }
        if (Has(s, Gear.BellCollar) || Has(s, Gear.GemCollar))
        {
            // With both collars listed, the gem collar decides the band's colour but the bell
            // decides the pendant.
            var band = Has(s, Gear.GemCollar) ? Ink.Hex("#9AA6C8") : Ink.Hex("#E63946");
            using var collar = Ink.RoundRect(64, 78, 32, 7, 3.5f);
            Ink.Blob(c, collar, band, 2f, false);
            if (Has(s, Gear.BellCollar))
            {
                using var bell = Ink.Circle(82, 89, 5.5f);
                Ink.Blob(c, bell, Ink.Hex("#FFC83D"), 2f);
                Ink.Line(c, 79, 90, 85, 90, Ink.Hex("#A0700A"), 1.5f);
            }
            else
            {
                using var gem = Ink.SoftPoly(1, 82, 84, 87, 89, 82, 95, 77, 89);
                Ink.Blob(c, gem, Ink.Hex("#B06CFF"), 1.8f);
            }
        }
        if (Has(s, Gear.BowTie))
        {
            var bt = Ink.Hex("#E63946");
            using var l = Ink.SoftPoly(2, 82, 84, 70, 78, 70, 92);
            using var r = Ink.SoftPoly(2, 82, 84, 94, 78, 94, 92);
            Ink.Blob(c, l, bt, 2f, false);
            Ink.Blob(c, r, bt, 2f, false);
            using var k = Ink.Circle(82, 85, 3.5f);
            Ink.Blob(c, k, Ink.Shade(bt, 0.85f), 1.5f, false);
        }
    }

    /// <summary>
    /// The lining is a smaller shape laid on the cloth, so a dark border stays around it. The
    /// outline is stroked last, where the lining cannot cover it.
    /// </summary>
    private static void DrawCape(SKCanvas c, SkinStyle s)
    {
        var outside = new SKColor(34, 26, 44);
        var inside = Ink.Hex("#C1121F");
        using var cape = Ink.SoftPoly(6, 70, 64, 20, 70, 8, 104, 30, 98, 46, 108, 64, 92);
        Ink.Shadow(c, cape, 0, 3, 3, 40);
        Ink.FillVertical(c, cape, Ink.Tint(outside, 0.15f), outside);
        using var lining = Ink.SoftPoly(4, 66, 68, 26, 74, 18, 98, 34, 94, 46, 102, 62, 88);
        Ink.FillVertical(c, lining, inside, Ink.Shade(inside, 0.7f));
        Ink.Stroke(c, cape, Ink.EdgeOf(outside), 2.5f);
    }

    private static void DrawCapeCollar(SKCanvas c)
    {
        // The same two colours are written out in DrawCape; change both places together or the
        // collar no longer matches the cloth.
        var outside = new SKColor(34, 26, 44);
        var inside = Ink.Hex("#C1121F");
        // The two parts reach x = 40 and x = 120, beyond the head's span of 54 to 114, so their
        // points stand out on either side once the head is drawn.
        using var back = Ink.SoftPoly(3, 50, 82, 40, 30, 66, 54, 84, 88);
        using var front = Ink.SoftPoly(3, 96, 88, 120, 44, 118, 84);
        foreach (var part in new[] { back, front })
        {
            Ink.FillVertical(c, part, inside, Ink.Shade(inside, 0.75f));
            Ink.Stroke(c, part, outside, 3.5f);
        }
    }

    private static void DrawFoxHoodBack(SKCanvas c, SkinStyle s)
    {
        // The FoxHood case in DrawGear repeats this colour for the front of the hood, so the two
        // have to change together.
        var hood = Ink.Hex("#F26B1D");
        using var ear1 = Ink.SoftPoly(5, 54, 46, 56, 2, 84, 26);
        using var ear2 = Ink.SoftPoly(5, 94, 24, 118, 2, 116, 44);
        Ink.Blob(c, ear1, hood, 3f, false);
        Ink.Blob(c, ear2, hood, 3f, false);
        using var tip1 = Ink.SoftPoly(3, 56, 2, 58, 16, 66, 12);
        using var tip2 = Ink.SoftPoly(3, 118, 2, 110, 10, 117, 16);
        Ink.Fill(c, tip1, new SKColor(60, 40, 40));
        Ink.Fill(c, tip2, new SKColor(60, 40, 40));
    }

    private static void DrawGear(SKCanvas c, SkinStyle s, bool dead)
    {
        // Items are drawn in list order, so the skin's order decides which of two overlapping
        // items is on top. Gear without a case, such as collars, cape, lashes, fangs and sparkles,
        // is drawn by the other helpers.
        foreach (var g in s.Gear)
        {
            switch (g)
            {
                case Gear.CaptainCap:
                {
                    var navy = Ink.Hex("#1D3A70");
                    using var top = Ink.SoftPoly(6, 58, 34, 62, 16, 110, 12, 114, 30);
                    Ink.Blob(c, top, SKColors.White, 3f);
                    using var band = Ink.RoundRect(58, 26, 58, 10, 4);
                    Ink.Blob(c, band, navy, 2.5f, false);
                    using var peak = new SKPath();
                    peak.MoveTo(96, 34);
                    peak.QuadTo(116, 32, 124, 40);
                    peak.QuadTo(110, 40, 96, 38);
                    peak.Close();
                    Ink.Blob(c, peak, navy, 2f, false);
                    using var badge = Ink.Circle(90, 30, 4.5f);
                    Ink.Blob(c, badge, Ink.Hex("#FFC83D"), 1.5f, false);
                    break;
                }
                case Gear.SwimGoggles:
                {
                    var strap = Ink.Hex("#FF4D6D");
                    // The strap goes first so that the lenses cover its middle. They sit at y = 36
                    // and 33, pushed up on the forehead above the eyes at 52.
                    Ink.Line(c, 56, 40, 112, 30, strap, 5);
                    using var l1 = Ink.Circle(82, 36, 8);
                    using var l2 = Ink.Circle(100, 33, 8);
                    foreach (var l in new[] { l1, l2 })
                    {
                        Ink.Blob(c, l, Ink.Hex("#7FDBFF"), 3f);
                        Ink.Stroke(c, l, strap, 2.5f);
                    }
                    break;
                }
                case Gear.Sprout:
                {
                    var green = Ink.Hex("#5BBE3A");
                    Ink.Line(c, 86, 25, 86, 10, Ink.Shade(green, 0.7f), 3.5f);
                    using var leafL = new SKPath();
                    leafL.MoveTo(86, 12);
                    leafL.QuadTo(70, 2, 66, 12);
                    leafL.QuadTo(76, 20, 86, 12);
                    using var leafR = new SKPath();
                    leafR.MoveTo(86, 10);
                    leafR.QuadTo(100, -2, 108, 8);
                    leafR.QuadTo(98, 18, 86, 10);
                    Ink.Blob(c, leafL, green, 2.5f);
                    Ink.Blob(c, leafR, Ink.Tint(green, 0.15f), 2.5f);
                    break;
                }
                case Gear.Sweatband:
                {
                    var red = Ink.Hex("#E63946");
                    using var band = new SKPath();
                    band.MoveTo(56, 44);
                    band.QuadTo(84, 28, 113, 40);
                    // The same two-stroke outline as on the tail: 11 under 7 leaves 2 px on each
                    // side.
                    Ink.Stroke(c, band, Ink.EdgeOf(red), 11);
                    Ink.Stroke(c, band, red, 7);
                    Ink.Line(c, 64, 39, 104, 34, Ink.Tint(red, 0.6f), 1.5f);
                    break;
                }
                case Gear.KnightHelmet:
                {
                    var steel = Ink.Hex("#B8C2D6");
                    using var dome = new SKPath();
                    // The arc starts at 180 degrees and sweeps 180 clockwise, which gives the
                    // upper half of the oval. The rim laid at y = 42 to 50 then hides the straight
                    // lower edge at 46.
                    dome.AddArc(new SKRect(54, 20, 116, 82), 180, 180);
                    dome.LineTo(116, 46);
                    dome.LineTo(54, 46);
                    dome.Close();
                    Ink.Blob(c, dome, steel, 3f);
                    using var rim = Ink.RoundRect(52, 42, 66, 8, 4);
                    Ink.Blob(c, rim, Ink.Shade(steel, 0.85f), 2.5f, false);
                    for (int i = 0; i < 4; i++) using (var rv = Ink.Circle(60 + i * 16, 46, 1.8f)) Ink.Fill(c, rv, Ink.Shade(steel, 0.5f));
                    using var plume = new SKPath();
                    plume.MoveTo(82, 22);
                    plume.CubicTo(70, 2, 48, 6, 40, 20);
                    plume.CubicTo(54, 14, 66, 16, 78, 26);
                    plume.Close();
                    Ink.Blob(c, plume, Ink.Hex("#E63946"), 2.5f);
                    break;
                }
                case Gear.Spider:
                {
                    Ink.Line(c, 110, 0, 112, 22, new SKColor(255, 255, 255, 200), 1.2f);
                    var sp = new SKColor(50, 36, 60);
                    // k takes just -1 and 1, one for each side, with three legs apiece ending at y
                    // = 22, 26 and 30. The body follows and covers the point where they meet.
                    for (int k = -1; k <= 1; k += 2)
                        for (int j = 0; j < 3; j++)
                            Ink.Line(c, 112, 26, 112 + k * 7, 22 + j * 4, sp, 1.6f);
                    using var sb = Ink.Circle(112, 26, 4.5f);
                    Ink.Fill(c, sb, sp);
                    using var e1 = Ink.Circle(110.5f, 26, 1.2f);
                    using var e2 = Ink.Circle(113.5f, 26, 1.2f);
                    Ink.Fill(c, e1, SKColors.White);
                    Ink.Fill(c, e2, SKColors.White);
                    break;
                }
                case Gear.Tiara:
                case Gear.Crown:
                {
                    var gold = Ink.Hex("#FFC83D");
                    bool crown = g == Gear.Crown;
                    // Both share colour and gem and differ in outline: the crown has three peaks,
                    // at x = 66, 86 and 106, and the tiara a single one at 86.
                    using var band = crown
                        ? Ink.SoftPoly(2, 68, 30, 66, 12, 76, 20, 86, 6, 96, 20, 106, 12, 104, 30)
                        : Ink.SoftPoly(2, 66, 30, 74, 22, 86, 12, 98, 22, 106, 30);
                    Ink.Blob(c, band, gold, 2.5f);
                    using var gem = Ink.Circle(86, crown ? 24 : 23, 3.5f);
                    Ink.Blob(c, gem, crown ? Ink.Hex("#E63946") : Ink.Hex("#FF5FA2"), 1.5f);
                    break;
                }
                case Gear.BambooSprig:
                {
                    var bamboo = Ink.Hex("#7CCB5B");
                    using var stalk = Ink.RoundRect(102, 4, 7, 30, 3);
                    Ink.Blob(c, stalk, bamboo, 2f);
                    Ink.Line(c, 102, 16, 109, 16, Ink.Shade(bamboo, 0.6f), 1.8f);
                    using var leaf = new SKPath();
                    leaf.MoveTo(108, 10);
                    leaf.QuadTo(122, 2, 126, 12);
                    leaf.QuadTo(116, 16, 108, 10);
                    Ink.Blob(c, leaf, Ink.Tint(bamboo, 0.1f), 2f);
                    break;
                }
                case Gear.Bow:
                {
                    var pink = Ink.Hex("#FF5FA2");
                    using var l = Ink.SoftPoly(3, 98, 22, 84, 10, 86, 30);
                    using var r = Ink.SoftPoly(3, 98, 22, 112, 12, 108, 32);
                    Ink.Blob(c, l, pink, 2.5f);
                    Ink.Blob(c, r, pink, 2.5f);
                    // The knot comes last to cover the point at (98, 22) where the two loops meet.
                    using var k = Ink.Circle(98, 22, 4.5f);
                    Ink.Blob(c, k, Ink.Shade(pink, 0.85f), 2f, false);
                    break;
                }
                case Gear.FoxHood:
                {
                    var hood = Ink.Hex("#F26B1D");
                    using var front = new SKPath();
                    // The arc runs from 190 to 350 degrees, over the top and 10 degrees short of
                    // level at both ends. The curve back rises across the brow to about y = 34,
                    // which leaves the face open.
                    front.AddArc(new SKRect(50, 18, 118, 86), 190, 160);
                    front.LineTo(112, 40);
                    front.QuadTo(84, 28, 58, 42);
                    front.Close();
                    Ink.Blob(c, front, hood, 3f);
                    break;
                }
                case Gear.NinjaHood:
                {
                    var cloth = Ink.Hex("#2B2D42");
                    using var hoodTop = new SKPath();
                    // The upper part ends at y = 44 and the lower part begins at about 60, leaving
                    // a slit for the eyes, which span 44 to 60.
                    hoodTop.AddArc(new SKRect(52, 22, 116, 86), 180, 180);
                    hoodTop.LineTo(116, 44);
                    hoodTop.LineTo(52, 44);
                    hoodTop.Close();
                    Ink.Blob(c, hoodTop, cloth, 3f);
                    using var low = new SKPath();
                    low.MoveTo(54, 62);
                    low.LineTo(118, 60);
                    // The arc goes from the right side under the chin to the left. With false it
                    // joins the line already drawn instead of starting a new contour. The piece
                    // covers nose and mouth, which were painted earlier.
                    low.ArcTo(new SKRect(52, 22, 116, 86), 0, 180, false);
                    low.Close();
                    Ink.Blob(c, low, cloth, 3f, false);
                    var red = Ink.Hex("#D62828");
                    using var band = Ink.RoundRect(52, 34, 66, 7, 3.5f);
                    Ink.Blob(c, band, red, 2f, false);
                    using var tailA = Ink.SoftPoly(2, 54, 36, 38, 30, 40, 38);
                    using var tailB = Ink.SoftPoly(2, 54, 38, 40, 44, 46, 48);
                    Ink.Blob(c, tailA, red, 2f, false);
                    Ink.Blob(c, tailB, red, 2f, false);
                    break;
                }
                case Gear.Horn:
                {
                    using var horn = Ink.SoftPoly(2, 92, 26, 102, 26, 104, 0);
                    Ink.FillVertical(c, horn, Ink.Hex("#FFE066"), Ink.Hex("#FF9EC4"));
                    Ink.Stroke(c, horn, Ink.Hex("#C77DFF"), 2f);
                    Ink.Line(c, 95, 19, 102, 17, Ink.Hex("#C77DFF"), 1.5f);
                    Ink.Line(c, 97, 11, 103, 9, Ink.Hex("#C77DFF"), 1.5f);
                    break;
                }
                case Gear.ChefHat:
                {
                    using var puff = new SKPath();
                    puff.AddCircle(72, 14, 11);
                    puff.AddCircle(86, 8, 13);
                    puff.AddCircle(101, 14, 11);
                    puff.AddRect(new SKRect(64, 12, 108, 32));
                    // Simplify merges the circles and the rectangle into one outline, so no inner
                    // lines are stroked where they overlap. It can return null on failure; a copy
                    // of the raw path is then used, so both variables still own separate paths to
                    // dispose.
                    using var simple = puff.Simplify() ?? new SKPath(puff);
                    Ink.Blob(c, simple, SKColors.White, 3f);
                    using var band = Ink.RoundRect(62, 26, 48, 8, 3);
                    Ink.Blob(c, band, new SKColor(236, 236, 240), 2.5f, false);
                    break;
                }
                case Gear.Bandana:
                {
                    var red = Ink.Hex("#D62828");
                    using var top = new SKPath();
                    top.AddArc(new SKRect(54, 24, 114, 84), 185, 170);
                    top.QuadTo(84, 34, 56, 46);
                    top.Close();
                    Ink.Blob(c, top, red, 3f);
                    // Dots alternate in height: y is 32, 29, 32 and 29 for x = 68, 78, 88 and 98.
                    for (int i = 0; i < 4; i++) using (var dot = Ink.Circle(68 + i * 10, 32 - (i % 2) * 3, 2.2f)) Ink.Fill(c, dot, SKColors.White);
                    using var knot = Ink.SoftPoly(2, 56, 40, 42, 36, 46, 50);
                    Ink.Blob(c, knot, red, 2.5f, false);
                    break;
                }
                case Gear.EyePatch:
                {
                    var band = new SKColor(34, 26, 40);
                    Ink.Line(c, 60, 38, 112, 58, band, 3);
                    // Centred on the left eye, which DrawFace skips for this gear; the oval is
                    // larger than an open eye and lies over the strap.
                    using var patch = Ink.Oval(82, 53, 8, 8.5f);
                    Ink.Fill(c, patch, band);
                    break;
                }
                case Gear.Antenna:
                {
                    var metal = Ink.Hex("#8D99AE");
                    Ink.Line(c, 86, 26, 92, 6, Ink.Shade(metal, 0.7f), 3);
                    using var ball = Ink.Circle(92, 6, 5);
                    // The lamp goes grey on a dead cat; this is the only gear here that looks at
                    // the dead flag.
                    Ink.Blob(c, ball, dead ? new SKColor(120, 120, 120) : Ink.Hex("#FF4D6D"), 2f);
                    using var bolt1 = Ink.Circle(56, 58, 4);
                    Ink.Blob(c, bolt1, metal, 1.5f);
                    break;
                }
                case Gear.LeafCap:
                {
                    var green = Ink.Hex("#43AA8B");
                    using var cap = Ink.SoftPoly(4, 64, 28, 72, 18, 86, 24, 98, 16, 106, 28, 86, 32);
                    Ink.Blob(c, cap, green, 2.5f);
                    Ink.Line(c, 86, 22, 86, 10, Ink.Shade(green, 0.6f), 3);
                    break;
                }
                case Gear.Beanie:
                {
                    var wool = Ink.Hex("#5BC0EB");
                    using var dome = new SKPath();
                    dome.AddArc(new SKRect(54, 14, 114, 74), 180, 180);
                    // Closing the half circle gives a flat lower edge at y = 44, which the cuff
                    // from 38 to 48 covers.
                    dome.Close();
                    Ink.Blob(c, dome, wool, 3f);
                    using var cuff = Ink.RoundRect(52, 38, 64, 10, 5);
                    Ink.Blob(c, cuff, SKColors.White, 2.5f, false);
                    using var pom = Ink.Circle(84, 12, 7);
                    Ink.Blob(c, pom, SKColors.White, 2.5f);
                    // The outer two ribs start at y = 28 instead of 22, because the dome is lower
                    // there; otherwise they would come too close to its edge.
                    for (int i = 0; i < 4; i++) Ink.Line(c, 66 + i * 12, 22 + (i == 0 || i == 3 ? 6 : 0), 66 + i * 12, 36, Ink.Shade(wool, 0.8f), 2);
                    break;
                }
            }
        }
    }

    /// <summary>Face paint goes under the eyes and nose so the face still reads.</summary>
    private static void DrawSkullPaint(SKCanvas c)
    {
        var bone = new SKColor(248, 246, 240);
        using var mask = Ink.Oval(94, 56, 21, 18);
        Ink.Fill(c, mask, bone.WithAlpha(235));
        foreach (float x in new[] { 82f, 101f })
            using (var socket = Ink.Oval(x, 52, 9.5f, 10.5f)) Ink.Fill(c, socket, new SKColor(40, 30, 50));
        using var jaw = Ink.RoundRect(100, 69, 18, 7, 3);
        Ink.Fill(c, jaw, bone);
        for (int i = 0; i < 3; i++) Ink.Line(c, 104.5f + i * 4.5f, 70, 104.5f + i * 4.5f, 75, new SKColor(60, 50, 60), 1.2f);
    }

    private static void DrawSparkles(SKCanvas c, float phase)
    {
        // k swings between 0.2 and 1, so the first star never vanishes. The second uses 1.4 - k,
        // between 0.4 and 1.2, and so grows while the first shrinks: at phase 0.25 they stand at 1
        // and 0.4.
        float k = 0.6f + 0.4f * MathF.Sin(phase * MathF.PI * 2);
        using var s1 = Ink.Star(20, 34, 6 * k, 1.8f * k, 4, 0);
        using var s2 = Ink.Star(120, 98, 5 * (1.4f - k), 1.5f * (1.4f - k), 4, 0);
        Ink.Fill(c, s1, Ink.Hex("#FFF3B0"));
        Ink.Fill(c, s2, Ink.Hex("#FFF3B0"));
    }

    /// <summary>
    /// Called before Draw restores the canvas, so the stars tilt along with the dead cat's head.
    /// </summary>
    private static void DrawDizzy(SKCanvas c)
    {
        var gold = Ink.Hex("#FFC83D");
        foreach (var (x, y) in new[] { (64f, 16f), (90f, 9f), (116f, 18f) })
        {
            using var st = Ink.Star(x, y, 6, 2.6f);
            Ink.Blob(c, st, gold, 1.5f, false);
        }
    }
}
