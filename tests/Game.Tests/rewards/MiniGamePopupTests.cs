/*
 * Plays a level to its win in a real scene and drives the mini-game popup that follows. Three
 * cages can be opened, a watched video allows three more, and no thanks leads on to the
 * level-complete popup. The tests compare the static coin count before and after the taps with the
 * amounts in the popup's arrCoin, whose first three entries belong to the first batch. Some tests
 * call the click handlers directly, to reach them when no button could be tapped.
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

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// _DataGame holds its coins in static state.
/// </summary>
[Collection("Scene")]
public class MiniGamePopupTests
{
    // The won level's index becomes 3, a multiple of the game's indexShowMiniGame.
    private static GameRun WonToMiniGame()
    {
        var run = new GameRun(new Dictionary<int, string> { [2] = LevelFixtures.Flat(), [3] = LevelFixtures.Flat() });
        // The saved index has to be in place before Start, so that the run begins on level 2 and
        // its win moves to 3.
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)2);
        run.Start().Manual();
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.MiniGame, 900), $"open: {PopupButtons.OpenPopup(run.Scene)}");
        return run;
    }

    private static _MiniGameUI MiniGame(GameRun run) => run.Popup<_MiniGameUI>(_TypeCanvasGroup.UI_MiniGame);

    private static bool Tappable(GameRun run, string button) => PopupButtons.TryFind(run.Scene, button, out _);

    /// <summary>
    /// The same button name is tapped each time, and the tests find as many different cages open as
    /// there were taps.
    /// </summary>
    private static void OpenCages(GameRun run, int count)
    {
        for (int i = 0; i < count; i++) run.Tap(PopupButtons.Cage);
    }

    [Fact]
    public void Three_cages_pay_their_amounts_a_fourth_tap_is_ignored_and_no_thanks_leads_to_level_complete()
    {
        using var run = WonToMiniGame();
        var popup = MiniGame(run);
        int coins = _DataGame.coin;
        // Neither way out is offered until the three free cages are open.
        Assert.False(Tappable(run, PopupButtons.NoThanks));
        Assert.False(Tappable(run, PopupButtons.Video));

        OpenCages(run, 3);
        int paid = popup.arrCoin.Take(3).Sum(c => c);
        Assert.InRange(paid, 222, 1110);
        Assert.Equal(coins + paid, _DataGame.coin);
        // The payout is already in the save here, before the popup is closed.
        Assert.Equal(coins + paid, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        var opened = popup.cages.Where(c => c.txtcoin!.Object.ActiveSelf).Select(c => ushort.Parse(c.txtcoin!.Text)).ToArray();
        // Both sides are sorted because the amounts need not appear in the order of the cages.
        Assert.Equal(popup.arrCoin.Take(3).Order(), opened.Order());

        // The fourth tap, on a cage still closed, pays nothing and opens nothing.
        popup.cages.First(c => !c.txtcoin!.Object.ActiveSelf).OnClickOpenCage();
        Assert.Equal(3, popup.countOpenCage);
        Assert.Equal(coins + paid, _DataGame.coin);
        // The two buttons are waited for, since they need not be tappable right after the third
        // cage.
        Assert.True(run.RunUntil(() => Tappable(run, PopupButtons.NoThanks) && Tappable(run, PopupButtons.Video), 30));

        run.Tap(PopupButtons.NoThanks);
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(coins + paid, _DataGame.coin);
    }

    [Fact]
    public void The_video_opens_three_more_cages_from_the_same_lines_and_then_only_no_thanks_is_left()
    {
        using var run = WonToMiniGame();
        var popup = MiniGame(run);
        int coins = _DataGame.coin;
        OpenCages(run, 3);
        run.Tap(PopupButtons.Video);
        run.WatchVideo();
        Assert.True(run.RunUntil(() => popup.isWatchVideo, 60));
        // The count starts again at 0, so the same limit of three covers the second batch, and a
        // seventh tap is refused like the fourth was.
        Assert.Equal(0, popup.countOpenCage);
        Assert.True(run.RunUntil(() => !Tappable(run, PopupButtons.Video), 30));
        Assert.True(Tappable(run, PopupButtons.NoThanks));
        Assert.Contains(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventViewAdsVideo && e.Parameters.Any(p => p.Value == "minigame"));

        OpenCages(run, 3);
        popup.cages.First(c => !c.txtcoin!.Object.ActiveSelf).OnClickOpenCage();
        // The sum now takes in all six amounts, those paid before the video and those after it.
        int paid = popup.arrCoin.Sum(c => c);
        Assert.InRange(paid, 777, 1665);
        Assert.Equal(coins + paid, _DataGame.coin);
        Assert.Equal(6, popup.cages.Count(c => c.txtcoin!.Object.ActiveSelf));

        run.Tap(PopupButtons.NoThanks);
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
    }

    [Fact]
    public void No_thanks_locks_the_cages_at_once_so_a_tap_during_the_fade_pays_nothing()
    {
        using var run = WonToMiniGame();
        var popup = MiniGame(run);
        OpenCages(run, 3);
        run.Tap(PopupButtons.Video);
        run.WatchVideo();
        // The video has just allowed three more cages, so after no thanks it is the lock, not the
        // cage limit, that has to stop the tap.
        Assert.True(run.RunUntil(() => popup.isWatchVideo, 60));
        int coins = _DataGame.coin;

        run.Tap(PopupButtons.NoThanks);
        Assert.True(popup.isLocked);
        // The popup is still active while it fades, so its handlers can still be reached; both are
        // called directly here and must change nothing.
        Assert.True(popup.Object.ActiveSelf);
        popup.cages.First(c => !c.txtcoin!.Object.ActiveSelf).OnClickOpenCage();
        popup.OnClickVideoOpenMore3Cages();
        Assert.Equal(coins, _DataGame.coin);
        Assert.Empty(PopupButtons.Visible(run.Scene));
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 60));
    }

    [Fact]
    public void The_popup_keeps_its_own_copy_of_the_amounts()
    {
        using var run = WonToMiniGame();
        var popup = MiniGame(run);
        var kept = popup.arrCoin.ToArray();
        // GetValueCoin refills its own array, so a shared array would change the amounts under an
        // open popup. Five further draws prove that it does not.
        Assert.NotSame(popup.randomValueCoin.arrValueCoinClick, popup.arrCoin);
        for (int i = 0; i < 5; i++) popup.randomValueCoin.GetValueCoin();
        Assert.Equal(kept, popup.arrCoin);
        OpenCages(run, 3);
        Assert.Equal(kept.Take(3).Order(), popup.cages.Where(c => c.txtcoin!.Object.ActiveSelf).Select(c => ushort.Parse(c.txtcoin!.Text)).Order());
    }
}
