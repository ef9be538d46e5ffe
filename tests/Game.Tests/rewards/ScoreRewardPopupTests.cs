/*
 * Checks the coin reward shown after a win whose score has passed a high-score mark. Each test
 * saves a score and a best score, starts the game, wins a level and sees which popup comes first:
 * the reward, or level complete when no mark was passed. The reward is paid once, singly or
 * doubled by a video, and closing it opens the level-complete popup once.
 */
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

[Collection("Scene")]
public class ScoreRewardPopupTests
{
    /// <summary>
    /// With neither network filling a request, no video is ready and the double button has to do
    /// without one.
    /// </summary>
    private const string NoVideo = "{\"primary\": {\"fill\": \"no_fill\"}, \"fallback\": {\"fill\": \"no_fill\"}}";

    private static GameRun Run(ushort score, ushort best, string? ads = null)
    {
        var run = new GameRun(new Dictionary<int, string> { [3] = LevelFixtures.Flat(), [4] = LevelFixtures.Flat(), [5] = LevelFixtures.Flat() });
        // Levels 3 to 5: no mini-game follows these wins.
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)3);
        run.Platform.Save.Save(_KeyDataGame.keyScoreCurrent, score);
        run.Platform.Save.Save(_KeyDataGame.keyBestScore, best);
        // The ad setup is a file in the data folder, so it is written before Start.
        if (ads != null) File.WriteAllText(AdNetworksConfig.PathIn(run.Platform.Paths.DataDir), ads);
        run.Start().Manual();
        return run;
    }

    /// <summary>
    /// Use this only for scores that pass a mark, because it fails when the reward popup does not
    /// come; the other tests call Run and wait for any popup.
    /// </summary>
    private static GameRun WonToReward(ushort score, ushort best = 0, string? ads = null)
    {
        var run = Run(score, best, ads);
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.ScoreReward, 900), $"open: {PopupButtons.OpenPopup(run.Scene)}");
        return run;
    }

    private static _PopupRewardHighScore Reward(GameRun run) => run.Popup<_PopupRewardHighScore>(_TypeCanvasGroup.UI_RewardHighScore);

    /// <summary>Counts the level-complete popup's openings (each hides the booster badge once).</summary>
    private static Func<int> CountLevelCompleteOpenings()
    {
        // The counter wraps the handler already installed and passes each call on, so the badge
        // keeps working. Hides that happened before this call are not counted, so install it
        // before closing the reward.
        int count = 0;
        var inner = _DistanceUI.ActiveBoosterHandler;
        _DistanceUI.ActiveBoosterHandler = shown =>
        {
            if (!shown) count++;
            inner?.Invoke(shown);
        };
        return () => count;
    }

    [Fact]
    public void From_best_zero_a_win_at_250_pays_200_and_a_later_win_below_500_shows_no_reward()
    {
        using var run = WonToReward(250);
        var popup = Reward(run);
        Assert.Equal("200", popup.textCoinReward!.Text);
        int coins = _DataGame.coin;
        run.Tap(PopupButtons.NoThanks);
        Assert.Equal(coins + 200, _DataGame.coin);
        Assert.Equal(coins + 200, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
        // A paid mark is removed, which keeps the next win from paying it again.
        Assert.DoesNotContain((ushort)200, run.Controller.highScoreController.markHighScore.Keys);

        run.Tap(PopupButtons.Leave);
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == null, 200));
        run.Controller.PlusScore();
        // Guards the second half of the test: the score must have grown but still lie below the
        // next mark, 500, or a reward would be due.
        Assert.InRange(run.Controller.score, 251, 499);
        run.StartRun();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) is not null, 900));
        Assert.Equal(PopupButtons.LevelComplete, PopupButtons.OpenPopup(run.Scene));
    }

    /// <summary>
    /// Only the highest mark passed is paid, not the sum: 501 from a best of 0 is above both 200
    /// and 500 and pays 500, not 700.
    /// </summary>
    [Theory]
    [InlineData((ushort)1500, (ushort)0, 2000)]
    [InlineData((ushort)501, (ushort)0, 500)]
    [InlineData((ushort)2001, (ushort)1000, 5000)]
    public void One_popup_pays_the_highest_mark_passed(ushort score, ushort best, int reward)
    {
        using var run = WonToReward(score, best);
        Assert.Equal(reward.ToString(), Reward(run).textCoinReward!.Text);
        // The lower marks that were passed without a payout of their own are gone as well.
        Assert.All(run.Controller.highScoreController.markHighScore.Keys, mark => Assert.True(mark >= score));
    }

    [Fact]
    public void A_score_exactly_on_a_mark_pays_nothing()
    {
        // A mark has to be exceeded, not just reached: 500 pays nothing, while 501 in the cases
        // above pays 500. The mark stays in the list, so a later score can still earn it.
        using var run = Run(500, 200);
        run.StartRun();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) is not null, 900));
        Assert.Equal(PopupButtons.LevelComplete, PopupButtons.OpenPopup(run.Scene));
        Assert.Contains((ushort)500, run.Controller.highScoreController.markHighScore.Keys);
    }

    [Fact]
    public void A_watched_video_doubles_50000_to_100000()
    {
        // The doubled amount, 100000, does not fit in a ushort (65535 at most), so this case
        // catches a payout worked out in the score's own type.
        using var run = WonToReward(50001, 20000);
        int coins = _DataGame.coin;
        var openings = CountLevelCompleteOpenings();
        run.Tap(PopupButtons.Video);
        run.WatchVideo();
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 90));
        Assert.Equal(coins + 100000, _DataGame.coin);
        // The label keeps the single amount even after the doubled one was paid.
        Assert.Equal("50000", Reward(run).textCoinReward!.Text);
        Assert.Contains(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventViewAdsVideo && e.Parameters.Any(p => p.Value == "x2_highscore"));
        Assert.Equal(1, openings());
    }

    [Fact]
    public void With_no_video_ready_the_double_button_pays_the_single_amount_at_once()
    {
        using var run = WonToReward(250, ads: NoVideo);
        int coins = _DataGame.coin;
        run.Tap(PopupButtons.Video);
        // The coins are there straight after the tap, with no frames run in between.
        Assert.Equal(coins + 200, _DataGame.coin);
        Assert.True(Reward(run).isLocked);
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
        // Checked again after the fade, because the close must not pay a second time.
        Assert.Equal(coins + 200, _DataGame.coin);
    }

    [Fact]
    public void The_close_runs_once_however_often_it_is_asked_for()
    {
        using var run = WonToReward(250, ads: NoVideo);
        var popup = Reward(run);
        int coins = _DataGame.coin;
        var openings = CountLevelCompleteOpenings();
        run.Tap(PopupButtons.Video);
        // x2 again, the close control during the fade, and the close from code.
        popup.OnClickX2Reward();
        // The first tap has already paid and begun the close, so each of these further requests
        // has to be ignored.
        popup.btnClose!.Click();
        run.Run(5);
        popup.SetDisEnable();
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
        // The extra frames give a late second opening time to show up in the count.
        run.Run(60);
        Assert.Equal(coins + 200, _DataGame.coin);
        Assert.Equal(1, openings());
    }
}
