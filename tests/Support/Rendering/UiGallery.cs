using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Engine.Tests.Rendering;

/// <summary>
/// Builds a UI canvas that shows every toolkit feature in known solid colours at known places, for the
/// window screenshot test. Places are canvas reference units (1080 × 1920, origin bottom-left, y up); the view
/// pixel over a reference point is <see cref="ToViewPixel"/>. <see cref="Probes"/> lists points with the colour
/// they must show (allow a few levels of tolerance for blending).
///
/// Layout, bottom to top (x ranges, y ranges):
/// - Stretched bar: teal (0,128,128) x 40..1040, y 40..160 (anchors stretched along the bottom); inside it a
///   nested stretched white (255,255,255) panel x 50..1030, y 50..150 with a red fill bar of fill 0.25 over it:
///   red x 50..295, white x 295..1030.
/// - Page dots at y 230..260: grey (128,128,128) x 465..495, white x 525..555 (current page), grey x 585..615.
/// - Scroll view: black backdrop x 0..1080, y 280..620; viewport x 140..940, y 300..600 over content of three
///   800-wide pages red, green and blue, scrolled to normalised 0.5: green (0,255,0) fills
///   x 140..940; the red and blue pages are clipped away, so x 0..140 and x 940..1080 stay black apart from the
///   page arrows, purple (128,0,255) x 40..120 and x 960..1040, y 410..490.
/// - Buttons on a black backdrop x 0..1080, y 680..880: an enabled green (0,255,0) button x 40..340, y 700..860
///   with a black "OK" label; a disabled white button x 380..680 (disabled tint 0.78 at half alpha over black:
///   about (99,99,99)); a button whose canvas group is not interactable, white, x 720..1040 (same look).
/// - Rich-text label on dark blue (0,0,64) x 40..1040, y 900..1060: "&lt;color=#FF0000&gt;RED&lt;/color&gt; &lt;b&gt;BOLD&lt;/b&gt;
///   &lt;size=80&gt;BIG&lt;/size&gt;" left and middle aligned, base colour white: pure red text pixels lie in x 40..400.
/// - Transforms on black backdrops: an orange (255,128,0) image laid out x 40..440, y 1100..1400 and scaled 0.5
///   about its centre, so orange covers x 140..340, y 1175..1325 and black shows around it; a green square
///   200 × 200 centred at (640, 1250) turned 45°, whose bounding-box corners (545, 1155) stay black (backdrop
///   x 490..790, y 1100..1400); a raw image of the sample sprite's whole texture x 820..1040, y 1100..1400.
/// - Sorting and groups at y 1500..1660: a canvas of order 5 draws blue (0,0,255) x 40..240 and this canvas
///   (order 10) draws yellow (255,255,0) x 140..340 over it, so blue shows only at x 40..140; black backdrop
///   x 400..1040 with white under a group of alpha 0.5 at x 400..600 (about (128,128,128)), white under two
///   nested groups of 0.5 at x 640..840 (about (64,64,64)); cyan (0,255,255) x 880..1040 with a hidden red
///   image over it (stays cyan).
/// - Top row y 1700..1860: pure red (255,0,0) x 40..240; the sample sprite (or magenta (255,0,255) without
///   one) x 280..480; a dark grey (64,64,64) bar x 520..1040 under a green fill of 0.5: green x 520..780, grey
///   x 780..1040.
/// </summary>
public static class UiGallery
{
    public const int SortingOrder = 10;
    public const int LowerSortingOrder = 5;

    /// <summary>A reference point and the colour a screenshot must show there.</summary>
    public readonly record struct Probe(string What, Vector2 Point, byte R, byte G, byte B);

