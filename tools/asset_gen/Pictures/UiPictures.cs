/*
 * Draws the interface pictures and the application icon from vector shapes and writes them out.
 * Build is the entry point: it makes a canvas for each picture, hands it to one of the private
 * painters or to a short lambda, and saves the result with a sidecar where slicing or a pivot is
 * needed. The painters use fixed coordinates that fit the canvas size given in Build, so the two
 * must change together. Pictures that replace one another, such as chest and chest-open, share a
 * canvas size and base shapes so that nothing jumps on the swap. The icon files for the window and
 * the packages go straight to the output instead of through Save.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// Interface pictures for the 1080 x 1920 reference screen: buttons and panels (nine-sliced, see their
/// sidecars), icons, the chest, gift, halo, stars, cages, page dots and the application icon.
/// </summary>
public static class UiPictures
{
    private const string Group = "Interface";
    public static readonly SKColor Gold = Ink.Hex("#FFC83D");
    public static readonly SKColor Ink1 = Ink.Hex("#3B2A4A");

    public static void Build(PaintContext ctx)
    {
        // Shared by the four buttons, which have the same outline. The corners end 8 + 50 = 58
        // pixels in from the sides, inside the 60 pixel borders, so stretching leaves them round.
        var btnSlice = new Sidecar { Slice = new[] { 60, 50, 60, 60 } };
        ctx.Save(Group, "Image/UI/btn-can-click", PaintContext.Draw(360, 150, c => Button(c, Ink.Hex("#5DBB63"))), btnSlice);
        ctx.Save(Group, "Image/UI/btn-cant-click", PaintContext.Draw(360, 150, c => Button(c, Ink.Hex("#A9A7B5"))), btnSlice);
        ctx.Save(Group, "Image/UI/btn-video-click", PaintContext.Draw(360, 150, c =>
        {
            Button(c, Ink.Hex("#FF8C42"));
            VideoGlyph(c, 62, 66, 0.7f);
        }), btnSlice);
        ctx.Save(Group, "Image/UI/btn-blue", PaintContext.Draw(360, 150, c => Button(c, Ink.Hex("#3A86FF"))), btnSlice);

        ctx.Save(Group, "Image/UI/icon-coin", PaintContext.Draw(100, 100, c => DrawCoin(c, 50, 50, 42, 1)));
        ctx.Save(Group, "Image/UI/icon-medal", PaintContext.Draw(100, 100, c => DrawMedal(c, 50, 54, 36)));
        ctx.Save(Group, "Image/UI/icon-video", PaintContext.Draw(100, 100, c => VideoGlyph(c, 50, 52, 1.2f)));
        ctx.Save(Group, "Image/UI/icon-close", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#FF5C5C"), g =>
        {
            Ink.Line(g, 38, 38, 72, 72, SKColors.White, 12);
            Ink.Line(g, 72, 38, 38, 72, SKColors.White, 12);
        })));
        ctx.Save(Group, "Image/UI/icon-settings", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#7B6CF6"), g =>
        {
            using var gear = Ink.Star(55, 55, 30, 23, 8, 0);
            Ink.Fill(g, gear, SKColors.White);
            using var hole = Ink.Circle(55, 55, 10);
            // The hub is not cut out: a disc in the button's colour is painted over the white
            // gear. This value has to follow the one given to RoundIcon.
            Ink.Fill(g, hole, Ink.Hex("#7B6CF6"));
        })));
        ctx.Save(Group, "Image/UI/icon-restart", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#3A86FF"), g =>
        {
            using var arc = new SKPath();
            // Angles run clockwise from the right, so the arc goes from -60 to 230 degrees and
            // leaves a 70 degree gap at the top. The arrow head sits on the arc's starting end.
            arc.AddArc(new SKRect(32, 32, 78, 78), -60, 290);
            Ink.Stroke(g, arc, SKColors.White, 10);
            using var head = Ink.SoftPoly(2, 70, 22, 84, 42, 62, 44);
            Ink.Fill(g, head, SKColors.White);
        })));
        ctx.Save(Group, "Image/UI/icon-home", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#FF8C42"), g =>
        {
            using var house = Ink.SoftPoly(3, 55, 26, 84, 52, 76, 52, 76, 80, 34, 80, 34, 52, 26, 52);
            Ink.Fill(g, house, SKColors.White);
            using var door = Ink.RoundRect(49, 60, 12, 20, 4);
            // Painted in the button's colour to look like an opening, so it has to match the
            // colour given to RoundIcon.
            Ink.Fill(g, door, Ink.Hex("#FF8C42"));
        })));
        ctx.Save(Group, "Image/UI/icon-update", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#5DBB63"), g =>
        {
            using var arrow = Ink.SoftPoly(3, 55, 22, 80, 50, 64, 50, 64, 74, 46, 74, 46, 50, 30, 50);
            Ink.Fill(g, arrow, SKColors.White);
            Ink.Line(g, 32, 86, 78, 86, SKColors.White, 7);
        })));
        ctx.Save(Group, "Image/UI/icon-wifi-off", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#A9A7B5"), g =>
        {
            for (int i = 0; i < 3; i++)
                using (var arc = new SKPath())
                {
                    // Radii 14, 27 and 40 around the point (55, 74). Starting at 225 degrees and
                    // sweeping 90 centres each arc on straight up.
                    float r = 14 + i * 13;
                    arc.AddArc(new SKRect(55 - r, 74 - r, 55 + r, 74 + r), 225, 90);
                    Ink.Stroke(g, arc, SKColors.White, 7);
                }
            using var dot = Ink.Circle(55, 76, 6);
            Ink.Fill(g, dot, SKColors.White);
            // Drawn last so that the red slash crosses over the arcs and the dot.
            Ink.Line(g, 28, 28, 84, 84, Ink.Hex("#FF5C5C"), 8);
        })));
        ctx.Save(Group, "Image/UI/icon-rate", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#2EC4B6"), g =>
        {
            using var star = Ink.Star(55, 58, 33, 15);
            Ink.Blob(g, star, Gold, 4, false);
        })));
        ctx.Save(Group, "Image/UI/level-current", PaintContext.Draw(100, 100, c => LevelBadge(c, Gold)));
        ctx.Save(Group, "Image/UI/level-next", PaintContext.Draw(100, 100, c => LevelBadge(c, Ink.Hex("#B8B5C4"))));
        ctx.Save(Group, "Image/UI/icon-sound-on", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#5DBB63"), g => Speaker(g, true))));
        ctx.Save(Group, "Image/UI/icon-sound-off", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#A9A7B5"), g => Speaker(g, false))));
        ctx.Save(Group, "Image/UI/icon-vibra-on", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#5DBB63"), g => Phone(g, true))));
        ctx.Save(Group, "Image/UI/icon-vibra-off", PaintContext.Draw(110, 110, c => RoundIcon(c, Ink.Hex("#A9A7B5"), g => Phone(g, false))));
        // This canvas is 130 pixels wide, so RoundIcon must be given 130 as well; with its default
        // of 110 the disc would sit off centre.
        ctx.Save(Group, "Image/UI/icon-shop-cat", PaintContext.Draw(130, 130, c => RoundIcon(c, Ink.Hex("#FF8FB8"), g =>
        {
            g.Save();
            g.Translate(-22, -6);
            g.Scale(1.05f);
            CatPainter.Draw(g, SkinCatalog.All[0], 0, CatPainter.Eyes.Open);
            g.Restore();
        }, 130)));
        ctx.Save(Group, "Image/UI/icon-shop-platform", PaintContext.Draw(130, 130, c => RoundIcon(c, Ink.Hex("#5BC0EB"), g =>
        {
            g.Save();
            g.Translate(25, 40);
            g.Scale(0.4f);
            // Two tiles 100 units apart, at scale 0.4, take 40 pixels each. Starting at x 25 they
            // end at 105, which centres the pair on the 130 pixel disc. The base row below starts
            // 100 units, or 40 pixels, further down.
            for (int x = 0; x < 2; x++) { g.Save(); g.Translate(x * 100, 0); PlatformPainter.DrawPlatform(g, PlatformCatalog.All[0]); g.Restore(); }
            for (int x = 0; x < 2; x++) { g.Save(); g.Translate(x * 100, 100); PlatformPainter.DrawBase(g, PlatformCatalog.All[0]); g.Restore(); }
            g.Restore();
        }, 130)));

        ctx.Save(Group, "Image/UI/chest", PaintContext.Draw(260, 240, c => Chest(c, false)));
        ctx.Save(Group, "Image/UI/chest-open", PaintContext.Draw(260, 240, c => Chest(c, true)));
        ctx.Save(Group, "Image/UI/gift", PaintContext.Draw(220, 220, Gift));
        ctx.Save(Group, "Image/UI/halo", PaintContext.Draw(512, 512, Halo));
        ctx.Save(Group, "Image/UI/star-empty", PaintContext.Draw(128, 128, c => StarIcon(c, false)));
        ctx.Save(Group, "Image/UI/star-full", PaintContext.Draw(128, 128, c => StarIcon(c, true)));
        ctx.Save(Group, "Image/UI/tick", PaintContext.Draw(100, 100, Tick));
        // Pivot y counts from the bottom, so 1 is the top edge. The x of 0.36 x 150 = 54 pixels
        // falls within the finger, which spans 46 to 78, so placing the hand puts its fingertip
        // near the target.
        ctx.Save(Group, "Image/UI/hand", PaintContext.Draw(150, 180, Hand), new Sidecar { Pivot = new[] { 0.36f, 1f } });
        ctx.Save(Group, "Image/UI/arrow-left", PaintContext.Draw(100, 110, c => PageArrow(c, true)));
        ctx.Save(Group, "Image/UI/arrow-right", PaintContext.Draw(100, 110, c => PageArrow(c, false)));
        ctx.Save(Group, "Image/UI/notice", PaintContext.Draw(64, 64, c =>
        {
            using var b = Ink.Circle(32, 32, 27);
            Ink.Shadow(c, b, 0, 2, 2, 70);
            Ink.Blob(c, b, Ink.Hex("#FF3B3B"), 4);
            // The exclamation mark is a bar and a dot drawn as shapes, so this picture does not
            // depend on the font.
            using var w = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawRoundRect(new SKRect(28, 14, 36, 38), 4, 4, w);
            c.DrawCircle(32, 47, 4.5f, w);
        }));
        // A dark card for short notices laid over a light popup body (the "turn on the internet" notice).
        ctx.Save(Group, "Image/UI/toast", PaintContext.Draw(240, 150, c =>
        {
            // The corners end 8 + 46 = 54 pixels from the left, inside the 60 pixel slice borders
            // given below.
            using var card = Ink.RoundRect(8, 6, 224, 130, 46);
            Ink.Shadow(c, card, 0, 5, 5, 80);
            Ink.FillVertical(c, card, Ink.Hex("#53406A"), Ink.Hex("#3B2A4A"));
            Ink.Stroke(c, card, Ink.Hex("#2A1D36"), 5);
        }), new Sidecar { Slice = new[] { 60, 60, 60, 60 } });
        // The soft shade behind the HUD band at the top of the screen in play: white, fading out downwards (tinted in the game).
        ctx.Save(Group, "Image/UI/hud-shade", PaintContext.Draw(8, 256, c =>
        {
            // The colour changes only from top to bottom, so 8 pixels of width are enough to be
            // stretched across a screen.
            using var shade = new SKPath();
            shade.AddRect(new SKRect(0, 0, 8, 256));
            Ink.FillVertical(c, shade, new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 0));
        }));
        // The rounded ends finish 4 + 24 = 28 pixels in, exactly at the border. Top and bottom
        // borders take 56 of the 60 pixels, leaving a strip of 4 to stretch. A larger corner
        // radius in Bar needs a larger border here.
        var barSlice = new Sidecar { Slice = new[] { 28, 28, 28, 28 } };
        ctx.Save(Group, "Image/UI/bar-back", PaintContext.Draw(600, 60, c => Bar(c, new SKColor(60, 40, 80, 120), true)), barSlice);
        ctx.Save(Group, "Image/UI/bar-fill-run", PaintContext.Draw(600, 60, c => Bar(c, Ink.Hex("#5DBB63"), false)), barSlice);
        ctx.Save(Group, "Image/UI/bar-fill-medal", PaintContext.Draw(600, 60, c => Bar(c, Gold, false)), barSlice);
        ctx.Save(Group, "Image/UI/bar-fill-bullet", PaintContext.Draw(600, 60, c => Bar(c, Ink.Hex("#B26BFF"), false)), barSlice);
        // Both the outer corner, ending at 10 + 64 = 74, and the dashed one, ending at 34 + 44 =
        // 78, fit inside the 90 pixel borders.
        ctx.Save(Group, "Image/UI/panel", PaintContext.Draw(720, 880, Panel), new Sidecar { Slice = new[] { 90, 90, 90, 90 } });
        // The side borders are the 140s: the tails reach in to x 110 and the ribbon's own corner
        // ends at 96, so both stay unstretched. A middle of 680 - 280 = 400 pixels is left to
        // stretch.
        ctx.Save(Group, "Image/UI/panel-title", PaintContext.Draw(680, 160, TitleRibbon), new Sidecar { Slice = new[] { 140, 60, 140, 60 } });
        // One flat colour at alpha 165 of 255, about 65 percent, so the small square can be
        // stretched to any size.
        ctx.Save(Group, "Image/UI/dimmer", PaintContext.Draw(16, 16, c => c.Clear(new SKColor(20, 12, 30, 165))));
        ctx.Save(Group, "Image/UI/booster", PaintContext.Draw(170, 90, c => Booster(c, ctx.Font)));
        ctx.Save(Group, "Image/UI/app-icon", PaintContext.Draw(512, 512, AppIcon));
        // The window's icon, and the sizes the release packages lay out for each system's menus and docks.
        ctx.Output.Write("Icon.png", PngEncoder.Encode(AppIconAt(WindowIconSize)));
        // Writing to the output directly means these sizes get no contact sheet entry, sidecar or
        // half-size copy. Each one is drawn anew by AppIconAt.
        foreach (int size in AppIconSizes)
            ctx.Output.Write($"Icons/tumblepaw-{size}.png", PngEncoder.Encode(AppIconAt(size)));

        // Both page dots use a 36 pixel canvas with the dot in its centre, so one can replace the
        // other without shifting its neighbours.
        ctx.Save(Group, "Image/Dot/black-dot", PaintContext.Draw(36, 36, c => { using var d = Ink.Circle(18, 18, 12); Ink.Fill(c, d, new SKColor(40, 28, 60, 150)); }));
        ctx.Save(Group, "Image/Dot/white-dot", PaintContext.Draw(36, 36, c => { using var d = Ink.Circle(18, 18, 14); Ink.Shadow(c, d, 0, 2, 2, 70); Ink.Fill(c, d, SKColors.White); Ink.Stroke(c, d, Gold, 3); }));
        ctx.Save(Group, "Image/ItemCover/item-hold", PaintContext.Draw(200, 200, c => ShopCage(c, true)));
        ctx.Save(Group, "Image/ItemCover/item-cover", PaintContext.Draw(200, 200, c => ShopCage(c, false)));
        ctx.Save(Group, "Image/ItemCover/item-bars", PaintContext.Draw(200, 200, ShopCageBars));
        ctx.Save(Group, "Image/Cage/cage-closed", PaintContext.Draw(260, 300, c => GameCage(c, false, ctx.Font)));
        ctx.Save(Group, "Image/Cage/cage-opened", PaintContext.Draw(260, 300, c => GameCage(c, true, ctx.Font)));
    }

    private static void Button(SKCanvas c, SKColor color)
    {
        // The darker lower slab ends at y 142 and the face at 126, which leaves a 16 pixel lip
        // that makes the button look raised. The face must be painted second to cover the rest of
        // the slab.
        using var under = Ink.RoundRect(8, 20, 344, 122, 50);
        Ink.Shadow(c, under, 0, 6, 5, 70);
        Ink.Fill(c, under, Ink.Shade(color, 0.7f));
        using var face = Ink.RoundRect(8, 8, 344, 118, 50);
        Ink.Blob(c, face, color, 0);
        Ink.Stroke(c, under, Ink.EdgeOf(color), 5);
        Ink.Stroke(c, face, Ink.EdgeOf(color), 5);
        using var shine = Ink.RoundRect(40, 18, 200, 16, 8);
        Ink.Fill(c, shine, new SKColor(255, 255, 255, 90));
    }

    /// <summary>
    /// The sizes and offsets are multiplied by s around (cx, cy). At 0.7 the screen is 47.6 x 33.6
    /// pixels, at 1.2 it is 81.6 x 57.6.
    /// </summary>
    private static void VideoGlyph(SKCanvas c, float cx, float cy, float s)
    {
        using var tv = Ink.RoundRect(cx - 34 * s, cy - 24 * s, 68 * s, 48 * s, 12 * s);
        Ink.Blob(c, tv, SKColors.White, 4 * s, false);
        Ink.Stroke(c, tv, Ink1, 4 * s);
        // The triangle reaches 9 to the left and 15 to the right, which puts its centre of mass
        // about 1 unit from cx, so it looks centred although its bounds are not.
        using var play = Ink.SoftPoly(3 * s, cx - 9 * s, cy - 14 * s, cx + 15 * s, cy, cx - 9 * s, cy + 14 * s);
        Ink.Fill(c, play, Ink.Hex("#FF5C5C"));
    }

    /// <summary>
    /// Draws the disc, runs the glyph callback clipped to it, then strokes the rim over both. The
    /// size must equal the side of the square canvas; the radius leaves a 6 pixel margin, so 110
    /// gives 49 and 130 gives 59. The callback works in canvas pixels that are not adapted to the
    /// size, so a glyph is centred on 55 in the default icon and on 65 in a 130 pixel one.
    /// </summary>
    private static void RoundIcon(SKCanvas c, SKColor color, Action<SKCanvas> glyph, int size = 110)
    {
        float r = size / 2f - 6;
        using var b = Ink.Circle(size / 2f, size / 2f, r);
        Ink.Shadow(c, b, 0, 4, 3, 70);
        Ink.Blob(c, b, color, 5);
        c.Save();
        c.ClipPath(b, SKClipOperation.Intersect, true);
        if (size != 110) c.Scale(1f);
        glyph(c);
        c.Restore();
        // Comes after Restore so that the clip does not cut the rim, and so that it covers the
        // edge of any glyph that reaches the border.
        Ink.Stroke(c, b, Ink.EdgeOf(color), 5);
    }

    /// <summary>Round badge behind the level numbers at the ends of the progress bar.</summary>
    private static void LevelBadge(SKCanvas c, SKColor color)
    {
        using var b = Ink.Circle(50, 50, 42);
        Ink.Shadow(c, b, 0, 3, 3, 70);
        Ink.Blob(c, b, color, 5);
        using var ring = Ink.Circle(50, 50, 32);
        Ink.Stroke(c, ring, new SKColor(255, 255, 255, 150), 4);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var body = Ink.SoftPoly(3, 26, 44, 40, 44, 58, 28, 58, 82, 40, 66, 26, 66);
        Ink.Fill(c, body, SKColors.White);
        if (on)
        {
            // Sweeping 100 degrees from -50 centres the sound wave on the right-hand direction.
            // Both ovals have their middle at y 55, level with the speaker.
            using var w1 = new SKPath(); w1.AddArc(new SKRect(52, 40, 74, 70), -50, 100);
            using var w2 = new SKPath(); w2.AddArc(new SKRect(52, 30, 88, 80), -50, 100);
            Ink.Stroke(c, w1, SKColors.White, 6);
            Ink.Stroke(c, w2, SKColors.White, 6);
        }
        else
        {
            Ink.Line(c, 66, 44, 84, 66, SKColors.White, 7);
            Ink.Line(c, 84, 44, 66, 66, SKColors.White, 7);
        }
    }

    private static void Phone(SKCanvas c, bool on)
    {
        using var ph = Ink.RoundRect(40, 26, 30, 58, 7);
        Ink.Fill(c, ph, SKColors.White);
        using var scr = Ink.RoundRect(45, 33, 20, 40, 3);
        Ink.Fill(c, scr, new SKColor(0, 0, 0, 60));
        if (on)
        {
            // The sign mirrors the buzz line to either side of the phone. For 1 it starts at x 79
            // and swings out to 84, for -1 it starts at 31 and swings out to 26.
            foreach (float k in new[] { -1f, 1f })
            {
                float x = 55 + k * 24;
                using var z = new SKPath();
                z.MoveTo(x, 38); z.LineTo(x + k * 5, 46); z.LineTo(x - k * 1, 54); z.LineTo(x + k * 5, 62); z.LineTo(x, 70);
                Ink.Stroke(c, z, SKColors.White, 4.5f);
            }
        }
        else Ink.Line(c, 28, 84, 84, 28, SKColors.White, 7);
    }

    /// <summary>
    /// Paints the coin around the origin after moving there, so widthScale narrows it about its own
    /// centre. A value of 1 shows it face on, and smaller ones make it look turned. Radii and line
    /// widths are fractions of r, which keeps the proportions the same at any size.
    /// </summary>
    public static void DrawCoin(SKCanvas c, float cx, float cy, float r, float widthScale)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(widthScale, 1);
        using var rim = Ink.Circle(0, 0, r);
        Ink.Shadow(c, rim, 0, 3, 2.5f, 70);
        Ink.FillVertical(c, rim, Ink.Hex("#FFD95A"), Ink.Hex("#E39B00"));
        Ink.Stroke(c, rim, Ink.Hex("#9A5B00"), r * 0.11f);
        using var face = Ink.Circle(0, 0, r * 0.72f);
        Ink.FillVertical(c, face, Ink.Hex("#FFE98A"), Ink.Hex("#FFC21A"));
        Ink.Stroke(c, face, Ink.Hex("#D08A00"), r * 0.07f);
        // A paw embossed on the face.
        var paw = Ink.Hex("#D08A00");
        using (var pad = Ink.Oval(0, r * 0.16f, r * 0.26f, r * 0.21f)) Ink.Fill(c, pad, paw);
        // Toe centres as fractions of r, negative y being upwards. With r at 42 the outer toes sit
        // 12.6 pixels to the sides and about 5 above the middle.
        foreach (var (x, y) in new[] { (-0.3f, -0.12f), (-0.11f, -0.3f), (0.11f, -0.3f), (0.3f, -0.12f) })
            using (var toe = Ink.Oval(x * r, y * r, r * 0.1f, r * 0.12f)) Ink.Fill(c, toe, paw);
        using var gloss = Ink.Oval(-r * 0.3f, -r * 0.45f, r * 0.25f, r * 0.12f);
        Ink.Fill(c, gloss, new SKColor(255, 255, 255, 150));
        c.Restore();
    }

    /// <summary>
    /// The straps reach 1.5 r above cy, so the caller has to leave that room: the medal icon uses
    /// cy 54 and r 36, which puts their top exactly at 0.
    /// </summary>
    public static void DrawMedal(SKCanvas c, float cx, float cy, float r)
    {
        using var strapL = Ink.Poly(cx - r * 0.7f, cy - r * 1.5f, cx - r * 0.1f, cy - r * 1.5f, cx + r * 0.2f, cy - r * 0.5f, cx - r * 0.4f, cy - r * 0.5f);
        using var strapR = Ink.Poly(cx + r * 0.7f, cy - r * 1.5f, cx + r * 0.1f, cy - r * 1.5f, cx - r * 0.2f, cy - r * 0.5f, cx + r * 0.4f, cy - r * 0.5f);
        Ink.Blob(c, strapL, Ink.Hex("#3A86FF"), 3, false);
        Ink.Blob(c, strapR, Ink.Hex("#E5383B"), 3, false);
        // Painted after the straps to hide their lower ends. The disc's top is at cy - 0.75 r,
        // while the straps run on down to cy - 0.5 r.
        using var disc = Ink.Circle(cx, cy + r * 0.1f, r * 0.85f);
        Ink.Shadow(c, disc, 0, 3, 2.5f, 70);
        Ink.Blob(c, disc, Gold, r * 0.1f);
        using var star = Ink.Star(cx, cy + r * 0.12f, r * 0.5f, r * 0.22f);
        Ink.Fill(c, star, Ink.Hex("#FFF3B0"));
        Ink.Stroke(c, star, Ink.Hex("#D08A00"), r * 0.06f);
    }

    private static void Chest(SKCanvas c, bool open)
    {
        var wood = Ink.Hex("#C0763A");
        var band = Gold;
        using var body = Ink.RoundRect(20, 110, 220, 116, 18);
        Ink.Shadow(c, body, 0, 8, 6, 80);
        // The open lid, the glow and the coins come before the body so that its front covers their
        // lower parts. Coins centred at y 104 with radius 20 reach down to 124, while the body
        // starts at 110, so they seem to lie inside.
        if (open)
        {
            using var glow = Ink.Oval(130, 100, 110, 60);
            Ink.FillRadial(c, glow, new SKPoint(130, 100), 110, new SKColor(255, 245, 180, 230), new SKColor(255, 245, 180, 0));
            using var lid = Ink.RoundRect(26, 20, 208, 64, 20);
            Ink.Blob(c, lid, Ink.Shade(wood, 0.85f), 5);
            using var inside = Ink.RoundRect(26, 96, 208, 30, 10);
            Ink.Fill(c, inside, Ink.Hex("#5A2E12"));
            foreach (var (x, y) in new[] { (90f, 104f), (130f, 96f), (170f, 104f) }) DrawCoin(c, x, y, 20, 1);
        }
        Ink.Blob(c, body, wood, 5);
        using var b1 = Ink.RoundRect(52, 110, 24, 116, 4);
        using var b2 = Ink.RoundRect(184, 110, 24, 116, 4);
        Ink.Blob(c, b1, band, 3, false);
        Ink.Blob(c, b2, band, 3, false);
        if (!open)
        {
            // The closed lid is painted after the body and overlaps it by 10 pixels, from y 110 to
            // 120, which hides the seam. The curve's control points at y 40 are not reached: its
            // peak is a quarter of 90 plus three quarters of 40, or 52.5.
            using var lid = new SKPath();
            lid.MoveTo(20, 120);
            lid.LineTo(20, 90);
            lid.CubicTo(20, 40, 240, 40, 240, 90);
            lid.LineTo(240, 120);
            lid.Close();
            Ink.Blob(c, lid, Ink.Tint(wood, 0.05f), 5);
            using var lb1 = Ink.RoundRect(52, 52, 24, 68, 4);
            using var lb2 = Ink.RoundRect(184, 52, 24, 68, 4);
            Ink.Blob(c, lb1, band, 3, false);
            Ink.Blob(c, lb2, band, 3, false);
        }
        // Painted last in both states. On the closed chest it spans y 100 to 146 and so bridges
        // the lid's lower edge at 120.
        using var lockPlate = Ink.RoundRect(110, 100, 40, 46, 10);
        Ink.Blob(c, lockPlate, band, 4);
        using var keyhole = Ink.Circle(130, 118, 5.5f);
        Ink.Fill(c, keyhole, Ink.Hex("#5A2E12"));
        Ink.Line(c, 130, 120, 130, 134, Ink.Hex("#5A2E12"), 5);
    }

    private static void Gift(SKCanvas c)
    {
        var box = Ink.Hex("#B26BFF");
        var ribbon = Gold;
        using var body = Ink.RoundRect(28, 92, 164, 112, 16);
        Ink.Shadow(c, body, 0, 8, 6, 80);
        Ink.Blob(c, body, box, 5);
        using var lid = Ink.RoundRect(18, 66, 184, 40, 14);
        Ink.Blob(c, lid, Ink.Tint(box, 0.1f), 5);
        // Runs from the lid's top at 66 to the bottom of the box at 204, so it must come after
        // both to look like one band.
        using var v = Ink.RoundRect(96, 66, 28, 138, 4);
        Ink.Blob(c, v, ribbon, 3, false);
        // The two loops mirror each other around x 110 and meet at (110, 66). The knot is painted
        // after them to cover that joint.
        using var l = Ink.SoftPoly(8, 110, 66, 56, 18, 46, 60);
        using var r = Ink.SoftPoly(8, 110, 66, 164, 18, 174, 60);
        Ink.Blob(c, l, ribbon, 4);
        Ink.Blob(c, r, ribbon, 4);
        using var k = Ink.Circle(110, 62, 14);
        Ink.Blob(c, k, Ink.Shade(ribbon, 0.9f), 4);
    }

    private static void Halo(SKCanvas c)
    {
        const float cx = 256, cy = 256;
        for (int k = 0; k < 16; k++)
        {
            // Each ray is drawn pointing up and the canvas is turned for it, 16 times 22.5 degrees
            // making the full circle. A ray is about 15.5 degrees wide, so gaps of about 7 degrees
            // remain between them.
            c.Save();
            c.RotateDegrees(k * 22.5f, cx, cy);
            using var ray = Ink.Poly(cx, cy, cx - 34, 6, cx + 34, 6);
            using var p = new SKPaint { IsAntialias = true };
            // The gradient is laid along the unturned ray and turns with the canvas: strongest at
            // the centre, gone at the tip. It therefore has to be set up in the same coordinates
            // as the ray.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy), new SKPoint(0, 6), new[] { new SKColor(255, 240, 160, 200), new SKColor(255, 240, 160, 0) }, SKShaderTileMode.Clamp);
            c.DrawPath(ray, p);
            c.Restore();
        }
        // Covers the point where the sharp ends of the rays meet.
        using var glow = Ink.Circle(cx, cy, 200);
        Ink.FillRadial(c, glow, new SKPoint(cx, cy), 200, new SKColor(255, 255, 230, 230), new SKColor(255, 230, 150, 0));
    }

    private static void StarIcon(SKCanvas c, bool full)
    {
        // Both states use this one shape, so filling a star does not move it.
        using var star = Ink.Star(64, 68, 56, 26);
        Ink.Shadow(c, star, 0, 4, 3, 70);
        if (full) Ink.Blob(c, star, Gold, 6);
        else
        {
            Ink.Fill(c, star, new SKColor(120, 110, 140, 120));
            Ink.Stroke(c, star, new SKColor(90, 80, 110, 220), 6);
        }
    }

    private static void Tick(SKCanvas c)
    {
        using var b = Ink.Circle(50, 50, 44);
        Ink.Shadow(c, b, 0, 3, 3, 70);
        Ink.Blob(c, b, Ink.Hex("#5DBB63"), 5);
        using var t = new SKPath();
        t.MoveTo(28, 52);
        t.LineTo(44, 68);
        t.LineTo(74, 34);
        // The same path is stroked twice: 16 wide in dark green, then 10 wide in white, which
        // leaves a 3 pixel rim on either side.
        Ink.Stroke(c, t, Ink.Hex("#2D6A30"), 16);
        Ink.Stroke(c, t, SKColors.White, 10);
    }

    /// <summary>A round white glove pointing up, for "tap here" hints.</summary>
    public static void Hand(SKCanvas c)
    {
        using var finger = Ink.RoundRect(46, 8, 32, 100, 16);
        using var fist = Ink.RoundRect(40, 72, 92, 86, 34);
        using var thumb = Ink.RoundRect(16, 96, 56, 34, 17);
        // Joining the shapes gives one outline without lines where finger, fist and thumb overlap.
        // Op returns null when it fails; the fallback then copies the shape built so far, and the
        // glove is drawn without the part that could not be joined.
        using var a = finger.Op(fist, SKPathOp.Union) ?? new SKPath(fist);
        using var glove = a.Op(thumb, SKPathOp.Union) ?? new SKPath(a);
        Ink.Shadow(c, glove, 4, 6, 5, 90);
        Ink.FillVertical(c, glove, SKColors.White, Ink.Hex("#E3DDF0"));
        // Knuckle creases of the curled fingers.
        foreach (float x in new[] { 96f, 116f })
        {
            using var crease = new SKPath();
            crease.MoveTo(x - 12, 82);
            crease.QuadTo(x - 2, 96, x - 4, 108);
            Ink.Stroke(c, crease, Ink.Hex("#B9B0CC"), 4);
        }
        using var nail = Ink.RoundRect(54, 16, 16, 20, 8);
        Ink.Fill(c, nail, Ink.Hex("#F1EDF8"));
        Ink.Stroke(c, glove, Ink1, 5);
        // Painted after the outline, since it hides the lower edge of the fist, which ends at y
        // 158 while the cuff covers 148 to 174.
        using var cuff = Ink.RoundRect(46, 148, 80, 26, 12);
        Ink.Blob(c, cuff, Ink.Hex("#3A86FF"), 5);
    }

    private static void PageArrow(SKCanvas c, bool left)
    {
        c.Save();
        // Mirrors the right-hand arrow: x becomes 100 - x, so the tip at 88 moves to 12. The shift
        // of 100 is the canvas width in Build and must follow it.
        if (left) { c.Translate(100, 0); c.Scale(-1, 1); }
        using var a = Ink.SoftPoly(10, 20, 14, 88, 55, 20, 96);
        // Mirroring also reverses sideways offsets, so the left arrow passes -2 to make its shadow
        // fall to the right like the other one's.
        Ink.Shadow(c, a, left ? -2 : 2, 5, 3, 80);
        Ink.Blob(c, a, Gold, 6);
        c.Restore();
    }

    private static void Bar(SKCanvas c, SKColor color, bool back)
    {
        // Track and fills share this outline, so a fill laid over the track covers it exactly.
        using var bar = Ink.RoundRect(4, 6, 592, 48, 24);
        // The track is flat and see-through with a pale edge; a fill goes on to get shading and a
        // shine.
        if (back)
        {
            Ink.Fill(c, bar, color);
            Ink.Stroke(c, bar, new SKColor(255, 255, 255, 200), 5);
            return;
        }
        Ink.Blob(c, bar, color, 4);
        using var shine = Ink.RoundRect(20, 14, 560, 10, 5);
        Ink.Fill(c, shine, new SKColor(255, 255, 255, 110));
    }

    private static void Panel(SKCanvas c)
    {
        // Ends at y 866 on a canvas of 880, which keeps 14 pixels below for the shadow.
        using var outer = Ink.RoundRect(10, 10, 700, 856, 64);
        Ink.Shadow(c, outer, 0, 10, 10, 90);
        Ink.FillVertical(c, outer, Ink.Hex("#FFF8EE"), Ink.Hex("#FFE9D2"));
        Ink.Stroke(c, outer, Ink.Hex("#C98B5B"), 8);
        using var inner = Ink.RoundRect(34, 34, 652, 808, 44);
        using var dash = SKPathEffect.CreateDash(new[] { 18f, 14f }, 0);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Hex("#F2C9A0"), PathEffect = dash };
        c.DrawPath(inner, p);
    }

    private static void TitleRibbon(SKCanvas c)
    {
        var red = Ink.Hex("#FF5C7A");
        // The tails are painted first and run under the ribbon: the left one reaches x 110 while
        // the ribbon starts at 70. They end at y 140, 20 pixels lower than the ribbon, and so look
        // folded behind it. The right one is the mirror image, x becoming 680 - x.
        using var tailL = Ink.SoftPoly(6, 10, 60, 110, 60, 110, 140, 10, 140, 44, 100);
        using var tailR = Ink.SoftPoly(6, 670, 60, 570, 60, 570, 140, 670, 140, 636, 100);
        Ink.Blob(c, tailL, Ink.Shade(red, 0.8f), 5, false);
        Ink.Blob(c, tailR, Ink.Shade(red, 0.8f), 5, false);
        using var main = Ink.RoundRect(70, 14, 540, 106, 26);
        Ink.Shadow(c, main, 0, 6, 5, 80);
        Ink.Blob(c, main, red, 6);
    }

    private static void Booster(SKCanvas c, GameFont font)
    {
        using var b = Ink.RoundRect(6, 8, 158, 72, 36);
        Ink.Shadow(c, b, 0, 4, 3, 70);
        Ink.Blob(c, b, Ink.Hex("#FF8C42"), 5);
        using var bolt = Ink.SoftPoly(2, 44, 14, 24, 48, 40, 48, 32, 76, 58, 36, 42, 36, 52, 14);
        Ink.Blob(c, bolt, Ink.Hex("#FFE066"), 3, false);
        // The text is centred on x 108 rather than on the middle of the pill at 85, because the
        // bolt takes up the left side to x 58.
        font.DrawLabel(c, "x2", 108, 60, 40, SKColors.White, Ink.Hex("#A63F00"), 7);
    }

    public const int WindowIconSize = 256;
    public static readonly int[] AppIconSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The application icon drawn at <paramref name="size"/> pixels, from its vector shapes rather than
    /// scaled from one picture, so each size is sharp.</summary>
    public static SKBitmap AppIconAt(int size) => PaintContext.Draw(size, size, c =>
    {
        // The scene is laid out on a 512 unit square, so this one factor fits it to the requested
        // size; at 256 it is 0.5.
        c.Scale(size / 512f);
        // Of the sizes in AppIconSizes, 16, 24 and 32 get the face alone, and 48 and up get the
        // full scene.
        if (size <= 32) SmallAppIcon(c);
        else AppIcon(c);
    });

    private static void AppIcon(SKCanvas c)
    {
        using var back = Ink.RoundRect(0, 0, 512, 512, 110);
        Ink.FillRadial(c, back, new SKPoint(256, 180), 420, Ink.Hex("#BDEBFF"), Ink.Hex("#5BC0EB"));
        c.Save();
        c.ClipPath(back, SKClipOperation.Intersect, true);
        // Box stack under the cat on a strip of meadow.
        var skin = SkinCatalog.All[0];
        // Six tiles start at x -44 and end at 556, running past both sides so that no gap shows;
        // the clip trims them to the rounded square. They start at y 412 and the boxes stand on
        // that line, at 312 and 212.
        for (int x = 0; x < 6; x++) { c.Save(); c.Translate(x * 100 - 44, 412); PlatformPainter.DrawPlatform(c, PlatformCatalog.All[0]); c.Restore(); }
        for (int i = 0; i < 2; i++) { c.Save(); c.Translate(196, 312 - i * 100); BoxPainter.Draw(c, skin); c.Restore(); }
        c.Save();
        c.Translate(120, -36);
        c.Scale(2.1f);
        CatPainter.Draw(c, skin, 0.2f, CatPainter.Eyes.Open);
        c.Restore();
        c.Restore();
        // The shape fills the canvas, so the outer half of this line falls outside and about 5
        // units of it remain visible.
        Ink.Stroke(c, back, new SKColor(255, 255, 255, 160), 10);
    }

    // At menu sizes the whole scene is a smudge: the cat's face alone, larger, reads better.
    private static void SmallAppIcon(SKCanvas c)
    {
        using var back = Ink.RoundRect(0, 0, 512, 512, 110);
        Ink.FillRadial(c, back, new SKPoint(256, 180), 420, Ink.Hex("#BDEBFF"), Ink.Hex("#5BC0EB"));
        c.Save();
        c.ClipPath(back, SKClipOperation.Intersect, true);
        c.Translate(-164, -64);
        // After the shift and this scale the canvas shows a window of 512 / 5 = 102.4 units of the
        // cat drawing, starting at x 32.8 and y 12.8. To move the face, change the shift; each
        // unit of the cat counts as 5 there.
        c.Scale(5f);
        CatPainter.Draw(c, SkinCatalog.All[0], 0.2f, CatPainter.Eyes.Open);
        c.Restore();
    }

    /// <summary>Shop cage over a theme icon: open (owned) shows the icon in a frame, closed has bars and a lock.</summary>
    private static void ShopCage(SKCanvas c, bool open)
    {
        using var frame = Ink.RoundRect(8, 8, 184, 184, 30);
        Ink.Shadow(c, frame, 0, 5, 4, 70);
        // The open version ends here with an opaque, light card, so an icon has to be drawn after
        // it to be seen.
        if (open)
        {
            Ink.FillVertical(c, frame, Ink.Hex("#FFFFFF"), Ink.Hex("#FFF1DE"));
            Ink.Stroke(c, frame, Gold, 8);
            return;
        }
        // The back of a closed cage: what it holds is shown on it, then the bars in front (item-bars).
        Ink.FillVertical(c, frame, Ink.Hex("#8D83A8"), Ink.Hex("#6C6288"));
        Ink.Stroke(c, frame, Ink.Hex("#4D4466"), 8);
    }

    /// <summary>The bars laid over a closed cage's silhouette, with a small padlock at the bottom.</summary>
    private static void ShopCageBars(SKCanvas c)
    {
        // Must stay the same shape as the frame in ShopCage, as this picture is laid exactly over
        // that one. It gets no fill, so what lies beneath shows between the bars.
        using var frame = Ink.RoundRect(8, 8, 184, 184, 30);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        // Bars at x 40, 80, 120 and 160. They run the full height of the canvas, and the clip
        // shapes their ends to the frame.
        for (int i = 1; i < 5; i++)
        {
            Ink.Line(c, i * 40, 0, i * 40, 200, new SKColor(77, 68, 102, 150), 10);
            Ink.Line(c, i * 40 - 2, 0, i * 40 - 2, 200, new SKColor(255, 255, 255, 70), 3);
        }
        c.Restore();
        Ink.Stroke(c, frame, Ink.Hex("#4D4466"), 8);
        using var shackle = new SKPath();
        // The upper half of a 32 pixel circle. Its ends are at y 144, right where the lock's body
        // begins, and the body is painted later to cover them.
        shackle.AddArc(new SKRect(84, 128, 116, 160), 180, 180);
        Ink.Stroke(c, shackle, Ink.Hex("#4D4466"), 11);
        Ink.Stroke(c, shackle, Ink.Hex("#D5D2E0"), 6);
        using var body = Ink.RoundRect(76, 144, 48, 40, 10);
        Ink.Blob(c, body, Gold, 4);
        using var hole = Ink.Circle(100, 160, 5);
        Ink.Fill(c, hole, Ink.Hex("#7A4A00"));
        Ink.Line(c, 100, 161, 100, 172, Ink.Hex("#7A4A00"), 4);
    }

    /// <summary>Mini-game cage: a round-topped cage with a question mark, or with its door up and coins inside.</summary>
    private static void GameCage(SKCanvas c, bool opened, GameFont font)
    {
        var metal = Ink.Hex("#FFB703");
        using var floor = Ink.RoundRect(20, 250, 220, 36, 14);
        Ink.Shadow(c, floor, 0, 6, 5, 80);
        Ink.Blob(c, floor, Ink.Hex("#C0763A"), 5);
        using var dome = new SKPath();
        dome.MoveTo(36, 252);
        dome.LineTo(36, 110);
        dome.CubicTo(36, 20, 224, 20, 224, 110);
        dome.LineTo(224, 252);
        // The floor line is closed only in this copy, used for the filling. The dome itself stays
        // open so that its outline, stroked later, has no bar along the bottom.
        using var inside = new SKPath(dome);
        inside.Close();
        Ink.Fill(c, inside, opened ? new SKColor(255, 245, 200, 220) : new SKColor(80, 60, 110, 120));
        // Coins come first and the pale glow is laid over them, while the bars are drawn
        // afterwards and so stand in front of everything inside.
        if (opened)
        {
            DrawCoin(c, 100, 222, 28, 1);
            DrawCoin(c, 156, 226, 26, 1);
            DrawCoin(c, 128, 190, 26, 1);
            using var glow = Ink.Circle(130, 190, 90);
            Ink.FillRadial(c, glow, new SKPoint(130, 190), 90, new SKColor(255, 255, 220, 120), new SKColor(255, 255, 220, 0));
        }
        else font.DrawLabel(c, "?", 130, 196, 110, SKColors.White, Ink.Hex("#5A189A"), 14);
        // Bars: the middle ones are lifted when opened.
        for (int i = 0; i < 6; i++)
        {
            // Six bars spread over the 188 pixels between the cage's sides, from x 36 to 224.
            float x = 36 + i * 37.6f;
            bool door = i >= 2 && i <= 3;
            // A sine arch roughly follows the dome: the second bar starts near y 82, the middle
            // ones near 59. The two outermost are then set to 110, where the dome's straight sides
            // begin to curve.
            float top = 110 - 64 * MathF.Sin(MathF.PI * (x - 36) / 188f) + 10;
            // In the opened cage the two middle bars stop at 130 instead of reaching 252 at the
            // floor, which leaves the doorway.
            float bottom = opened && door ? 130 : 252;
            if (i == 0 || i == 5) top = 110;
            Ink.Line(c, x, top, x, bottom, Ink.EdgeOf(metal), 11);
            Ink.Line(c, x, top, x, bottom, metal, 6);
        }
        // Stroked after the bars to hide their upper ends. The darker line is 5 pixels wider, so
        // it shows as a rim of 2.5 on each side.
        Ink.Stroke(c, dome, Ink.EdgeOf(metal), 12);
        Ink.Stroke(c, dome, metal, 7);
        // The dome peaks at y 42.5, so a ring of radius 14 around y 32 touches it and looks
        // attached.
        using var ring = Ink.Circle(130, 32, 14);
        Ink.Stroke(c, ring, Ink.EdgeOf(metal), 10);
        Ink.Stroke(c, ring, metal, 5);
    }
}
