using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Building;

/// <summary>
/// The HUD on the game canvas (1080 × 1920, y up): the coin and medal counters at the top, and in play the
/// level badges with the progress bar, the score, the booster badges, the cat-perfect indicators, the
/// bullet bar and the pop-up labels, plus the pulsing tap prompts.
/// </summary>
public static class HudSceneParts
{
    public static readonly Color CoinGold = Color.FromBytes(255, 220, 90);
    public static readonly Color ScoreWhite = Color.White;
    public static readonly Color PlusGold = Color.FromBytes(255, 214, 64);

    /// <summary>The rims that keep HUD text readable over the sky and the level: deep violet, and a brown for gold.</summary>
    public static readonly Color TextRim = Color.FromBytes(59, 42, 74, 230);
    public static readonly Color CoinRim = Color.FromBytes(122, 72, 18, 235);

    /// <summary>The least contrast between a label's fill and its rim, for text drawn over the world: the backdrops run
    /// from a pale mint sky to a night one, and the grounds from cloud white to crystal violet.</summary>
    public const float LeastRimContrast = 4.5f;

    /// <summary>The shade behind the HUD band: from the top of the screen down past the level bar.</summary>
    public static readonly RectF HudShadeRect = new(0, 1540, Canvas.ReferenceWidth, Canvas.ReferenceHeight - 1540);
    public static readonly Color HudShadeTint = Color.FromBytes(24, 16, 40, 190);

    internal static void Outline(Label label, Color rim, float width)
    {
        label.OutlineColor = rim;
        label.OutlineWidth = width;
    }

    /// <summary>Canvas y of the score's centre, where the "+N" labels rise to.</summary>
    public const float ScoreY = 1490;

    /// <summary>The coin and medal counters, shown on every screen.</summary>
    public static SceneObject BuildCoinAndMedal(SceneObject canvas, ResourceStore store, Font font)
    {
        var coins = UiBuild.Stretched(canvas, "CoinAndMedal").Object;
        var hud = coins.AddComponent<_CoinAndMedal>();

        hud.imaCoin = UiBuild.Image(coins, "IconCoin", new RectF(660, 1800, 90, 90), Color.White, store.Load<Sprite>("Image/UI/icon-coin"));
        hud.textCoin = UiBuild.Label(coins, "Coin", new RectF(760, 1800, 280, 90), "0", 60, CoinGold, font, HorizontalAlign.Left);
        Outline(hud.textCoin, CoinRim, 4);

        UiBuild.Image(coins, "IconMedal", new RectF(40, 1800, 90, 90), Color.White, store.Load<Sprite>("Image/UI/icon-medal"));
        var back = UiBuild.Image(coins, "BarMedal", new RectF(140, 1815, 320, 60), Color.White, store.Load<Sprite>("Image/UI/bar-back"));
        var fill = UiBuild.Image(back.Object, "Fill", new RectF(0, 0, 320, 60), Color.White, store.Load<Sprite>("Image/UI/bar-fill-medal"));
        fill.FillAmount = 0;
        hud.barRunMedal = fill;
        hud.textMedalCurrent = UiBuild.Label(coins, "MedalCurrent", new RectF(140, 1815, 150, 60), "0", 44, Color.White, font, HorizontalAlign.Right);
        var slash = UiBuild.Label(coins, "MedalSlash", new RectF(290, 1815, 20, 60), "/", 44, Color.White, font);
        hud.textMedalTarget = UiBuild.Label(coins, "MedalTarget", new RectF(310, 1815, 150, 60), "20", 44, Color.White, font, HorizontalAlign.Left);
        foreach (var medalText in new[] { hud.textMedalCurrent, slash, hud.textMedalTarget }) Outline(medalText, TextRim, 3);
        return coins;
    }