    public static readonly IReadOnlyList<Probe> Probes =
    [
        new("stretched teal bar edge", new(45, 100), 0, 128, 128),
        new("nested white panel", new(700, 100), 255, 255, 255),
        new("fill 0.25 of the nested bar", new(150, 100), 255, 0, 0),
        new("current page dot", new(540, 245), 255, 255, 255),
        new("other page dot", new(480, 245), 128, 128, 128),
        new("scroll view middle page", new(540, 450), 0, 255, 0),
        new("clipped left page", new(130, 350), 0, 0, 0),
        new("clipped right page", new(950, 350), 0, 0, 0),
        new("left page arrow", new(80, 450), 128, 0, 255),
        new("right page arrow", new(1000, 450), 128, 0, 255),
        new("enabled button", new(60, 720), 0, 255, 0),
        new("disabled button", new(530, 720), 99, 99, 99),
        new("button in a non-interactive group", new(880, 720), 99, 99, 99),
        new("label backdrop", new(1020, 920), 0, 0, 64),
        new("scaled image centre", new(240, 1250), 255, 128, 0),
        new("outside the scaled image", new(100, 1150), 0, 0, 0),
        new("rotated square centre", new(640, 1250), 0, 255, 0),
        new("rotated square bounding-box corner", new(545, 1155), 0, 0, 0),
        new("lower canvas shows beside", new(90, 1580), 0, 0, 255),
        new("upper canvas covers the overlap", new(190, 1580), 255, 255, 0),
        new("group alpha 0.5", new(500, 1580), 128, 128, 128),
        new("nested group alphas 0.25", new(740, 1580), 64, 64, 64),
        new("hidden image leaves cyan", new(960, 1580), 0, 255, 255),
        new("solid red image", new(140, 1780), 255, 0, 0),
        new("fill 0.5 drawn part", new(600, 1780), 0, 255, 0),
        new("fill 0.5 undrawn part", new(960, 1780), 64, 64, 64),
    ];

    /// <summary>The view pixel (origin top-left) over a reference point, for a 9:16 view of the given size.</summary>
    public static Vector2 ToViewPixel(Vector2 reference, int viewWidth, int viewHeight)
    {
        float scale = viewHeight / Canvas.ReferenceHeight;
        float offsetX = (viewWidth - Canvas.ReferenceWidth * scale) * 0.5f;
        return new Vector2(reference.X * scale + offsetX, viewHeight - reference.Y * scale);
    }

    /// <summary>Frames the window shows the gallery for before its picture is taken.</summary>
    public const int Frames = 5;

    /// <summary>The gallery on black, with the game's font and its coin picture from <paramref name="resources"/>.</summary>
    public static Scene WithGameArt(ServiceRegistry services, string resources)
    {
        var font = new Font("Comfortaa-Bold", File.ReadAllBytes(Path.Combine(resources, "Fonts", "Comfortaa-Bold.ttf")));
        var coin = Sprite.Whole(Texture.FromPng("icon-coin", File.ReadAllBytes(Path.Combine(resources, "Image", "UI", "icon-coin.png"))));
        var scene = new Scene(services);
        scene.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        Build(scene, font, coin);
        return scene;
    }

