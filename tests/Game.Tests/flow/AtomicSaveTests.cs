/*
 * Plays real game flows and inspects each version of the save file on its way to disk, checking
 * that two related keys change together. A test starts a run with prepared save values, brings the
 * game to the point just before the change, and then attaches DiskStates, which collects a
 * readable copy of the file per write. The order matters: attached earlier, it would also collect
 * writes from the set-up. Each test pairs a Contains, which proves that the change was written,
 * with an All, which would pass on an empty list by itself.
 */
using System.Numerics;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>
/// A change that spans keys reaches the disk whole: every file state written on the way through a purchase,
/// a coin continue, the gift level's win, a score-mark reward or a medal chest holds both halves or neither,
/// so a kill between two writes cannot keep half of it.
/// </summary>
[Collection("Scene")]
public class AtomicSaveTests
{
    /// <summary>Every state of the save file that reaches the disk. The store writes on the saving thread from
    /// here on (as after its disposal), so the background writer's coalescing cannot hide a state.</summary>
    private sealed class DiskStates
    {
        public readonly List<SaveStore> States = new();

        public DiskStates(SaveStore store)
        {
            store.Dispose();
            string temp = AtomicFileWriter.TempPath(store.FilePath!);
            store.Writer.StepHook = step =>
            {
                // At this step the new content is complete in the temp file, so its bytes are the
                // state about to become the save. They are read at once because a later write may
                // replace them; the number in the name tells which write failed a check.
                if (step == AtomicWriteStep.TempWritten) States.Add(SaveStore.OpenReadOnly(File.ReadAllBytes(temp), $"write {States.Count + 1}"));
            };
        }
    }

    /// <summary>
    /// Starts a game on flat levels from a prepared save. The values are stored before Start so
    /// that start-up finds them in place of missing keys, and given runs after the map is saved, so
    /// it could replace that too. The caller owns the returned run and disposes it.
    /// </summary>
    private static GameRun Started(IEnumerable<int> levels, short map, Action<SaveStore> given)
    {
        var run = new GameRun(levels.ToDictionary(l => l, _ => LevelFixtures.Flat()));
        run.Platform.Save.Save(_KeyDataGame.keyMap, map);
        given(run.Platform.Save);
        run.Start().Manual();
        return run;
    }

    private static int Coins(SaveStore state) => state.Load<int>(_KeyDataGame.keyCoin);

    /// <summary>What the themes owned beyond the first cost, at 1000 more for each one owned before.</summary>
    private static int Paid(List<byte> owned) => Enumerable.Range(1, owned.Count - 1).Sum(k => k * 1000 + 1000);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_reaches_the_disk_paid_and_owned_together(bool cats)
    {
        using var run = Started([1, 2], 1, s =>
        {
            s.Save(_KeyDataGame.keyCoin, 100_000);
            s.Save(_KeyDataGame.keyTutorialBuyItem, true);
        });
        run.Run(80);
        // Attached after the game has settled, so the states begin with the shop visit.
        var disk = new DiskStates(run.Platform.Save);
        _PopupThemeController shop;
        if (cats)
        {
            run.Controller.OnClickThemeCat();
            run.Run(40);
            shop = run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat);
        }
        else
        {
            run.Controller.OnClickThemePlatform();
            run.Run(40);
            shop = run.Popup<_ThemePlatformUI>(_TypeCanvasGroup.UI_ThemesPlatform);
        }

        shop.OnClickUnlockRandom();
        // The unlock takes a number of frames; the states are judged once it is no longer pending.
        Assert.True(run.RunUntil(() => !shop.isUnlockPending, 200));