    /// <summary>
    /// The Perfect controller, always shown, and under it the in-play HUD (returned, shown and hidden by the
    /// flow controller); the pop-up labels it spawns come after the HUD, so they draw over it.
    /// </summary>
    public static SceneObject BuildPlayHud(SceneObject canvas, ResourceStore store, Font font, _BulletManager bullets)
    {
        var perfectObject = UiBuild.Stretched(canvas, "Perfect").Object;
        var perfect = perfectObject.AddComponent<_PerfectController>();

        var hud = UiBuild.Stretched(perfectObject, "DistanceUI").Object;
        var distance = hud.AddComponent<_DistanceUI>();

        // A tall tower or a hanging trap can reach the top of the screen: a soft shade under the HUD band and rims
        // on its numbers keep it readable over whatever the world puts there. The camera is left as it is.
        var shade = UiBuild.Image(hud, "HudShade", HudShadeRect, HudShadeTint, store.Load<Sprite>("Image/UI/hud-shade"));
        shade.RaycastTarget = false;

        var barBack = UiBuild.Image(hud, "BarRun", new RectF(250, 1650, 580, 56), Color.White, store.Load<Sprite>("Image/UI/bar-back"));
        distance.imaBarrun = UiBuild.Image(barBack.Object, "Fill", new RectF(0, 0, 580, 56), Color.White, store.Load<Sprite>("Image/UI/bar-fill-run"));
        distance.mapCurrent = LevelBadge(hud, "LevelCurrent", 140, store.Load<Sprite>("Image/UI/level-current"), "1", font);
        distance.mapNext = LevelBadge(hud, "LevelNext", 820, store.Load<Sprite>("Image/UI/level-next"), "2", font);

        distance.textScore = UiBuild.Label(hud, _PerfectController.nameTextScore, new RectF(0, ScoreY - 70, Canvas.ReferenceWidth, 140), "0", 120, ScoreWhite, font);
        Outline(distance.textScore, TextRim, 7);

        var booster = UiBuild.Stretched(hud, "Booster").Object;
        var badge = store.Load<Sprite>("Image/UI/btn-can-click");
        // Each booster pill says what it multiplies: a coin beside the coins' "X5", a caption beside the score's.
        var coinBadge = UiBuild.Image(booster, "BoosterCoin", new RectF(840, 1715, 210, 90), Color.White, badge);
        UiBuild.Image(coinBadge.Object, "Coin", new RectF(22, 17, 56, 56), Color.White, store.Load<Sprite>("Image/UI/icon-coin")).RaycastTarget = false;
        distance.textBoosterCoin = UiBuild.Label(coinBadge.Object, "Text", new RectF(78, 0, 112, 90), "X5", 46, Color.White, font);
        var pointBadge = UiBuild.Image(booster, "BoosterPoint", new RectF(730, ScoreY - 45, 240, 90), Color.White, badge);
        UiBuild.Label(pointBadge.Object, "Caption", new RectF(18, 0, 106, 90), textBoosterScore, 30, Color.White, font);
        distance.textBoosterPoint = UiBuild.Label(pointBadge.Object, "Text", new RectF(125, 0, 100, 90), "X5", 46, Color.White, font);
        distance.booster = booster;

        // The row of cat heads counting Perfects toward the next burst: unlit slots, each with its lit head.
        var off = store.Load<Sprite>("Image/Effect/cat-perfect-off");
        var on = store.Load<Sprite>("Image/Effect/cat-perfect-on");
        perfect.catPerfect = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = UiBuild.Image(hud, "CatPerfect " + i, new RectF(390 + i * 108, 1320, 84, 84), Color.White, off);
            var lit = UiBuild.Image(slot.Object, "On", new RectF(0, 0, 84, 84), Color.White, on).Object;
            lit.SetActive(false);
            perfect.catPerfect[i] = lit;
        }

        // The burst bar: it empties as the bullets leave.
        var burst = UiBuild.Stretched(hud, "CanvasBullet").Object;
        var burstBack = UiBuild.Image(burst, "Bar", new RectF(240, 1240, 600, 50), Color.White, store.Load<Sprite>("Image/UI/bar-back"));
        var burstFill = UiBuild.Image(burstBack.Object, "BarRun", new RectF(0, 0, 600, 50), Color.White, store.Load<Sprite>("Image/UI/bar-fill-bullet"));
        burst.SetActive(false);
        bullets.canvasBullet = burst;
        bullets.barRun = burstFill.Object;

