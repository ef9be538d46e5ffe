/*
 * Plays a run into a death and checks what the continue popup allows: paying coins, watching a
 * video or declining. Dead() writes the save, starts the game, lets the cat die and returns once
 * the popup is open; tests then tap buttons or call the popup directly and step frames. The death
 * count is already raised when the popup opens, continuing takes that back and declining keeps it.
 * Coins and deaths are also read from the save, so a change held just in memory would not pass.
 */
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

[Collection("Scene")]
public class ContinuePopupTests
{
    /// <summary>A death with a revive spot ahead (or, on a high wall, none) and the continue popup open.</summary>
    private static GameRun Dead(int coins = 0, bool spot = true, byte deaths = 0, bool online = true)
    {
        // The level decides whether a revive is possible: a ledge behind the spikes offers a spot,
        // while the high wall offers none.
        var run = new GameRun(new Dictionary<int, string> { [1] = spot ? LevelFixtures.SpikesThenLedge() : LevelFixtures.Wall(height: 11, thickness: 3) });
        // The save is written before Start, because the game takes its level, coins and death
        // count from it.
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, coins);
        run.Platform.Save.Save(_KeyDataGame.keyNumUserDeathInMap, deaths);
        run.Platform.Reachability.IsOnline = online;
        run.Start().Manual();
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        return run;
    }

    private static byte Deaths(GameRun run) => run.Platform.Save.Load<byte>(_KeyDataGame.keyNumUserDeathInMap);

    /// <summary>
    /// Names of the buttons visible right now, so a button that appears with a delay is missing at
    /// first.
    /// </summary>
    private static List<string> Names(GameRun run) => PopupButtons.Visible(run.Scene).ConvertAll(b => b.Name);

    [Fact]
    public void Three_hundred_coins_continue_and_leave_0_and_the_death_count_as_it_was()
    {
        using var run = Dead(coins: 300, deaths: 1);
        // The save began at 1 and this death made it 2; paying must bring it back to 1.
        Assert.Equal(2, Deaths(run));
        run.Tap(PopupButtons.Coins300);
        Assert.Equal(_StateBird.Continue, run.Bird.stateBird);
        Assert.Equal(0, _DataGame.coin);
        Assert.Equal(0, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        Assert.Equal(1, Deaths(run));
        // Two seconds at 60 frames a second, enough to show that the popup stays closed and no
        // game over follows.
        run.Run(120);
        Assert.Null(PopupButtons.OpenPopup(run.Scene));
        Assert.Equal(0, run.Pilot.GameOverShown);
    }

    [Fact]
    public void A_watched_video_continues_and_leaves_the_death_count_as_it_was()
    {
        using var run = Dead(deaths: 1);
        run.Tap(PopupButtons.ContinueWithVideo);
        run.WatchVideo();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Continue, 30));
        Assert.Equal(1, Deaths(run));
        // The first parameter of the analytics event tells what the video was watched for.
        Assert.Contains(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventViewAdsVideo && e.Parameters[0].Value == "revive");
    }

    [Fact]
    public void Two_quick_taps_on_the_coin_button_spend_300_once()
    {
        using var run = Dead(coins: 700);
        var popup = run.Popup<_GameOverUI>(_TypeCanvasGroup.UI_Continue);
        // Both calls come without a frame in between, so the first must lock the button at once.
        // Of 700 coins 400 remain; a second payment would have left 100.
        popup.OnClickBtn300CoinToContinue();
        popup.OnClickBtn300CoinToContinue();
        Assert.Equal(400, _DataGame.coin);
        Assert.Empty(Names(run));
    }

    [Fact]
    public void A_decline_locks_the_coin_button_and_opens_the_game_over_half_a_second_later()
    {
        using var run = Dead(coins: 300);
        var popup = run.Popup<_GameOverUI>(_TypeCanvasGroup.UI_Continue);
        // Raises the running score above what was saved when the popup opened, so the two values
        // can be told apart below.
        _GameController.PlusScoreHandler!();
        // The score saved when the continue opened; the new best is saved only after the game over shows it.
        string shown = _DataGame.scoreCurrent.ToString();
        Assert.True(run.RunUntil(() => Names(run).Contains(PopupButtons.NoThanks), 130));
        run.Tap(PopupButtons.NoThanks);
        // The frame counter at the decline is the zero point for measuring the delay.
        long declined = run.Runner.FramesRun;
        popup.OnClickBtn300CoinToContinue();
        Assert.Equal(300, _DataGame.coin);
        Assert.NotEqual(_StateBird.Continue, run.Bird.stateBird);
        Assert.Equal(1, Deaths(run));

        var gameOver = run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_GameOver);
        // The popup may not exist yet; the pattern treats a missing popup and a hidden one alike.
        Assert.True(run.RunUntil(() => run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_GameOver) is { ActiveSelf: true }, 60));
        // Half a second is 30 frames at 60 per second, with one frame of tolerance either way.
        Assert.InRange(run.Runner.FramesRun - declined, 29, 31);
        var over = run.Popup<_PopupGameOverWhenNotContinue>(_TypeCanvasGroup.UI_GameOver);
        Assert.Equal(shown, over.textScore!.Text);
        Assert.NotEqual(0, run.Controller.score);

        run.Tap(PopupButtons.Leave);
        // The score survives the game over popup and is cleared, in memory and in the save, when
        // the player leaves it.
        Assert.Equal(0, run.Controller.score);
        Assert.Equal(0, run.Platform.Save.Load<ushort>(_KeyDataGame.keyScoreCurrent));
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 120));
        Assert.Equal(1, Deaths(run));
    }

    [Fact]
    public void Without_a_revive_spot_only_the_decline_is_offered_and_only_after_two_seconds()
    {
        using var run = Dead(coins: 500, spot: false);
        run.Run(2);
        Assert.Empty(Names(run));
        // 102 frames have passed, short of the 120 that make two seconds. The button then has to
        // appear within the next 30.
        run.Run(100);
        Assert.Empty(Names(run));
        Assert.True(run.RunUntil(() => Names(run).Count > 0, 30));
        Assert.Equal([PopupButtons.NoThanks], Names(run));
    }

    [Fact]
    public void Offline_the_video_button_does_nothing_and_the_coins_still_work()
    {
        using var run = Dead(coins: 300, online: false);
        run.Tap(PopupButtons.ContinueWithVideo);
        run.Run(30);
        // The popup must still be open after the tap, so the player can choose coins instead.
        Assert.Equal(PopupButtons.Continue, PopupButtons.OpenPopup(run.Scene));
        run.Tap(PopupButtons.Coins300);
        Assert.Equal(_StateBird.Continue, run.Bird.stateBird);
    }

    [Fact]
    public void The_death_count_stops_at_its_largest_value()
    {
        // The count is a byte, so adding one to 255 would wrap to 0; it has to stay at 255.
        using var run = Dead(deaths: byte.MaxValue);
        Assert.Equal(byte.MaxValue, Deaths(run));
    }
}
