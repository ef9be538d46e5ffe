/*
 * Checks the HUD in a running scene: coin and medal counters, level badges, booster pills,
 * progress bar and tap prompt, and whether their text stays readable over the world. Tests start a
 * run, fetch the live component through Coins or Distance, change _DataGame or call a static hook,
 * and read the labels back. The hooks are nullable static delegates, so they are called only after
 * a run has started. Badges and booster are refreshed when the HUD object is shown, which is why
 * some tests switch it off and on.
 */
using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

[Collection("Scene")]
public class HudTests
{
    private static GameRun Run() => new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat(), [4] = LevelFixtures.Flat() }).Start();

    /// <summary>
    /// The hidden are searched too, so the counter is found whether or not its object is active at
    /// that moment.
    /// </summary>
    private static _CoinAndMedal Coins(GameRun run) => run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!;
    private static _DistanceUI Distance(GameRun run) => run.Scene.FindComponent<_DistanceUI>(includeHidden: true)!;

    [Theory]
    [InlineData(-300)]
    [InlineData(45)]
    public void The_coin_hook_saves_the_new_balance_and_the_label_shows_the_saved_value(int plus)
    {
        using var run = Run();
        run.Run(2);
        // A known balance is stored first, so the hook alone accounts for the change: 1000 - 300 =
        // 700, or 1000 + 45 = 1045.
        _DataGame.coin = 1000;
        _DataGame.SaveCoin();
        _CoinAndMedal.UpdateTextCoinHandler!(plus);

        int saved = run.Scene.Services.Get<SaveStore>().Load<int>(_KeyDataGame.keyCoin);
        Assert.Equal(1000 + plus, saved);
        Assert.Equal(saved.ToString(CultureInfo.InvariantCulture), Coins(run).textCoin!.Text);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fr-FR")]
    [InlineData("hi-IN")]
    public void The_medal_target_shows_as_a_whole_number_in_any_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the run is built, so that labels filled during the start are formatted under
        // this culture as well.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var run = Run();
            run.Run(2);
            // The target is ten for each owned skin plus ten: 20 with the one skin of a new
            // player.
            Assert.Equal("20", Coins(run).textMedalTarget!.Text);
            // Three owned skins give 10 * 3 + 10 = 40. The label changes only through the hook
            // called next.
            _DataGame.listThemeCats = [0, 3, 7];
            _CoinAndMedal.UpdateTextMedalTargetHandler!();
            Assert.Equal("40", Coins(run).textMedalTarget!.Text);
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when an assertion throws;
            // otherwise later tests could format numbers differently.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = before;
        }
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.25f)]
    [InlineData(19, 0.95f)]
    [InlineData(20, 1f)]
    [InlineData(35, 1f)]
    public void The_medal_bar_fills_as_medals_over_the_target(ushort medals, float fill)
    {
        using var run = Run();
        run.Run(2);
        // With one skin owned the target is 20, so 5 medals fill 5 / 20 = 0.25, and 35 stop at a
        // full bar.
        _DataGame.medal = medals;
        _CoinAndMedal.UpdateTextMedalImmidiateHandler!();
        var hud = Coins(run);
        Assert.Equal(fill, hud.barRunMedal!.FillAmount, 4);
        // Only the bar is capped: at 35 medals the label still reads 35.
        Assert.Equal(medals.ToString(CultureInfo.InvariantCulture), hud.textMedalCurrent!.Text);
    }

    [Fact]
    public void The_medal_count_hook_changes_only_the_label()
    {
        using var run = Run();
        run.Run(2);
        var hud = Coins(run);
        _CoinAndMedal.UpdateTextMedalHandler!(12);
        Assert.Equal("12", hud.textMedalCurrent!.Text);
        // 12 of 20 medals would fill 0.6, so an empty bar proves that this hook leaves it alone.
        Assert.Equal(0f, hud.barRunMedal!.FillAmount);
    }

    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(4, "5", "6")]
    public void In_play_the_level_badges_show_the_level_and_the_next(short map, string current, string next)
    {
        using var run = new GameRun(new Dictionary<int, string> { [map] = LevelFixtures.Flat() });
        run.Start();
        _DataGame.map = map;
        run.Controller.NextMap();
        run.StartRun();
        var hud = Distance(run);
        // Maps are counted from 0 and shown from 1, so map 4 reads 5, with 6 as the next.
        Assert.Equal(current, hud.mapCurrent!.Text);
        Assert.Equal(next, hud.mapNext!.Text);
    }

    /// <summary>
    /// Each case measures both badges, so map 98 covers 99 and 100, and 9998 covers 9999 and 10000.
    /// Map 32766 makes the next badge 32768, one more than a short can hold, so that number has to
    /// be worked out in a wider type. A fullSize of 0 means that no exact size is expected, only
    /// one below the label's font size.
    /// </summary>
    [Theory]
    [InlineData(0, 54f)]
    [InlineData(98, 54f)]
    [InlineData(9998, 0f)]   // four and five digits are drawn smaller
    [InlineData(32766, 0f)]
    public void Level_numbers_of_any_length_stay_inside_their_round_badges(short map, float fullSize)
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        // The badges read the level when the HUD shows.
        _DataGame.map = map;
        hud.Object.SetActive(false);
        hud.Object.SetActive(true);
        // Gives the labels something to measure their text against without a screen.
        var measure = new RecordingGraphics();
        foreach (var label in new[] { hud.mapCurrent!, hud.mapNext! })
        {
            var size = label.Measure(measure);
            var rect = label.GetComponent<RectTransform>()!.Rect;
            var badge = label.Object.Parent!.GetComponent<RectTransform>()!.Rect;
            Assert.True(size.X <= HudSceneParts.LevelBadgeTextWidth + 0.01f, $"{label.Text} is {size.X} wide");
            Assert.True(size.Y <= rect.Height, $"{label.Text} is {size.Y} high");
            Assert.True(rect.X >= badge.X && rect.XMax <= badge.XMax && rect.Y >= badge.Y && rect.YMax <= badge.YMax, "the text's rect lies in the badge");
            // Equal centres, to two decimals: a rect that merely fits in the badge could still sit
            // off to one side.
            Assert.Equal(badge.X + badge.Width / 2, rect.X + rect.Width / 2, 2);
            if (fullSize > 0) Assert.Equal(fullSize, label.FittedSize);
            else Assert.True(label.FittedSize < label.FontSize);
        }
    }

    [Fact]
    public void The_HUD_band_has_a_soft_shade_under_it_and_its_numbers_have_rims_so_the_world_cannot_hide_them()
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        var coins = Coins(run);
        foreach (var label in new[] { hud.textScore!, hud.mapCurrent!, hud.mapNext!, coins.textCoin!, coins.textMedalCurrent!, coins.textMedalTarget! })
        {
            Assert.True(label.OutlineColor.A > 0.5f && label.OutlineWidth >= 3, $"{label.Object.Name} has a rim");
            // Being darker is not enough: the rim must lie 0.3 below the text on a scale where
            // black is 0 and white is 1.
            Assert.True(Luminance(label.OutlineColor) < Luminance(label.Color) - 0.3f, $"{label.Object.Name}'s rim is darker than its text");
        }

        // The shade is the first thing the play HUD draws, covers the band from the top of the screen to below the
        // level bar, and lets taps through to the game.
        var shade = hud.Object.Children[0].GetComponent<Image>()!;
        Assert.False(shade.RaycastTarget);
        var band = shade.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(Canvas.ReferenceHeight, band.YMax, 1);
        foreach (var part in new[] { hud.mapCurrent!.Object.Parent!, hud.imaBarrun!.Object.Parent!, hud.textBoosterCoin!.Object.Parent!, coins.textCoin!.Object })
        {
            // Y is the lower edge, as the axis points up. The upper edge needs no check, because
            // the band reaches the top of the canvas.
            var r = part.GetComponent<RectTransform>()!.Rect;
            Assert.True(r.Y >= band.Y && r.X >= band.X && r.XMax <= band.XMax, $"{part.Name} lies on the shade");
        }
    }

    /// <summary>
    /// Weighs the channel values as stored, without decoding them, which is enough for a
    /// darker-than test. ContrastRatio decodes them first, so the two results must not be compared
    /// with each other.
    /// </summary>
    private static float Luminance(Engine.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    // Every label drawn straight over the sky and ground, reached as the game builds it.
    private static readonly Dictionary<string, Func<GameRun, Label>> OverTheWorld = new()
    {
        ["score"] = run => Distance(run).textScore!,
        ["level badge, current"] = run => Distance(run).mapCurrent!,
        ["level badge, next"] = run => Distance(run).mapNext!,
        ["coin count"] = run => Coins(run).textCoin!,
        ["medals"] = run => Coins(run).textMedalCurrent!,
        ["medal slash"] = run => run.Scene.FindObject("MedalSlash")!.GetComponent<Label>()!,
        ["medal target"] = run => Coins(run).textMedalTarget!,
        ["TAP TO PLAY"] = run => run.Scene.FindObject("TapToPlay")!.GetComponent<Label>()!,
        ["TAP TO CONTINUE"] = run => run.Scene.FindComponent<_TextTapToPlay>(includeHidden: true)!.text!,
        ["rising +N"] = run =>
        {
            // This label is reached through the list of clones, so one display is triggered first
            // and the first clone is then taken.
            var perfect = run.Scene.FindComponent<Presentation._PerfectController>(includeHidden: true)!;
            perfect.DisplayTextPlusScore();
            return perfect.plusScoreClone[0].GetComponent<Label>()!;
        },
        ["gift caption"] = run => GiftLabels(run).Single(l => l.Object.Name == "Caption"),
        ["gift amount"] = run => run.Scene.FindComponent<CoinGift>(includeHidden: true)!.textAmount!,
        ["save notice"] = run => run.Scene.FindComponent<SaveNotice>(includeHidden: true)!.GetComponent<Label>()!,
    };

    private static List<Label> GiftLabels(GameRun run)
    {
        // The banner is hidden until a gift arrives, so hidden children must be included. The
        // caller picks the caption with Single, which throws if the name is missing or occurs
        // twice.
        var labels = new List<Label>();
        run.Scene.FindComponent<CoinGift>(includeHidden: true)!.banner!.Object.GetComponentsInChildren(labels, includeHidden: true);
        return labels;
    }

    /// <summary>
    /// Only the names are passed as test data, and the test looks the function up again. A new
    /// entry in the dictionary is thereby tested without further changes.
    /// </summary>
    public static TheoryData<string> LabelsOverTheWorld() => new(OverTheWorld.Keys);

    [Theory]
    [MemberData(nameof(LabelsOverTheWorld))]
    public void Text_over_the_world_has_a_nearly_opaque_rim_of_enough_contrast_with_its_fill_on_every_backdrop(string name)
    {
        using var run = Run();
        run.StartRun();
        // Looked up only after the run has begun, since the functions search the live scene.
        var label = OverTheWorld[name](run);

        // The backdrops run from a pale sky to a night one, so the fill and the rim must part from each other, not
        // from the picture: one of the two always stands out from whatever is behind.
        Assert.True(label.OutlineColor.A >= 0.85f, $"{name}'s rim is nearly opaque ({label.OutlineColor.A})");
        // The rim has to grow with the text: a label of size 60 needs a width of at least 3.
        Assert.True(label.OutlineWidth >= label.FontSize / 20, $"{name}'s rim is {label.OutlineWidth} wide at size {label.FontSize}");
        float ratio = ContrastRatio(label.Color, label.OutlineColor);
        Assert.True(ratio >= HudSceneParts.LeastRimContrast, $"{name}: fill and rim contrast {ratio:0.00}:1");
    }

    // Relative luminance of the decoded sRGB channels, and the ratio of the lighter to the darker, each plus 0.05.
    private static float ContrastRatio(Engine.Color a, Engine.Color b)
    {
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Relative(Engine.Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Relative(a), lb = Relative(b);
        // Taking the larger over the smaller makes the order of the arguments irrelevant. The 0.05
        // keeps the divisor above zero: white on black gives 1.05 / 0.05 = 21, and two equal
        // colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Each_booster_pill_shows_what_it_multiplies_beside_its_X5()
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        var coinIcon = Coins(run).imaCoin!.Sprite;
        static RectF RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.Rect;
        // Pairs each X5 label with a test that recognises its marker: the coin pill by an image
        // with the texture of the HUD's coin, the score pill by a label with the fixed score text.
        foreach (var (x5, marker) in new[]
        {
            (hud.textBoosterCoin!, (Predicate<SceneObject>)(o => o.GetComponent<Image>()?.Sprite is { } icon && icon.Texture == coinIcon!.Texture)),
            (hud.textBoosterPoint!, o => o.GetComponent<Label>()?.Text == HudSceneParts.textBoosterScore),
        })
        {
            var pill = x5.Object.Parent!;
            // Exactly one child may match, so a missing marker fails here, and so does a doubled
            // one.
            Assert.Single(pill.Children, marker);
            var mark = pill.Children.First(o => marker(o));
            var (p, m, t) = (RectOf(pill), RectOf(mark), RectOf(x5.Object));
            // The small allowance absorbs float rounding where the marker's right edge touches the
            // text's left edge.
            Assert.True(m.XMax <= t.X + 0.01f, $"{pill.Name}: the marker stands left of the X5");
            foreach (var r in new[] { m, t }) Assert.True(r.X >= p.X && r.XMax <= p.XMax && r.Y >= p.Y && r.YMax <= p.YMax, $"{pill.Name}: inside the pill");
        }
    }

    [Fact]
    public void The_booster_reads_X5_from_the_first_frame_hides_when_asked_and_is_back_when_the_HUD_shows_again()
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        // No booster hook has been called yet, so X5 has to come from the HUD's own start.
        Assert.Equal("X5", hud.textBoosterCoin!.Text);
        Assert.Equal("X5", hud.textBoosterPoint!.Text);
        Assert.True(hud.booster!.ActiveSelf);

        _DistanceUI.ActiveBoosterHandler!(false);
        Assert.False(hud.booster.ActiveSelf);
        // Hiding and showing the whole HUD must undo the earlier request to hide the booster, or
        // it would stay away for the next run.
        hud.Object.SetActive(false);
        hud.Object.SetActive(true);
        Assert.True(hud.booster.ActiveSelf);
        _DistanceUI.SetTextBoosterHandler!(3);
        Assert.Equal("X3", hud.textBoosterPoint.Text);
    }

    [Fact]
    public void The_progress_bar_follows_the_cat_toward_the_destination_and_a_win_fills_it()
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        // The distance divides the expected value below, so it must be above zero for that check
        // to mean anything.
        Assert.True(hud.distance > 0);
        // The fixture's win zone (x 24) comes before its destination.
        Assert.True(run.RunUntil(() => run.Bird.pos.X > 12, 600));
        // The cat has gone slightly past 12 when the run stops; comparing two decimals leaves room
        // for that last step.
        Assert.Equal(12f / hud.distance, hud.imaBarrun!.FillAmount, 2);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        // At x 24 the cat is still short of the destination, so following its position alone would
        // leave the bar partly empty; the win itself has to fill it.
        Assert.Equal(1f, hud.imaBarrun.FillAmount);
    }

    /// <summary>
    /// The quotient is held between 0 and 1: -1.5 / 10 gives 0, and 110 / 10 = 11 gives 1. A
    /// distance of zero or less gives 0 before any division counts, since 0 / 0 would be NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(-1.5f, 10f, 0f)]
    [InlineData(110f, 10f, 1f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, -3f, 0f)]
    public void The_progress_fill_is_x_over_the_distance_and_empty_without_a_distance(float x, float distance, float fill)
    {
        float f = _DistanceUI.ProgressFill(x, distance);
        Assert.False(float.IsNaN(f));
        Assert.Equal(fill, f, 4);
    }

    [Fact]
    public void The_tap_prompt_reads_TAP_TO_CONTINUE_while_shown_and_TAP_TO_PLAY_when_hidden()
    {
        using var run = Run();
        run.Run(2);
        var prompt = run.Scene.FindComponent<_TextTapToPlay>(includeHidden: true)!;
        Assert.False(prompt.Object.ActiveSelf);

        // One argument drives both the visibility and the wording, so the text is also reset when
        // the prompt goes away.
        _TextTapToPlay.ChangeTextHandler!(true);
        Assert.True(prompt.Object.ActiveSelf);
        Assert.Equal("TAP TO CONTINUE", prompt.text!.Text);
        // The pulse moves with time, so the scale is read 26 frames in, when it must be well above
        // its resting size.
        run.Run(26);
        Assert.True(prompt.Transform.LocalScale.X > 1.05f, "the prompt pulses");

        _TextTapToPlay.ChangeTextHandler!(false);
        Assert.False(prompt.Object.ActiveSelf);
        Assert.Equal("TAP TO PLAY", prompt.text.Text);
    }
}