        var label = store.Load<Sprite>("Image/Effect/perfect-label");
        perfect.textPerfect = new Template("TextPerfect", o =>
        {
            Centered(o, new Vector2(520, 150));
            o.AddComponent<Image>().Sprite = label;
            o.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
            o.AddComponent<_TextPerfect>();
        });
        perfect.textPlusScore = new Template("TextPlusScore", o =>
        {
            Centered(o, new Vector2(360, 120));
            var text = o.AddComponent<Label>();
            text.Font = font;
            text.FontSize = 88;
            text.Color = PlusGold with { A = 0 };
            text.HorizontalAlign = HorizontalAlign.Center;
            text.VerticalAlign = VerticalAlign.Middle;
            text.WordWrap = false;
            Outline(text, CoinRim, 5);
            o.AddComponent<_PlusScore>();
        });
        return hud;
    }

    public const string textGift = "GIFT";
    public const string textBoosterScore = "SCORE";

    /// <summary>
    /// The gift moment on its own canvas, above the popups (a won level's popup may open while the coins fly);
    /// it lets every tap through.
    /// </summary>
    public static CoinGift BuildCoinGift(Scene scene, ResourceStore store, Font font)
    {
        var canvas = UiBuild.Canvas(scene, "GiftCanvas", GiftSortingOrder);
        canvas.Object.AddComponent<CanvasGroup>().BlocksPointer = false;
        var gift = canvas.Object.AddComponent<CoinGift>();

        var banner = Centered(scene.CreateObject("Gift", canvas.Object), new Vector2(640, 420));
        banner.AnchoredPosition = new Vector2(Canvas.ReferenceWidth / 2, 1060);
        var halo = UiBuild.Image(banner.Object, "Halo", new RectF(110, -110, 420, 420 + 220), Color.White, store.Load<Sprite>("Image/UI/halo"));
        halo.PreserveAspect = true;
        var caption = UiBuild.Label(banner.Object, "Caption", new RectF(0, 290, 640, 110), textGift, 84, Color.White, font);
        Outline(caption, TextRim, 6);
        UiBuild.Image(banner.Object, "Coin", new RectF(40, 80, 180, 180), Color.White, store.Load<Sprite>("Image/UI/icon-coin"));
        gift.textAmount = UiBuild.Label(banner.Object, "Amount", new RectF(230, 60, 410, 220), "+0", 130, CoinGold, font, HorizontalAlign.Left);
        Outline(gift.textAmount, CoinRim, 7);
        var images = new List<Image>();
        banner.Object.GetComponentsInChildren(images, includeHidden: true);
        foreach (var image in images) image.RaycastTarget = false;
        gift.banner = banner;
        return gift;
    }

    /// <summary>Above the popups (1 and 2), below the ad break.</summary>
    public const int GiftSortingOrder = 3;

    public const float LevelBadgeSize = 120;

    /// <summary>The width across the badge's disc that a level number keeps within; longer numbers are drawn smaller.</summary>
    public const float LevelBadgeTextWidth = 84;

    // Levels never end, so the number shrinks to stay inside the round badge once it has four digits or more.
    private static Label LevelBadge(SceneObject hud, string name, float x, Sprite sprite, string text, Font font)
    {
        var badge = UiBuild.Image(hud, name, new RectF(x, 1618, LevelBadgeSize, LevelBadgeSize), Color.White, sprite);
        float inset = (LevelBadgeSize - LevelBadgeTextWidth) / 2;
        var label = UiBuild.Label(badge.Object, "Map", new RectF(inset, 0, LevelBadgeTextWidth, LevelBadgeSize), text, 54, Color.White, font);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        Outline(label, TextRim, 4);
        return label;
    }

    public const string WinCrowdPath = "Image/Effect/cheer-cat-";

    // Left to right: where each cheering cat stands (canvas x of its middle), its size and when it pops up.
    private static readonly (float X, float Width, float Delay)[] WinCrowdPlaces = [(200, 250, 0.1f), (540, 280, 0), (880, 250, 0.2f)];

    /// <summary>
    /// The cats that cheer from the bottom edge of the screen while a level is won (the flow controller's cats),
    /// hidden until then. On the canvas rather than at the finish: they are seen from the first frame of the
    /// win whatever the level's length, and nothing on a canvas meets the physics.
    /// </summary>
    public static SceneObject[] BuildWinCrowd(SceneObject canvas, ResourceStore store)
    {
        var crowd = new SceneObject[WinCrowdPlaces.Length];
        for (int i = 0; i < crowd.Length; i++)
        {
            var (x, width, delay) = WinCrowdPlaces[i];
            var o = canvas.Scene.CreateObject("CheerCat " + i, canvas);
            // Pivot at the bottom middle: it rocks on the screen's edge. The picture's bottom is below it.
            var size = new Vector2(width, width * 1.2f);
            o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0), new Vector2(x, -30), size);
            o.AddComponent<Image>().Sprite = store.Load<Sprite>(WinCrowdPath + i.ToString(CultureInfo.InvariantCulture));
            o.AddComponent<CheerHop>().delay = delay;
            o.SetActive(false);
            crowd[i] = o;
        }
        return crowd;
    }

    /// <summary>The pulsing prompt a continue shows until the tap; hidden until then.</summary>
    public static _TextTapToPlay BuildTapToContinue(SceneObject canvas, Font font)
    {
        var text = TapPrompt(canvas, "TapToContinue", _TextTapToPlay.textContinue, font);
        var tap = text.Object.AddComponent<_TextTapToPlay>();
        tap.text = text;
        return tap;
    }

    /// <summary>The start screen's pulsing "TAP TO PLAY".</summary>
    public static Label BuildTapToPlay(SceneObject start, Font font)
    {
        var text = TapPrompt(start, "TapToPlay", _TextTapToPlay.textPlay, font);
        text.Object.AddComponent<PulseWhileShown>();
        return text;
    }

    // Both tap prompts sit in the same place in the same type; white alone is lost on the pale skies and the cat, so a
    // rim as thick as the score's keeps them readable.
    private static Label TapPrompt(SceneObject parent, string name, string words, Font font)
    {
        var o = parent.Scene.CreateObject(name, parent);
        Centered(o, new Vector2(Canvas.ReferenceWidth, 120)).AnchoredPosition = new Vector2(Canvas.ReferenceWidth / 2, 480);
        var text = o.AddComponent<Label>();
        text.Text = words;
        text.Font = font;
        text.FontSize = 72;
        text.HorizontalAlign = HorizontalAlign.Center;
        text.VerticalAlign = VerticalAlign.Middle;
        Outline(text, TextRim, 7);
        return text;
    }

    // Pivot in the middle, so a pulse or a pop-up grows about its centre.
    private static RectTransform Centered(SceneObject o, Vector2 size) =>
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
}
