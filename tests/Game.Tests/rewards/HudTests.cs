using System.Globalization;
using Tumblepaw.Engine.Storage;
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

    private static _CoinAndMedal Coins(GameRun run) => run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!;
    private static _DistanceUI Distance(GameRun run) => run.Scene.FindComponent<_DistanceUI>(includeHidden: true)!;

    [Theory]
    [InlineData(-300)]
    [InlineData(45)]
    public void The_coin_hook_saves_the_new_balance_and_the_label_shows_the_saved_value(int plus)
    {
        using var run = Run();
        run.Run(2);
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
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var run = Run();
            run.Run(2);
            Assert.Equal("20", Coins(run).textMedalTarget!.Text);
            _DataGame.listThemeCats = [0, 3, 7];
            _CoinAndMedal.UpdateTextMedalTargetHandler!();
            Assert.Equal("40", Coins(run).textMedalTarget!.Text);
        }
        finally
        {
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
        _DataGame.medal = medals;
        _CoinAndMedal.UpdateTextMedalImmidiateHandler!();
        var hud = Coins(run);
        Assert.Equal(fill, hud.barRunMedal!.FillAmount, 4);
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
        Assert.Equal(current, hud.mapCurrent!.Text);
        Assert.Equal(next, hud.mapNext!.Text);
    }

    [Fact]
    public void The_booster_reads_X5_from_the_first_frame_hides_when_asked_and_is_back_when_the_HUD_shows_again()
    {
        using var run = Run();
        run.StartRun();
        var hud = Distance(run);
        Assert.Equal("X5", hud.textBoosterCoin!.Text);
        Assert.Equal("X5", hud.textBoosterPoint!.Text);
        Assert.True(hud.booster!.ActiveSelf);

        _DistanceUI.ActiveBoosterHandler!(false);
        Assert.False(hud.booster.ActiveSelf);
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
        Assert.True(hud.distance > 0);
        // The fixture's win zone (x 24) comes before its destination.
        Assert.True(run.RunUntil(() => run.Bird.pos.X > 12, 600));
        Assert.Equal(12f / hud.distance, hud.imaBarrun!.FillAmount, 2);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        Assert.Equal(1f, hud.imaBarrun.FillAmount);
    }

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

        _TextTapToPlay.ChangeTextHandler!(true);
        Assert.True(prompt.Object.ActiveSelf);
        Assert.Equal("TAP TO CONTINUE", prompt.text!.Text);
        run.Run(26);
        Assert.True(prompt.Transform.LocalScale.X > 1.05f, "the prompt pulses");

        _TextTapToPlay.ChangeTextHandler!(false);
        Assert.False(prompt.Object.ActiveSelf);
        Assert.Equal("TAP TO PLAY", prompt.text.Text);
    }
}