        // One theme was owned, so the price is 1 * 1000 + 1000 = 2000, and 100,000 becomes 98,000.
        Assert.Equal(98_000, _DataGame.coin);
        Assert.Contains(disk.States, s => Coins(s) == 98_000);
        Assert.All(disk.States, s =>
        {
            // Coins plus the price of what is owned must stay constant: 100,000 + 0 before the
            // purchase and 98,000 + 2,000 after it. A state with just one half written would add
            // up to 98,000 or 102,000.
            var owned = s.Load<List<byte>>(cats ? _KeyDataGame.keyListThemCats : _KeyDataGame.keyListPlatform);
            Assert.True(Coins(s) + Paid(owned) == 100_000, $"{s.Name}: {Coins(s)} coins with {owned.Count} owned");
        });
    }

    [Fact]
    public void A_coin_continue_reaches_the_disk_with_its_forgiven_death()
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.SpikesThenLedge() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 300);
        run.Start().Manual();
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        var disk = new DiskStates(run.Platform.Save);

        run.Tap(PopupButtons.Coins300);

        Assert.Contains(disk.States, s => Coins(s) == 0);
        // Two pairs are allowed: 300 coins with one death counted, or 0 coins with none.
        Assert.All(disk.States, s => Assert.Equal(Coins(s) == 0 ? 0 : 1, s.Load<byte>(_KeyDataGame.keyNumUserDeathInMap)));
    }

    [Fact]
    public void The_gift_levels_win_reaches_the_disk_with_its_mark_and_its_coins()
    {
        using var run = Started([2, 3], _BirdStateWin.GiftLevel - 1, s => s.Save(_KeyDataGame.keyCoin, 0));
        // Attached before play starts, because the win is saved in the course of the run and not
        // after a tap.
        var disk = new DiskStates(run.Platform.Save);

        run.StartRun();
        Assert.True(run.RunUntil(() => _DataGame.map == _BirdStateWin.GiftLevel, 900));

        Assert.Contains(disk.States, s => s.Load<short>(_KeyDataGame.keyMap) == _BirdStateWin.GiftLevel);
        Assert.All(disk.States, s =>
        {
            bool won = s.Load<short>(_KeyDataGame.keyMap) == _BirdStateWin.GiftLevel;
            // Comparing with won checks both directions: the mark and the coins must be missing
            // before the level advances and present once it has.
            Assert.Equal(won, s.Load<bool>(_KeyDataGame.keyOverMap));
            Assert.Equal(won, Coins(s) >= _BirdStateWin.GiftCoins);
        });
    }

    [Fact]
    public void A_score_mark_reward_reaches_the_disk_with_the_best_score_that_drops_its_mark()
    {
        using var run = Started([3, 4], 3, s => s.Save(_KeyDataGame.keyScoreCurrent, (ushort)250));
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.ScoreReward, 900));
        // The balance is read with the reward popup already open, so the later difference of 200
        // is the reward alone.
        int coins = _DataGame.coin;
        var disk = new DiskStates(run.Platform.Save);

        run.Tap(PopupButtons.NoThanks);

        Assert.Contains(disk.States, s => Coins(s) == coins + 200);
        // The score of 250 has passed the mark at 200. A best score above 200 without the coins
        // would lose the reward, and the coins without the best score would let the mark pay
        // again.
        Assert.All(disk.States, s => Assert.Equal(Coins(s) == coins + 200, s.Load<ushort>(_KeyDataGame.keyBestScore) > 200));
    }

    [Fact]
    public void A_medal_chest_spends_its_medals_and_grants_its_skin_in_one_write_at_the_reveal()
    {
        using var run = Started([1, 2], 1, s => s.Save(_KeyDataGame.keyMedal, (ushort)20));
        // The press below needs an active bird in its start state and no popup in the way.
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame && !run.Bird.isAnyPopupshow, 300));
        run.Run(1);
        var disk = new DiskStates(run.Platform.Save);
        var chest = run.Scene.FindComponent<_ChestMedal>(includeHidden: true)!;
        // The press is given in view coordinates, so the chest's canvas position is converted
        // first.
        Vector2 at = run.Scene.GetSystem<UiSystem>().CanvasToView(chest.GetComponent<RectTransform>()!.CanvasPosition);
        run.Runner.PressNext(at);
        run.Runner.ReleaseNext();
        run.Runner.Run(1);
        var popup = run.Popup<_PopupGetThemeCatByMedal>(_TypeCanvasGroup.UI_GetThemeCatByMedal);
        Assert.True(popup.isOpening);
        // In memory the medals are spent as soon as the chest opens, while the states on disk must
        // still hold 20 until the reveal.
        Assert.Equal((ushort)0, _DataGame.medal);

        // A kill while the chest opens finds the medals unspent and the skin not granted.
        Assert.All(disk.States, s => Assert.Equal((ushort)20, s.Load<ushort>(_KeyDataGame.keyMedal)));
        Assert.True(run.RunUntil(() => !popup.isOpening, 120));

        Assert.Contains(disk.States, s => s.Load<ushort>(_KeyDataGame.keyMedal) == 0);
        Assert.All(disk.States, s =>
            Assert.Equal(s.Load<ushort>(_KeyDataGame.keyMedal) == 0 ? 2 : 1, s.Load<List<byte>>(_KeyDataGame.keyListThemCats).Count));
    }
}
