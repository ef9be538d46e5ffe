/*
 * Drives whole runs to a win and checks two payouts: the 2000-coin gift with its flying banner,
 * and the earned-coins line of the level-complete popup. Playing seeds the save with a level and a
 * balance before the game starts, and the tests then step frames until the cat wins. Coins paid in
 * between go through the static hook UpdateTextCoinHandler, which is called only once a run is up.
 * The "Scene" collection makes xUnit run this class in turn with the others that use the same
 * static game state.
 */
using System.Globalization;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

/// <summary>The level-3 gift arrives as a moment, and the level-complete popup shows what the level earned.</summary>
[Collection("Scene")]
public class CoinGiftTests
{
    /// <summary>
    /// Both the level and its successor get a flat layout, because a test may leave the popup and
    /// play on. The save must be filled before Start, or the run would not begin with this level
    /// and balance.
    /// </summary>
    private static GameRun Playing(short level, int coins)
    {
        var run = new GameRun(new Dictionary<int, string> { [level] = LevelFixtures.Flat(), [level + 1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, coins);
        run.Start().Manual();
        run.StartRun();
        return run;
    }

    private static CoinGift Gift(GameRun run) => run.Scene.FindComponent<CoinGift>(includeHidden: true)!;
    private static string CoinLabel(GameRun run) => run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!.textCoin!.Text;

    [Fact]
    public void The_gift_is_saved_at_once_shown_in_the_middle_then_flies_to_the_counter_and_counts_up_into_it()
    {
        using var run = Playing(_BirdStateWin.GiftLevel - 1, 100);
        var gift = Gift(run);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        run.Run(1);

        // Saved before anything shows; the counter waits for the coins to arrive.
        Assert.Equal(2100, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        Assert.True(gift.isShowing);
        Assert.True(gift.banner!.Object.ActiveSelf);
        Assert.Equal("+2000", gift.textAmount!.Text);
        Assert.Equal("100", CoinLabel(run));

        // It pops up, waits, then flies off toward the counter, shrinking.
        run.Run((int)((CoinGift.durationPop + CoinGift.durationHold) * 60) - 4);
        // The run stopped four frames short of the end of the hold, so the pop must be over and
        // the shrinking not yet begun.
        Assert.Equal(1f, gift.banner.Transform.LocalScale.X, 2);
        Assert.Equal("100", CoinLabel(run));
        var start = gift.banner.CanvasPosition;
        // Four frames make up for those held back above, and half the flight follows, so the
        // checks fall near its middle.
        run.Run((int)(CoinGift.durationFly * 60 / 2) + 4);
        Assert.True(gift.banner.Transform.LocalScale.X < 1);
        Assert.True(gift.banner.CanvasPosition.Y > start.Y, "toward the counter at the top");

        // Arrived: the banner goes and the counter counts through the values between.
        Assert.True(run.RunUntil(() => !gift.banner.Object.ActiveSelf, 60));
        // Collects the label's text on each poll. A counter that jumped would leave only 100 and
        // 2100 in the set, and the range check below would fail.
        var seen = new HashSet<string>();
        Assert.True(run.RunUntil(() => { seen.Add(CoinLabel(run)); return !gift.isShowing; }, 120));
        Assert.Equal("2100", CoinLabel(run));
        Assert.Contains(seen, s => int.Parse(s, CultureInfo.InvariantCulture) is > 100 and < 2100);
    }

    [Fact]
    public void Coins_paid_while_the_gift_flies_show_at_once_and_the_gift_still_counts_in_after()
    {
        using var run = Playing(_BirdStateWin.GiftLevel - 1, 100);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        _CoinAndMedal.UpdateTextCoinHandler!(30);
        // 100 + 30 shows at once, without the 2000 still on its way; those bring the label to 2130
        // at the end.
        Assert.Equal("130", CoinLabel(run));
        Assert.True(run.RunUntil(() => !Gift(run).isShowing, 300));
        Assert.Equal("2130", CoinLabel(run));
    }

    [Fact]
    public void Another_win_shows_no_gift()
    {
        using var run = Playing(1, 100);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        // The gift is already showing one frame after its win, so two frames are enough to see
        // that none comes.
        run.Run(2);
        Assert.False(Gift(run).isShowing);
        Assert.False(Gift(run).banner!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData((short)1, new[] { 25, -300, 10 }, "+35")]   // spending is not taken off what the level earned
    [InlineData((short)2, new[] { 5 }, "+2005")]            // the gift counts in
    [InlineData((short)1, new int[0], "+0")]
    public void The_level_complete_popup_shows_the_coins_the_level_earned(short level, int[] paid, string shown)
    {
        // A balance of 1000 covers the spending: 1000 + 25 - 300 + 10 leaves 735, while the popup
        // must read +35.
        using var run = Playing(level, 1000);
        _DataGame.paraInGame.indexShowMiniGame = 0; // straight to the popup, also after the gift level
        foreach (int coins in paid) _CoinAndMedal.UpdateTextCoinHandler!(coins);
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        Assert.True(popup.coinsEarned!.ActiveSelf);
        Assert.Equal(shown, popup.textCoinsEarned!.Text);
    }

    [Fact]
    public void The_next_level_counts_its_own_coins_only()
    {
        // Starts past the win that brings the gift, so no 2000 can enter either count.
        using var run = Playing(3, 1000);
        _CoinAndMedal.UpdateTextCoinHandler!(40);
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        run.Tap(PopupButtons.Leave);
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        // The 40 coins belong to the level before; a count that was not reset would read +40.
        Assert.Equal("+0", run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel).textCoinsEarned!.Text);
    }
}
