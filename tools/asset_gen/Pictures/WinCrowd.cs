/*
 * Paints one 300 by 360 picture for each row of a small table and saves it through the paint
 * context. Build looks up the row's skin, parses its hat colours and hands both to
 * DrawCheeringCat, which paints from back to front: body, arms, ears, head, face, then hat. The
 * helpers draw at fixed coordinates around the centre line x = 150 and keep nothing between cats,
 * so the order of the calls alone decides what covers what.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The little crowd that cheers at a win, "Image/Effect/cheer-cat-N": cats seen from the front, peeking up from the
/// bottom edge of the screen with both paws in the air and a party hat on. Their coats come from the skin
/// catalogue, so the crowd are cats the player meets in the shop. The bottom of each picture is the screen's edge.
/// </summary>
public static class WinCrowd
{
    private const string Group = "Win crowd";
    /// <summary>
    /// The drawing methods use literal coordinates made for this size, so changing these numbers
    /// crops or pads the picture and does not scale the cat.
    /// </summary>
    public const int Width = 300, Height = 360;

    /// <summary>
    /// Skin must equal a catalogue PathName. Reach moves both paws outward, or inward when
    /// negative. A row's index becomes the number in its picture's name, so reordering rows renames
    /// the pictures.
    /// </summary>
    private static readonly (string Skin, string Hat, string Stripe, bool HappyEyes, float Reach)[] Crowd =
    {
        ("_1", "#3A86FF", "#FFC83D", false, 0f),          // calico
        ("SpiderMan", "#FF5FA2", "#FFFFFF", true, 14f),   // silver tabby, arms flung wide
        ("_3", "#5DBB63", "#FFE27A", false, -8f),         // cream point
    };

    public static int Count => Crowd.Length;

    public static void Build(PaintContext ctx)
    {
        for (int i = 0; i < Crowd.Length; i++)
        {
            var who = Crowd[i];
            // An unknown skin stops the build here with its name, rather than leaving a gap in the
            // numbered pictures.
            var style = Array.Find(SkinCatalog.All, s => s.PathName == who.Skin)
                ?? throw new InvalidOperationException($"asset_gen: the win crowd names the skin '{who.Skin}', which the catalogue does not have");
            // Tilted hats alternate, so the row does not look stamped.
            float tilt = i % 2 == 0 ? -10 : 12;
            ctx.Save(Group, $"Image/Effect/cheer-cat-{i}", PaintContext.Draw(Width, Height,
                c => DrawCheeringCat(c, style, Ink.Hex(who.Hat), Ink.Hex(who.Stripe), who.HappyEyes, who.Reach, tilt)));
        }
    }

    public static void DrawCheeringCat(SKCanvas c, SkinStyle s, SKColor hat, SKColor stripe, bool happyEyes, float reach, float hatTilt)
    {
        var edge = Ink.EdgeOf(s.Fur);
        const float ew = 5f;
        // A pointed coat carries its pattern colour on the arms, ears and face mask, while its
        // body and head keep the fur colour.
        bool points = s.Pattern == FurPattern.Points;
        var limb = points ? s.PatternColor : s.Fur;

        // Body, cut off by the screen's edge.
        using var body = Ink.Oval(150, 352, 94, 104);
        Ink.Shadow(c, body, 0, 4, 6, 50);
        Ink.FillVertical(c, body, Ink.Tint(s.Fur, 0.12f), Ink.Shade(s.Fur, 0.85f));
        // The belly and patch run past the body, the patch to x = 264 where the body ends at 244,
        // so they are clipped to it. The outline waits until after Restore, or the clip would cut
        // away its outer half.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var belly = Ink.Oval(150, 360, 54, 74)) Ink.Fill(c, belly, s.Belly);
        if (s.Pattern == FurPattern.Patches)
            using (var patch = Ink.Oval(220, 300, 44, 40)) Ink.Fill(c, patch, s.PatternColor);
        c.Restore();
        Ink.Stroke(c, body, edge, ew);

        // Both arms up, behind the head.
        DrawArm(c, limb, 92, 292, 40 - reach, 118, -1);
        DrawArm(c, limb, 208, 292, 260 + reach, 118, 1);

        // Ears, then the round head over them.
        var earColor = points || s.Pattern == FurPattern.Patches ? s.PatternColor : s.Fur;
        var pink = Ink.Hex("#FFB3C1");
        foreach (var (outer, inner) in new[]
        {
            (new[] { 74f, 176, 82, 92, 138, 130 }, new[] { 90f, 162, 94, 112, 124, 134 }),
            (new[] { 226f, 176, 218, 92, 162, 130 }, new[] { 210f, 162, 206, 112, 176, 134 }),
        })
        {
            using var ear = Ink.SoftPoly(8, outer);
            Ink.FillVertical(c, ear, Ink.Tint(earColor, 0.1f), Ink.Shade(earColor, 0.9f));
            Ink.Stroke(c, ear, Ink.EdgeOf(earColor), ew);
            using var inside = Ink.SoftPoly(5, inner);
            Ink.Fill(c, inside, Ink.Mix(pink, earColor, 0.25f));
        }
        using var head = Ink.Oval(150, 206, 86, 78);
        Ink.Shadow(c, head, 0, 4, 5, 50);
        Ink.FillRadial(c, head, new SKPoint(136, 176), 110, Ink.Tint(s.Fur, 0.2f), Ink.Shade(s.Fur, 0.9f));
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        DrawHeadPattern(c, s);
        using (var muzzle = Ink.Oval(150, 240, 40, 28)) Ink.Fill(c, muzzle, s.Belly);
        // The mask goes over the muzzle and fades outward to transparent, so the dark face blends
        // into the fur. It is drawn inside the head's clip.
        if (points)
            using (var mask = Ink.Oval(150, 236, 56, 42)) Ink.FillRadial(c, mask, new SKPoint(150, 240), 58, Ink.Alpha(s.PatternColor, 150), Ink.Alpha(s.PatternColor, 0));
        c.Restore();
        Ink.Stroke(c, head, edge, ew);

        DrawFace(c, s, happyEyes);
        DrawPartyHat(c, hat, stripe, hatTilt);
    }

    /// <summary>
    /// Draws one raised arm from shoulder (x0, y0) to paw (x1, y1). The side is -1 for the left arm
    /// and 1 for the right, and bends the curve 12 units outward.
    /// </summary>
    private static void DrawArm(SKCanvas c, SKColor fur, float x0, float y0, float x1, float y1, int side)
    {
        using var arm = new SKPath();
        arm.MoveTo(x0, y0);
        arm.QuadTo(x0 + side * 12, (y0 + y1) / 2, x1, y1);
        // The same path is stroked twice: 34 wide in the edge colour, then 24 wide in fur, which
        // leaves a 5 unit rim on each side.
        Ink.Stroke(c, arm, Ink.EdgeOf(fur), 34);
        Ink.Stroke(c, arm, Ink.Tint(fur, 0.05f), 34 - 10);
        // The paw faces us: a pad and three toe beans.
        using var paw = Ink.Circle(x1, y1 - 6, 22);
        Ink.Blob(c, paw, fur, 5, false);
        var bean = Ink.Hex("#FF9DB5");
        using (var pad = Ink.Oval(x1, y1 - 1, 9, 7)) Ink.Fill(c, pad, bean);
        // The outer toes sit 3 units lower than the middle one (10 * 0.3), so the beans form an
        // arch over the pad.
        foreach (float dx in new[] { -10f, 0, 10 })
            using (var toe = Ink.Oval(x1 + dx, y1 - 15 + MathF.Abs(dx) * 0.3f, 4, 5)) Ink.Fill(c, toe, bean);
    }

    /// <summary>
    /// Relies on the caller having clipped to the head, since the markings may cross its outline.
    /// Patterns without a case here add nothing; the points mask is painted by the caller.
    /// </summary>
    private static void DrawHeadPattern(SKCanvas c, SkinStyle s)
    {
        var pc = s.PatternColor;
        switch (s.Pattern)
        {
            case FurPattern.Tabby:
                // The forehead stripes lean together towards the bottom, the left one running from
                // x = 134 to 137.2, and the middle one is 6 units longer.
                foreach (float dx in new[] { -16f, 0, 16 })
                    Ink.Line(c, 150 + dx, 128, 150 + dx * 0.8f, 152 + (dx == 0 ? 6 : 0), pc, 7);
                Ink.Line(c, 64, 200, 84, 204, pc, 6);
                Ink.Line(c, 236, 200, 216, 204, pc, 6);
                break;
            case FurPattern.Patches:
                using (var p = Ink.Oval(110, 160, 44, 36)) Ink.Fill(c, p, pc);
                // This second patch has a fixed colour, whichever skin is drawn.
                using (var q = Ink.Oval(214, 170, 26, 22)) Ink.Fill(c, q, Ink.Hex("#5B4636"));
                break;
        }
    }

    private static void DrawFace(SKCanvas c, SkinStyle s, bool happyEyes)
    {
        var dark = new SKColor(40, 28, 40);
        const float ey = 202;
        foreach (float x in new[] { 116f, 184 })
        {
            // A happy eye is a single upward arc, and the continue skips the open eye with its
            // highlights.
            if (happyEyes)
            {
                using var arc = new SKPath();
                arc.MoveTo(x - 13, ey + 5);
                arc.QuadTo(x, ey - 13, x + 13, ey + 5);
                Ink.Stroke(c, arc, dark, 6);
                continue;
            }
            using (var e = Ink.Oval(x, ey, 12, 15)) Ink.FillVertical(c, e, Ink.Mix(dark, s.Eye, 0.25f), Ink.Mix(dark, s.Eye, 0.75f));
            using (var h1 = Ink.Circle(x + 4, ey - 6, 4.6f)) Ink.Fill(c, h1, SKColors.White);
            using var h2 = Ink.Circle(x - 4, ey + 6, 2.2f);
            Ink.Fill(c, h2, new SKColor(255, 255, 255, 200));
        }
        using (var b1 = Ink.Oval(96, 236, 13, 7)) Ink.Fill(c, b1, new SKColor(255, 110, 140, 100));
        using (var b2 = Ink.Oval(204, 236, 13, 7)) Ink.Fill(c, b2, new SKColor(255, 110, 140, 100));
        using var nose = Ink.SoftPoly(2.5f, 141, 224, 159, 224, 150, 233);
        Ink.Fill(c, nose, Ink.Hex("#FF7A93"));

        // A wide-open cheer with a tongue in it.
        using var mouth = new SKPath();
        mouth.MoveTo(132, 240);
        mouth.QuadTo(150, 246, 168, 240);
        mouth.QuadTo(166, 270, 150, 272);
        mouth.QuadTo(134, 270, 132, 240);
        mouth.Close();
        Ink.Fill(c, mouth, Ink.Hex("#6B2737"));
        c.Save();
        // The tongue reaches y = 283 but the mouth ends at 272, so the clip trims it to the lip.
        // The mouth is outlined afterwards to cover that edge.
        c.ClipPath(mouth, SKClipOperation.Intersect, true);
        using (var tongue = Ink.Oval(150, 272, 14, 11)) Ink.Fill(c, tongue, Ink.Hex("#FF7A93"));
        c.Restore();
        Ink.Stroke(c, mouth, dark, 3.5f);
        Ink.Line(c, 150, 233, 150, 241, dark, 3);

        var wc = new SKColor(60, 40, 50, 150);
        Ink.Line(c, 100, 248, 70, 244, wc, 2.6f);
        Ink.Line(c, 100, 256, 72, 260, wc, 2.6f);
        Ink.Line(c, 200, 248, 230, 244, wc, 2.6f);
        Ink.Line(c, 200, 256, 228, 260, wc, 2.6f);
    }

    private static void DrawPartyHat(SKCanvas c, SKColor hat, SKColor stripe, float tilt)
    {
        c.Save();
        // The pivot is near the middle of the hat's base, so the hat leans while staying seated on
        // the head. Everything below is drawn as if upright.
        c.RotateDegrees(tilt, 150, 134);
        using var cone = Ink.SoftPoly(6, 118, 138, 150, 34, 182, 138);
        Ink.Shadow(c, cone, 0, 4, 4, 70);
        Ink.Blob(c, cone, hat, 0);
        // This inner Save holds only the clip for the stripes. Its Restore keeps the rotation,
        // which the brim and pompom still need.
        c.Save();
        c.ClipPath(cone, SKClipOperation.Intersect, true);
        // Each slanted band is 12 units tall and starts 26 below the last, leaving 14 of hat
        // colour between them.
        for (int i = 0; i < 4; i++)
            using (var band = Ink.Poly(100, 60 + i * 26, 200, 44 + i * 26, 200, 56 + i * 26, 100, 72 + i * 26)) Ink.Fill(c, band, stripe);
        c.Restore();
        Ink.Stroke(c, cone, Ink.EdgeOf(hat), 5);
        using var brim = Ink.RoundRect(112, 130, 76, 14, 7);
        Ink.Blob(c, brim, stripe, 4, false);
        // Drawn last and centred on the cone's tip, so it hides the point where the outline meets.
        using var pompom = Ink.Circle(150, 34, 13);
        Ink.Blob(c, pompom, stripe, 4);
        c.Restore();
    }
}
