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

    /// <summary>Canvas y of the score's centre, where the "+N" labels rise to.</summary>
    public const float ScoreY = 1490;

    /// <summary>The coin and medal counters, shown on every screen.</summary>
    public static SceneObject BuildCoinAndMedal(SceneObject canvas, ResourceStore store, Font font)
    {
        var coins = UiBuild.Stretched(canvas, "CoinAndMedal").Object;
        var hud = coins.AddComponent<_CoinAndMedal>();

        hud.imaCoin = UiBuild.Image(coins, "IconCoin", new RectF(660, 1800, 90, 90), Color.White, store.Load<Sprite>("Image/UI/icon-coin"));
        hud.textCoin = UiBuild.Label(coins, "Coin", new RectF(760, 1800, 280, 90), "0", 60, CoinGold, font, HorizontalAlign.Left);

        UiBuild.Image(coins, "IconMedal", new RectF(40, 1800, 90, 90), Color.White, store.Load<Sprite>("Image/UI/icon-medal"));
        var back = UiBuild.Image(coins, "BarMedal", new RectF(140, 1815, 320, 60), Color.White, store.Load<Sprite>("Image/UI/bar-back"));
        var fill = UiBuild.Image(back.Object, "Fill", new RectF(0, 0, 320, 60), Color.White, store.Load<Sprite>("Image/UI/bar-fill-medal"));
        fill.FillAmount = 0;
        hud.barRunMedal = fill;
        hud.textMedalCurrent = UiBuild.Label(coins, "MedalCurrent", new RectF(140, 1815, 150, 60), "0", 44, Color.White, font, HorizontalAlign.Right);
        UiBuild.Label(coins, "MedalSlash", new RectF(290, 1815, 20, 60), "/", 44, Color.White, font);
        hud.textMedalTarget = UiBuild.Label(coins, "MedalTarget", new RectF(310, 1815, 150, 60), "20", 44, Color.White, font, HorizontalAlign.Left);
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

        var barBack = UiBuild.Image(hud, "BarRun", new RectF(250, 1650, 580, 56), Color.White, store.Load<Sprite>("Image/UI/bar-back"));
        distance.imaBarrun = UiBuild.Image(barBack.Object, "Fill", new RectF(0, 0, 580, 56), Color.White, store.Load<Sprite>("Image/UI/bar-fill-run"));
        var current = UiBuild.Image(hud, "LevelCurrent", new RectF(140, 1618, 120, 120), Color.White, store.Load<Sprite>("Image/UI/level-current"));
        distance.mapCurrent = UiBuild.Label(current.Object, "Map", new RectF(0, 0, 120, 120), "1", 54, Color.White, font);
        var next = UiBuild.Image(hud, "LevelNext", new RectF(820, 1618, 120, 120), Color.White, store.Load<Sprite>("Image/UI/level-next"));
        distance.mapNext = UiBuild.Label(next.Object, "Map", new RectF(0, 0, 120, 120), "2", 54, Color.White, font);

        distance.textScore = UiBuild.Label(hud, _PerfectController.nameTextScore, new RectF(0, ScoreY - 70, Canvas.ReferenceWidth, 140), "0", 120, ScoreWhite, font);

        var booster = UiBuild.Stretched(hud, "Booster").Object;
        var badge = store.Load<Sprite>("Image/UI/btn-can-click");
        var coinBadge = UiBuild.Image(booster, "BoosterCoin", new RectF(880, 1715, 170, 90), Color.White, badge);
        distance.textBoosterCoin = UiBuild.Label(coinBadge.Object, "Text", new RectF(0, 0, 170, 90), "X5", 46, Color.White, font);
        var pointBadge = UiBuild.Image(booster, "BoosterPoint", new RectF(720, ScoreY - 45, 170, 90), Color.White, badge);
        distance.textBoosterPoint = UiBuild.Label(pointBadge.Object, "Text", new RectF(0, 0, 170, 90), "X5", 46, Color.White, font);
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
            o.AddComponent<_PlusScore>();
        });
        return hud;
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

    // Both tap prompts sit in the same place in the same type.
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
        return text;
    }

    // Pivot in the middle, so a pulse or a pop-up grows about its centre.
    private static RectTransform Centered(SceneObject o, Vector2 size) =>
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
}