    /// <summary>Builds the gallery canvases in <paramref name="scene"/>; returns the main canvas (order 10).</summary>
    public static Canvas Build(Scene scene, Font? font, Sprite? sampleSprite)
    {
        var lower = UiBuild.Canvas(scene, "UI gallery (lower)", LowerSortingOrder);
        UiBuild.Image(lower.Object, "blue under", R(40, 1500, 200, 160), Color.Blue);

        var canvas = UiBuild.Canvas(scene, "UI gallery", SortingOrder);
        var root = canvas.Object;

        // Top row: solid image, sprite image, horizontal fill.
        UiBuild.Image(root, "red", R(40, 1700, 200, 160), Color.Red);
        if (sampleSprite != null) UiBuild.Image(root, "sprite", R(280, 1700, 200, 160), Color.White, sampleSprite);
        else UiBuild.Image(root, "no sprite", R(280, 1700, 200, 160), Rgb(255, 0, 255));
        UiBuild.Image(root, "bar back", R(520, 1700, 520, 160), Rgb(64, 64, 64));
        UiBuild.Image(root, "bar fill", R(520, 1700, 520, 160), Color.Green).FillAmount = 0.5f;

        // Sorting, group alpha, hidden objects.
        UiBuild.Image(root, "yellow over", R(140, 1500, 200, 160), Rgb(255, 255, 0));
        UiBuild.Image(root, "group backdrop", R(400, 1500, 640, 160), Color.Black);
        var half = UiBuild.Element(root, "half group", R(400, 1500, 200, 160));
        half.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuild.Image(half.Object, "white at half", R(0, 0, 200, 160), Color.White);
        var outer = UiBuild.Element(root, "outer group", R(640, 1500, 200, 160));
        outer.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuild.Stretched(outer.Object, "inner group");
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuild.Image(inner.Object, "white at quarter", R(0, 0, 200, 160), Color.White);
        UiBuild.Image(root, "cyan", R(880, 1500, 160, 160), Rgb(0, 255, 255));
        UiBuild.Image(root, "hidden red", R(880, 1500, 160, 160), Color.Red).Object.SetActive(false);

        // Scale and rotation about the pivot; raw image.
        UiBuild.Image(root, "scale backdrop", R(40, 1100, 400, 300), Color.Black);
        var scaled = UiBuild.Image(root, "scaled orange", R(40, 1100, 400, 300), Rgb(255, 128, 0));
        Centre(scaled.GetComponent<RectTransform>()!);
        scaled.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        UiBuild.Image(root, "rotate backdrop", R(490, 1100, 300, 300), Color.Black);
        var turned = UiBuild.Image(root, "turned green", R(540, 1150, 200, 200), Color.Green);
        Centre(turned.GetComponent<RectTransform>()!);
        turned.Transform.LocalRotation = 45;
        if (sampleSprite != null)
        {
            var raw = UiBuild.Element(root, "raw", R(820, 1100, 220, 300)).Object.AddComponent<RawImage>();
            raw.Texture = sampleSprite.Texture;
        }

        // Rich text.
        UiBuild.Image(root, "label backdrop", R(40, 900, 1000, 160), Rgb(0, 0, 64));
        UiBuild.Label(root, "rich label", R(40, 900, 1000, 160), "<color=#FF0000>RED</color> <b>BOLD</b> <size=80>BIG</size>", 60, Color.White, font,
            HorizontalAlign.Left, VerticalAlign.Middle);

        // Buttons.
        UiBuild.Image(root, "button backdrop", R(0, 680, 1080, 200), Color.Black);
        var ok = UiBuild.Button(root, "enabled button", R(40, 700, 300, 160), Color.Green);
        UiBuild.Label(ok.Object, "ok", R(0, 0, 300, 160), "OK", 64, Color.Black, font);
        UiBuild.Button(root, "disabled button", R(380, 700, 300, 160), Color.White).Interactable = false;
        var lockedGroup = UiBuild.Element(root, "locked group", R(720, 700, 320, 160));
        lockedGroup.Object.AddComponent<CanvasGroup>().Interactable = false;
        UiBuild.Button(lockedGroup.Object, "locked button", R(0, 0, 320, 160), Color.White);

        // Paged scroll view with arrows and dots.
        UiBuild.Image(root, "scroll backdrop", R(0, 280, 1080, 340), Color.Black);
        var view = UiBuild.ScrollView(root, "pages", R(140, 300, 800, 300), 2400);
        view.PageCount = 3;
        UiBuild.Image(view.Content!.Object, "page red", R(0, 0, 800, 300), Color.Red);
        UiBuild.Image(view.Content.Object, "page green", R(800, 0, 800, 300), Color.Green);
        UiBuild.Image(view.Content.Object, "page blue", R(1600, 0, 800, 300), Color.Blue);
        view.NormalizedPosition = view.PagePosition(1);
        UiBuild.Button(root, "arrow left", R(40, 410, 80, 80), Rgb(128, 0, 255), () => view.SnapToPage(view.CurrentPage - 1, 0.5f));
        UiBuild.Button(root, "arrow right", R(960, 410, 80, 80), Rgb(128, 0, 255), () => view.SnapToPage(view.CurrentPage + 1, 0.5f));
        for (int i = 0; i < 3; i++)
            UiBuild.Image(root, "dot " + i, R(465 + 60 * i, 230, 30, 30), i == 1 ? Color.White : Rgb(128, 128, 128));

        // Anchors stretched along the bottom with nested stretched children.
        var bar = UiBuild.Image(root, "stretched bar", default, Rgb(0, 128, 128));
        bar.GetComponent<RectTransform>()!.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 120));
        var panel = UiBuild.Stretched(bar.Object, "nested panel");
        panel.SizeDelta = new Vector2(-20, -20);
        panel.Object.AddComponent<Image>().Color = Color.White;
        var fill = UiBuild.Stretched(panel.Object, "nested fill").Object.AddComponent<Image>();
        fill.Color = Color.Red;
        fill.FillAmount = 0.25f;

        return canvas;
    }

    private static RectF R(float x, float y, float w, float h) => new(x, y, w, h);

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>Moves the pivot to the centre without moving the rect.</summary>
    private static void Centre(RectTransform rt)
    {
        var r = rt.Rect;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }
}
