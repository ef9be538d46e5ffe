/*
 * Builds the object trees of the cat and platform shops, and the moving ground strip for the
 * latter. Both shops take one path: Shell makes popup and body, the shop component is added, and
 * Fill creates the shared controls and stores them in its fields, ending with BuildGot's hidden
 * card. Each shop then adds its own extra, a tick or the preview's parent. The Art must be loaded
 * first, and ThemePlatform also needs a preview template such as GroundPreview's.
 * _PopupThemeController finds some parts by child position, so creation order matters.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Popups;

namespace Tumblepaw.Game.Themes;

/// <summary>
/// The two theme shops' templates, authored in code like the other popups: root (canvas, canvas group) →
/// popup object (dimmer, body). The body holds the coin balance, the paged grid of cages with its arrows and
/// dots, the unlock and video buttons and the close button; the platform shop also the preview strip.
/// </summary>
public static class ShopTemplates
{
    public const float BodyWidth = 960, BodyHeight = 1700;
    public const float PageWidth = 840, PageHeight = 780;
    /// <summary>
    /// Three cages span 2 × 270 + 230 = 770 units, which leaves 35 at each side of a page and 5
    /// above and below.
    /// </summary>
    public const float CageSize = 230, CageStep = 270, IconSize = 160;
    public const string textTitleCat = "SKINS";
    public const string textTitlePlatform = "THEMES";
    /// <summary>
    /// At nine cages a page this gives 36 and 27 cages. Cages past the family's last theme stay
    /// closed with their icon hidden, while a theme without a cage could not be shown.
    /// </summary>
    public const byte pagesCat = 4, pagesPlatform = 3;

    private static readonly Color Ink = Color.FromBytes(59, 42, 74);
    private static readonly Color Gold = Color.FromBytes(255, 200, 61);
    private static readonly Color Sky = Color.FromBytes(150, 205, 245);

    /// <summary>The art the shops draw with, loaded once.</summary>
    public sealed class Art
    {
        public required Font Font { get; init; }
        /// <summary>
        /// Being required, a picture added here but left out of Load does not compile.
        /// </summary>
        public required Sprite Panel, Title, BtnCanClick, BtnCantClick, BtnVideo, IconCoin, IconVideo, IconClose, Notice, Tick, Hold, Cover, Bars, Dot, Toast, Halo;
        public required Texture ArrowLeft, ArrowRight;

        public static Art Load(ResourceStore store) => new()
        {
            Font = store.Load<Font>(GameFont.Path),
            Panel = store.Load<Sprite>("Image/UI/panel"),
            Title = store.Load<Sprite>("Image/UI/panel-title"),
            BtnCanClick = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnCanClick),
            BtnCantClick = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnCantClick),
            BtnVideo = store.Load<Sprite>(_SpriteCachePutOnTheScene.pathBtnVideoClick),
            IconCoin = store.Load<Sprite>("Image/UI/icon-coin"),
            IconVideo = store.Load<Sprite>("Image/UI/icon-video"),
            IconClose = store.Load<Sprite>("Image/UI/icon-close"),
            Notice = store.Load<Sprite>("Image/UI/notice"),
            Tick = store.Load<Sprite>("Image/UI/tick"),
            Hold = store.Load<Sprite>(_SpriteCache.pathItemHold),
            Cover = store.Load<Sprite>(_SpriteCache.pathItemCover),
            Bars = store.Load<Sprite>(_SpriteCache.pathItemBars),
            Toast = store.Load<Sprite>("Image/UI/toast"),
            Halo = store.Load<Sprite>("Image/UI/halo"),
            Dot = store.Load<Sprite>(_SpriteCache.pathDotBlack),
            ArrowLeft = store.Load<Texture>("Image/UI/arrow-left"),
            ArrowRight = store.Load<Texture>("Image/UI/arrow-right"),
        };
    }

    public static Template ThemeCat(Art art) => new("UI_ThemeCat", root =>
    {
        var (popupObject, body) = Shell(root, "ThemeCatUI", art, textTitleCat);
        var shop = popupObject.AddComponent<_ThemeCatUI>();
        Fill(shop, popupObject, body, art, pagesCat);
        var tick = UiBuild.Image(body.Object, "Tick", new RectF(0, 0, 84, 84), Color.White, art.Tick);
        tick.RaycastTarget = false;
        // Centre anchors and pivot with no offset replace the corner rect given above, so the tick
        // sits in the middle of its parent.
        tick.GetComponent<RectTransform>()!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        shop.tick = tick.Object;
    });

    /// <param name="preview">the scrolling ground the shop makes on its first opening</param>
    public static Template ThemePlatform(Art art, Template preview) => new("UI_ThemePlatform", root =>
    {
        var (popupObject, body) = Shell(root, "ThemePlatformUI", art, textTitlePlatform);
        var shop = popupObject.AddComponent<_ThemePlatformUI>();
        Fill(shop, popupObject, body, art, pagesPlatform);
        shop.previewTemplate = preview;
        // Fills the band between the grid, which ends at 300 + 780 = 1080, and the coin row at
        // 1340, with 30 units free on both sides.
        shop.previewParent = UiBuild.Element(body.Object, "Preview", new RectF(60, 1110, PageWidth, 200)).Object;
    });

    /// <summary>The preview: sky and two segments of nine ground tiles that leapfrog, clipped to the window. The
    /// strip starts 60 units left of the window, so the window is covered wherever the segments are.</summary>
    public static Template GroundPreview() => new("Hud_platform", o =>
    {
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<RectMask>();
        var sky = UiBuild.Image(o, "Sky", new RectF(0, 0, PageWidth, 200), Sky);
        sky.GetComponent<RectTransform>()!.Stretch();
        sky.RaycastTarget = false;
        var ground = o.AddComponent<_GroundsInThemeUI>();
        // Scroll multiplies this by 100 canvas units, so the strip moves 150 units a second.
        ground.speed = 1.5f;
        var strip = UiBuild.Element(o, "Strip", new RectF(-60, 0, PageWidth, 200)).Object;
        var segments = new SceneObject[2];
        var units = new List<Image>();
        for (int s = 0; s < 2; s++)
        {
            // The segments start 10.94 × 50 = 547 units apart, half of the 1094 a segment jumps,
            // so the spacing survives each jump. With one at -497 the other is at 50 and, being
            // 900 wide, reaches 950; the window needs 60 to 900 of the strip. After the jump the
            // one at 50 still covers the left edge.
            var seg = o.Scene.CreateObject("Ground " + s, strip).AddComponent<RectTransform>()
                .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(s * _GroundsInThemeUI.posXSetAgain * 50, 0), new Vector2(900, 100));
            for (int t = 0; t < 9; t++)
            {
                // Tiles are 102 wide at a step of 100, so neighbours overlap by 2 units and leave
                // no seam. They have no sprite yet; the ground component paints them with the
                // selected theme when enabled.
                var tile = UiBuild.Image(seg.Object, "Tile", new RectF(t * 100 - 1, 0, 102, 100), Color.White);
                tile.RaycastTarget = false;
                units.Add(tile);
            }
            segments[s] = seg.Object;
        }
        ground.ground = segments;
        // These tiles are UI images, so they go here and groundUnit stays empty. The segments'
        // RectTransform likewise makes Scroll use its canvas branch.
        ground.groundImage = units.ToArray();
    });

    private static void Fill(_PopupThemeController shop, SceneObject popupObject, RectTransform body, Art art, byte pages)
    {
        shop.content = body;
        // Taken by position: Shell must keep the panel's image on the popup object's first child.
        shop.panel = popupObject.Children[0].GetComponent<Image>();
        shop.spCanClick = art.BtnCanClick;
        shop.spCantClick = art.BtnCantClick;

        // Balance.
        var coinRow = UiBuild.Element(body.Object, "Coins", new RectF(BodyWidth / 2 - 220, 1340, 440, 110)).Object;
        Picture(coinRow, "Coin", new RectF(0, 5, 100, 100), art.IconCoin);
        // Left-aligned, so the number keeps its distance from the coin as it gains digits.
        shop.textCoin = UiBuild.Label(coinRow, "Text", new RectF(110, 0, 330, 110), "0", 80, Gold, art.Font, HorizontalAlign.Left);

        // The grid: pages side by side, nine cages each.
        var view = UiBuild.ScrollView(body.Object, "Grid", new RectF(60, 300, PageWidth, PageHeight), PageWidth * pages);
        view.Movement = ScrollMovement.Elastic;
        var grid = view.Object.AddComponent<_ViewScrollRect>();
        grid.scrollView = view;
        // The same count sizes the content, the cages and the dots, so they must change together.
        // The shop reads IndexGrid from this component to choose the page an unlock draws from.
        grid.numGrid = pages;
        grid.deltaX = 0.004f;
        // A cage's index is its theme's value: the controller opens, binds and buys by this index,
        // and page p holds values from p × 9.
        var cages = new Image[pages * _PopupThemeController.cagesPerPage];
        for (int i = 0; i < cages.Length; i++)
        {
            // For i = 11 this gives page 1, cell 2, column 2, row 0, so the centre is x = 840 +
            // 420 + 270 = 1530 and y = 390 + 270 = 660, the top right of the second page. The
            // literals 9 and 3 must agree with cagesPerPage.
            int page = i / 9, cell = i % 9, col = cell % 3, row = cell / 3;
            float cx = page * PageWidth + PageWidth / 2 + (col - 1) * CageStep, cy = PageHeight / 2 - (row - 1) * CageStep;
            var cage = Centred(view.Content!.Object, "Cage " + i, cx, cy, CageSize, CageSize);
            var image = cage.AddComponent<Image>();
            // A provisional picture; the shop's first opening gives each cage its open or closed
            // cover.
            image.Sprite = art.Cover;
            // The controller reads a cage's children by index: icon 0, silhouette 1, bars 2.
            // Creating them in another order would show or hide the wrong part.
            var icon = Centred(cage, "Icon", CageSize / 2, CageSize / 2 + 6, IconSize, IconSize);
            // The sprite is left null on purpose of the lookup in OpenCage, which fills it only
            // while it is null.
            icon.AddComponent<Image>().PreserveAspect = true;
            // Has no listener yet; BindIcon adds one, once, when the theme is first open.
            icon.AddComponent<Button>();
            // A locked cage shows the shape of what it holds behind its bars; neither takes a tap.
            var shape = Picture(cage, "Silhouette", new RectF((CageSize - IconSize) / 2, (CageSize - IconSize) / 2 + 6, IconSize, IconSize), art.Cover);
            shape.Object.SetActive(false);
            var bars = Picture(cage, "Bars", new RectF(0, 0, CageSize, CageSize), art.Bars);
            bars.Object.SetActive(false);
            cages[i] = image;
        }
        shop.imageCage = cages;

        // The names equal ShopButtons.Left and ShopButtons.Right and should stay in step with
        // them. Both arrows are level with the grid's middle, 300 + 390 = 690.
        grid.btnLeft = Arrow(body.Object, "left", 20, 300 + PageHeight / 2, art.ArrowLeft);
        grid.btnRight = Arrow(body.Object, "right", BodyWidth - 20, 300 + PageHeight / 2, art.ArrowRight);
        var dots = new Image[pages];
        for (int p = 0; p < pages; p++)
        {
            // Dots are 56 apart and centred on the body. Dividing by 2f keeps the half step for an
            // even count: four pages give offsets of -84, -28, 28 and 84.
            var d = UiBuild.Image(body.Object, "Dot " + p, new RectF(BodyWidth / 2 + (p - (pages - 1) / 2f) * 56 - 18, 250, 36, 36), Color.White, art.Dot);
            d.RaycastTarget = false;
            dots[p] = d;
        }
        grid.dotImage = dots;
        shop.viewScrollRect = grid;

        // Unlock: its first child is the coin icon.
        var unlock = Centred(body.Object, ShopButtons.Unlock, 280, 140, 370, 160);
        var unlockImage = unlock.AddComponent<Image>();
        // Replaced by SetActiveBtnUnlock, which picks the sprite by whether the balance reaches
        // the price.
        unlockImage.Sprite = art.BtnCanClick;
        unlock.AddComponent<Button>().FocusRole = FocusRole.Main;
        // Must stay the first child, because SetActiveBtnUnlock fades Children[0] together with
        // the price.
        Picture(unlock, "Coin", new RectF(40, 35, 90, 90), art.IconCoin);
        shop.textCoinUnlock = UiBuild.Label(unlock, "Price", new RectF(120, 0, 230, 160), "0", 70, Color.White, art.Font);
        // Reaches 10 units past the button's right edge and 20 past its top, like a badge on the
        // corner.
        var notice = Picture(unlock, "Notice", new RectF(310, 110, 70, 70), art.Notice);
        shop.noticeBtnRandom = notice.Object;
        shop.btnUnlock = unlockImage;

        // With centres at 280 and 680 and a width of 370, the two buttons leave 30 units between
        // them and are centred on the body together.
        var video = Centred(body.Object, ShopButtons.Video, 680, 140, 370, 160);
        video.AddComponent<Image>().Sprite = art.BtnVideo;
        shop.btnVideo = video.AddComponent<Button>();
        Picture(video, "Video Icon", new RectF(40, 35, 90, 90), art.IconVideo);
        // Only the text: the amount paid is the tuning's priceWatchVdeoInTheme, read when the
        // reward arrives, so both values must be changed together.
        UiBuild.Label(video, "Text", new RectF(120, 0, 230, 160), "+" + ShopButtons.VideoCoinsShown, 64, Color.White, art.Font);

        var close = Centred(body.Object, ShopButtons.Close, BodyWidth - 40, BodyHeight - 20, 130, 130);
        close.AddComponent<Image>().Sprite = art.IconClose;
        shop.btnClose = close.AddComponent<Button>();
        shop.btnClose.FocusRole = FocusRole.Decline;

        // ShowGot turns this group's Interactable off and HideGot turns it on again, also when the
        // shop is disabled midway.
        shop.contentGroup = body.Object.AddComponent<CanvasGroup>();
        BuildGot(shop, body, art);
    }

    public const string textGot = "YOU GOT";

    // Over the grid, last in the body so it draws on top: the new theme big, with its name. It catches taps while shown.
    private static void BuildGot(_PopupThemeController shop, RectTransform body, Art art)
    {
        var got = Centred(body.Object, "Got", BodyWidth / 2, 300 + PageHeight / 2, PageWidth - 40, PageHeight - 40);
        var card = got.AddComponent<Image>();
        card.Sprite = art.Toast;
        var size = new Vector2(PageWidth - 40, PageHeight - 40);
        // Created before the icon so that the new theme's picture is drawn over it.
        Picture(got, "Halo", new RectF(size.X / 2 - 260, 150, 520, 520), art.Halo);
        shop.textGotTitle = UiBuild.Label(got, "Caption", new RectF(0, size.Y - 150, size.X, 110), textGot, 84, Color.White, art.Font);
        // The cover only holds the place; ShowGot sets the picture and the name each time.
        shop.imageGot = Picture(got, "Icon", new RectF(size.X / 2 - 170, 190, 340, 340), art.Cover);
        shop.textGotName = UiBuild.Label(got, "Name", new RectF(20, 50, size.X - 40, 120), "", 64, Gold, art.Font);
        // With wrapping off, a long name shrinks to stay on one line within its 760 units.
        shop.textGotName.ShrinkToFit = true;
        shop.textGotName.WordWrap = false;
        shop.got = got;
        // Hidden until ShowGot activates it after an unlock.
        got.SetActive(false);
    }

    private static (SceneObject popup, RectTransform body) Shell(SceneObject root, string popupName, Art art, string title) =>
        PopupTemplates.Shell(root, popupName, art.Font, art.Panel, art.Title, title, new Vector2(BodyWidth, BodyHeight), -60, 170);

    private static Image Picture(SceneObject parent, string name, RectF rect, Sprite sprite) =>
        PopupTemplates.Picture(parent, name, rect, sprite);

    /// <summary>
    /// Takes the centre, measured from the parent's lower left corner, whereas the RectF helpers
    /// take a corner. The middle pivot also makes scaling grow from the centre, as the card's pop
    /// does.
    /// </summary>
    private static SceneObject Centred(SceneObject parent, string name, float cx, float cy, float w, float h)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(w, h));
        return o;
    }

    /// <summary>
    /// The image is returned for the scroll component's fields; the Button beside it gets no
    /// listener here.
    /// </summary>
    private static RawImage Arrow(SceneObject parent, string name, float cx, float cy, Texture texture)
    {
        var o = Centred(parent, name, cx, cy, 90, 120);
        var image = o.AddComponent<RawImage>();
        image.Texture = texture;
        o.AddComponent<Button>();
        return image;
    }
}
