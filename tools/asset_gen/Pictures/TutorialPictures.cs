/*
 * Builds four captioned tutorial cards. Build passes Card a caption and a scene method, and Card
 * paints the background, runs the scene inside the rounded clip, then adds the caption band and
 * border. Scenes share a ground line at y = 560 and place painters made for their own origin
 * through Tile, CatAt or a local Save, Translate and Restore. The band covers everything below y =
 * 710, so what matters in a scene has to stay above it.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// "Image/Tutorial/tut_1" to "tut_4": 900 x 900 cards, each a small scene drawn with the game's own painters and
/// a one-line caption in the game font.
/// </summary>
public static class TutorialPictures
{
    public const int Size = 900;
    /// <summary>
    /// The cards use the first skin and the first platform style, so reordering either catalog
    /// changes their look, and an empty one makes this type fail to initialise.
    /// </summary>
    private static readonly SkinStyle Cat = SkinCatalog.All[0];
    private static readonly PlatformStyle Ground = PlatformCatalog.All[0];

    public static void Build(PaintContext ctx)
    {
        ctx.Save("Tutorial", "Image/Tutorial/tut_1", Card(ctx.Font, "HOLD TO STACK BOXES", Stack));
        ctx.Save("Tutorial", "Image/Tutorial/tut_2", Card(ctx.Font, "CLIMB OVER WALLS", Wall));
        ctx.Save("Tutorial", "Image/Tutorial/tut_3", Card(ctx.Font, "AVOID SPIKES AND EAGLES", Danger));
        ctx.Save("Tutorial", "Image/Tutorial/tut_4", Card(ctx.Font, "3 PERFECTS FIRE BULLETS", Perfects));
    }

    private static SKBitmap Card(GameFont font, string caption, Action<SKCanvas> scene)
    {
        return PaintContext.Draw(Size, Size, c =>
        {
            using var card = Ink.RoundRect(12, 12, Size - 24, Size - 24, 60);
            Ink.Shadow(c, card, 0, 8, 8, 80);
            Ink.FillVertical(c, card, Ink.Hex("#CDEEFF"), Ink.Hex("#F2FBFF"));
            c.Save();
            c.ClipPath(card, SKClipOperation.Intersect, true);
            scene(c);
            // Painted after the scene so that it dims the ground behind the caption, and inside
            // the clip so that it follows the card's lower corners.
            using (var band = Ink.RoundRect(0, Size - 190, Size, 190, 0)) Ink.Fill(c, band, new SKColor(59, 42, 74, 215));
            c.Restore();
            Ink.Stroke(c, card, Ink.Hex("#FFFFFF"), 10);
            // Captions over 20 characters get the smaller size: HOLD TO STACK BOXES has 19 and
            // uses 62, AVOID SPIKES AND EAGLES has 23 and uses 54.
            font.DrawLabel(c, caption, Size / 2f, Size - 80, caption.Length > 20 ? 54 : 62, SKColors.White, Ink.Hex("#3B2A4A"), 10);
        });
    }

    private static void Tile(SKCanvas c, float x, float y, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        draw(c);
        c.Restore();
    }

    /// <summary>
    /// Lays ten columns of a platform tile with a base tile below, 1000 pixels for a 900 pixel
    /// card. A skipped column stays empty in both rows, and the default of -1 matches no column.
    /// </summary>
    private static void GroundRow(SKCanvas c, float y, int skip = -1, int perfect = -1)
    {
        for (int x = 0; x < 10; x++)
        {
            if (x == skip) continue;
            // The lambda captures the loop variable itself, which works because Tile runs it
            // before x moves on.
            Tile(c, x * 100, y, g =>
            {
                PlatformPainter.DrawPlatform(g, Ground);
                if (x == perfect) PlatformPainter.DrawPerfectMark(g);
            });
            Tile(c, x * 100, y + 100, g => PlatformPainter.DrawBase(g, Ground));
        }
    }

    private static void CatAt(SKCanvas c, float feetX, float feetY, float scale = 1.4f, CatPainter.Eyes eyes = CatPainter.Eyes.Open, float phase = 0.2f)
    {
        c.Save();
        // Treats the point (60, 118) in the cat's own drawing as its feet. For feet at (350, 262)
        // and scale 1.4 the shift is (266, 96.8), and 266 + 60 * 1.4 gives 350 again.
        c.Translate(feetX - 60 * scale, feetY - 118 * scale);
        c.Scale(scale);
        CatPainter.Draw(c, Cat, phase, eyes);
        c.Restore();
    }

    private static void Stack(SKCanvas c)
    {
        GroundRow(c, 560);
        // Boxes start at y = 460, 360 and 260, so the cat's feet at 262 sink 2 pixels into the top
        // one and no gap shows.
        for (int i = 0; i < 3; i++) Tile(c, 300, 460 - i * 100, g => BoxPainter.Draw(g, Cat));
        CatAt(c, 350, 262);
        // Up arrows beside the stack.
        for (int i = 0; i < 2; i++)
            using (var a = Ink.SoftPoly(6, 470, 420 - i * 110, 510, 360 - i * 110, 550, 420 - i * 110, 530, 420 - i * 110, 530, 450 - i * 110, 490, 450 - i * 110, 490, 420 - i * 110))
                Ink.Blob(c, a, Ink.Hex("#5DBB63"), 4);
        // The finger holding the screen.
        c.Save();
        // Puts the centre of both rings at (666, 410). The hand is painted after them and so lies
        // on top.
        c.Translate(610, 400);
        using (var ring = Ink.Circle(56, 10, 46)) Ink.Stroke(c, ring, new SKColor(255, 255, 255, 220), 10);
        using (var ring2 = Ink.Circle(56, 10, 70)) Ink.Stroke(c, ring2, new SKColor(255, 255, 255, 120), 6);
        c.Restore();
        DrawHand(c, 640, 400);
    }

    private static void Wall(SKCanvas c)
    {
        GroundRow(c, 560);
        // The wall is two base tiles high with its top at y = 360, while the three boxes beyond it
        // reach 260.
        for (int y = 1; y <= 2; y++) Tile(c, 500, 560 - y * 100, g => PlatformPainter.DrawBase(g, Ground));
        Tile(c, 400, 460, g => BoxPainter.Draw(g, Cat));
        Tile(c, 620, 260, g => BoxPainter.Draw(g, Cat));
        Tile(c, 620, 360, g => BoxPainter.Draw(g, Cat));
        Tile(c, 620, 460, g => BoxPainter.Draw(g, Cat));
        CatAt(c, 670, 262);
        using var path = new SKPath();
        path.MoveTo(200, 480);
        path.CubicTo(300, 200, 520, 140, 640, 220);
        // Round caps add half the stroke width at both ends of a dash, so 24 on and 18 off looks
        // like 34 on and 8 off.
        using var dash = SKPathEffect.CreateDash(new[] { 24f, 18f }, 0);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 230), PathEffect = dash };
        c.DrawPath(path, p);
    }

    private static void Danger(SKCanvas c)
    {
        GroundRow(c, 560);
        c.Save();
        // At double size the 100 pixel spike drawing covers y 360 to 560 and so meets the ground
        // line.
        c.Translate(280, 360);
        c.Scale(2f);
        LevelPieces.DrawSpikes(c);
        c.Restore();
        c.Save();
        c.Translate(560, 120);
        c.Scale(2.2f);
        LevelPieces.DrawEagle(c, 1);
        c.Restore();
        CatAt(c, 150, 562, 1.4f, CatPainter.Eyes.Open);
        // The first cross is centred over the spikes, which span x 280 to 480, and the second sits
        // at the top of the eagle.
        foreach (var (x, y) in new[] { (380f, 300f), (680f, 120f) })
        {
            using var sign = Ink.Circle(x, y, 40);
            Ink.Blob(c, sign, LevelPieces.DangerRed, 6);
            Ink.Line(c, x - 16, y - 16, x + 16, y + 16, SKColors.White, 11);
            Ink.Line(c, x + 16, y - 16, x - 16, y + 16, SKColors.White, 11);
        }
    }

    private static void Perfects(SKCanvas c)
    {
        // Nothing is skipped, and column 2 is marked. It spans x 200 to 300, so the cat at 250
        // stands in its middle.
        GroundRow(c, 560, -1, 2);
        CatAt(c, 250, 562);
        // Three lit cat badges, then the bullets breaking a block.
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.Translate(90 + i * 100, 90);
            c.Scale(1.1f);
            Effects.CatBadge(c, true);
            c.Restore();
        }
        for (int y = 0; y < 3; y++) Tile(c, 700, 460 - y * 100, g => PlatformPainter.DrawBase(g, Ground));
        foreach (float y in new[] { 400f, 460f, 520f })
        {
            // The shift of 0.3 per pixel of y staggers the bullets: the glow starts at 480, 498
            // and 516. The white core ends 10 pixels beyond the glow, which gives the bullet its
            // bright front.
            using var glow = Ink.RoundRect(360 + y * 0.3f, y - 14, 140, 28, 14);
            Ink.Fill(c, glow, Ink.Alpha(Ink.Hex(Cat.TailColor), 200));
            using var core = Ink.RoundRect(440 + y * 0.3f, y - 8, 70, 16, 8);
            Ink.Fill(c, core, SKColors.White);
        }
        // Debris chips at the wall's left side. Their corners are all multiples of r, so the third
        // number changes the size and keeps the uneven shape.
        foreach (var (x, y, r) in new[] { (690f, 380f, 18f), (650f, 450f, 14f), (720f, 520f, 12f) })
            using (var bit = Ink.SoftPoly(4, x - r, y, x, y - r, x + r, y + r * 0.3f, x - r * 0.2f, y + r)) Ink.Blob(c, bit, Ground.Block, 3);
        for (int i = 0; i < 3; i++) UiPictures.DrawCoin(c, 460 + i * 90, 180 + (i % 2) * 40, 30, 1);
    }

    private static void DrawHand(SKCanvas c, float x, float y)
    {
        c.Save();
        c.Translate(x, y);
        UiPictures.Hand(c);
        c.Restore();
    }
}
