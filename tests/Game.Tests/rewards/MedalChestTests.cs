/*
 * Plays through the medal chest: when it can be opened, what that costs, which skin comes out and
 * when it becomes the player's. Ready seeds the save and waits until the cat stands on its start
 * screen, because the chest ignores clicks during play or under a popup. A tap takes the medals at
 * once and opens the reward popup, while the skin joins _DataGame.listThemeCats only when
 * isOpening has ended. That list also sets the price, ten medals for each owned skin plus ten, so
 * the target rises only at that later moment.
 */
using System.Numerics;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

[Collection("Scene")]
public class MedalChestTests
{
    /// <summary>
    /// With owned left null no skin list is saved, and the player starts with the default skin
    /// alone. Skins are stored as bytes, in the same form as _DataGame.listThemeCats.
    /// </summary>
    private static GameRun Ready(ushort medals, IEnumerable<_ThemeCat>? owned = null)
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyMedal, medals);
        if (owned != null) run.Platform.Save.Save(_KeyDataGame.keyListThemCats, owned.Select(s => (byte)s).ToList());
        run.Start().Manual();
        // Waits for the state in which the chest accepts a tap. Throwing here shows a failed setup
        // as such, not as a chest that did not open.
        if (!run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame && !run.Bird.isAnyPopupshow, 300))
            throw new InvalidOperationException("The cat never stood ready on its start screen.");
        run.Run(1);
        return run;
    }

    private static _ChestMedal Chest(GameRun run) => run.Scene.FindComponent<_ChestMedal>(includeHidden: true)!;

    /// <summary>A tap where the chest is, through the ordinary input path.</summary>
    private static void TapChest(GameRun run)
    {
        var rt = Chest(run).GetComponent<RectTransform>()!;
        // The input path works in view coordinates, so the chest's place on the canvas is
        // converted first. Press and release are both queued before the single frame runs.
        Vector2 at = run.Scene.GetSystem<UiSystem>().CanvasToView(rt.CanvasPosition);
        run.Runner.PressNext(at);
        run.Runner.ReleaseNext();
        run.Runner.Run(1);
    }

    private static _PopupGetThemeCatByMedal Reward(GameRun run) => run.Popup<_PopupGetThemeCatByMedal>(_TypeCanvasGroup.UI_GetThemeCatByMedal);

    /// <summary>
    /// One owned skin puts the target at 10 * 1 + 10 = 20. Reaching it is enough, and the touch
    /// state, the notice and the shaking must all agree.
    /// </summary>
    [Theory]
    [InlineData((ushort)19, false)]
    [InlineData((ushort)20, true)]
    [InlineData((ushort)45, true)]
    public void The_chest_is_ready_once_the_medals_reach_the_target(ushort medals, bool ready)
    {
        using var run = Ready(medals);
        var chest = Chest(run);
        Assert.Equal(ready, chest.isTouchable);
        Assert.Equal(ready, chest.notice!.ActiveSelf);
        Assert.Equal(ready, chest.isShaking);
    }

    [Fact]
    public void Opening_at_20_leaves_no_medals_two_skins_and_a_target_of_30()
    {
        using var run = Ready(20);
        TapChest(run);
        var popup = Reward(run);
        Assert.True(popup.Object.ActiveSelf);
        Assert.True(popup.isOpening);
        // 20 - 20: the medals are spent on the tap, before the skin has been handed over.
        Assert.Equal((ushort)0, _DataGame.medal);
        Assert.False(Chest(run).isTouchable);

        // The skin is the player's only once the chest has opened.
        Assert.Single(_DataGame.listThemeCats);
        // Choosing the skin while the chest is still opening must have no effect, so the popup
        // stays up.
        popup.OnClickSellectThemeCat();
        Assert.True(popup.Object.ActiveSelf);

        Assert.True(run.RunUntil(() => !popup.isOpening, 120));
        Assert.Equal(new List<byte> { (byte)_ThemeCat.Default, (byte)_ThemeCat.Backpanther }, _DataGame.listThemeCats);
        // Two skins are owned now, so the target is 10 * 2 + 10.
        Assert.Equal(30, new _MedalGetThemeCatController().InitMedalTarget());
        Assert.Equal("30", run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!.textMedalTarget!.Text);
        Assert.Equal(_ThemeCat.Backpanther, popup.themeCat);
        Assert.True(popup.halo!.ActiveSelf);
        Assert.Same(run.Bird.dataThemeCat!.iconCat, popup.imageCat!.Sprite);
        // The cat wears it now; the saved skin in use stays.
        Assert.Equal((byte)_ThemeCat.Default, _DataGame.themeCat);

        // The hook is replaced to catch the byte that the confirm button passes on. It starts as
        // null, so a hook that is not called fails the comparison too.
        byte? tick = null;
        _ThemeCatUI.SetTickHandler = b => tick = b;
        run.Tap(PopupButtons.Confirm);
        // The saved skin gets the tick, not the Backpanther just granted.
        Assert.Equal((byte)_ThemeCat.Default, tick);
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));
    }

    [Fact]
    public void Medals_over_the_target_carry_over_and_the_next_tap_waits_for_the_next_target()
    {
        using var run = Ready(45);
        TapChest(run);
        // 45 - 20 = 25; the surplus is kept for the next chest.
        Assert.Equal((ushort)25, _DataGame.medal);
        // Still the target 20 right after the tap: the skin is not added yet.
        Assert.True(Chest(run).isTouchable);

        var popup = Reward(run);
        Assert.True(run.RunUntil(() => !popup.isOpening, 120));
        run.Tap(PopupButtons.Confirm);
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf && !run.Bird.isAnyPopupshow, 120));

        // The target has risen to 30 with the second skin, so 25 medals buy nothing and the popup
        // stays closed.
        Chest(run).OnClickOpenChest();
        Assert.Equal((ushort)25, _DataGame.medal);
        Assert.False(popup.Object.ActiveSelf);
        _ChestMedal.CheckMedalUserHandler!();
        Assert.False(Chest(run).isTouchable);
    }

    [Fact]
    public void A_tap_during_play_or_under_a_popup_does_nothing()
    {
        // There are medals enough for an opening, so only the popup flag, and further down the
        // running level, can be what stops it.
        using var run = Ready(20);
        run.Bird.isAnyPopupshow = true;
        Chest(run).OnClickOpenChest();
        Assert.Equal((ushort)20, _DataGame.medal);
        // Null means the popup was not even created, which is stricter than finding it hidden.
        Assert.Null(run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_GetThemeCatByMedal));

        run.Bird.isAnyPopupshow = false;
        run.StartRun();
        Chest(run).OnClickOpenChest();
        Assert.Equal((ushort)20, _DataGame.medal);
        Assert.Null(run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_GetThemeCatByMedal));
    }

    [Fact]
    public void The_first_unowned_skin_in_order_is_granted()
    {
        // Three owned skins make the target 10 * 3 + 10 = 40, so the medals just suffice.
        using var run = Ready(40, [_ThemeCat.Default, _ThemeCat.Backpanther, _ThemeCat.DeadPool]);
        Assert.Equal(_ThemeCat.Captain, new _MedalGetThemeCatController().GetThemeCatByMedal());
        TapChest(run);
        var popup = Reward(run);
        Assert.True(run.RunUntil(() => !popup.isOpening, 120));
        Assert.Equal(_ThemeCat.Captain, popup.themeCat);
        Assert.Contains((byte)_ThemeCat.Captain, _DataGame.listThemeCats);
    }

    [Fact]
    public void With_every_skin_owned_an_opening_still_spends_the_unchanged_target_and_shows_the_first_skin()
    {
        var all = Enum.GetValues<_ThemeCat>();
        // The same rule applied to a full collection; the five extra medals below must be left
        // over after the opening.
        ushort target = (ushort)(10 * all.Length + 10);
        using var run = Ready((ushort)(target + 5), all);
        TapChest(run);
        var popup = Reward(run);
        Assert.Equal((ushort)5, _DataGame.medal);
        Assert.True(run.RunUntil(() => !popup.isOpening, 120));
        // With nothing left to grant, the choice falls back to Default. The count checked next
        // shows that it is not added a second time.
        Assert.Equal(_ThemeCat.Default, popup.themeCat);
        Assert.Equal(all.Length, _DataGame.listThemeCats.Count);
        // The target depends on the number of owned skins, which did not change.
        Assert.Equal(target, new _MedalGetThemeCatController().InitMedalTarget());
    }
}
