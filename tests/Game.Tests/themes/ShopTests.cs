/*
 * Drives the skin and platform shops through a headless game: buying, choosing, paging, video
 * rewards and the first-purchase tutorial. Most tests write a save, start the game, open a shop
 * and then act through taps, keys or direct handler calls, running frames in between so that
 * animations and delayed work can finish. Results are read from the static _DataGame, the save and
 * the visible objects. Table tests check the paging and page-offer arithmetic without a game.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.themes;

[Collection("Scene")]
public class ShopTests
{
    /// <summary>The game on level 1 (no first-level tutorial) with a balance and owned skins given before start.</summary>
    private static GameRun Ready(int coins, bool tutorialDone = true, List<byte>? ownedCats = null)
    {
        // The save has to be written before Start, which loads it. Without a list of owned skins
        // the game starts with the default skin alone.
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        var save = run.Platform.Save;
        save.Save(_KeyDataGame.keyMap, (short)1);
        save.Save(_KeyDataGame.keyCoin, coins);
        save.Save(_KeyDataGame.keyTutorialBuyItem, tutorialDone);
        if (ownedCats != null) save.Save(_KeyDataGame.keyListThemCats, ownedCats);
        run.Start().Manual();
        run.Run(80);
        return run;
    }

    /// <summary>
    /// Opens the shop through the controller, as the menu does, and gives the opening 40 frames
    /// before the popup is handed out.
    /// </summary>
    private static _ThemeCatUI OpenCats(GameRun run)
    {
        run.Controller.OnClickThemeCat();
        run.Run(40);
        return run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat);
    }

    private static _ThemePlatformUI OpenPlatforms(GameRun run)
    {
        run.Controller.OnClickThemePlatform();
        run.Run(40);
        return run.Popup<_ThemePlatformUI>(_TypeCanvasGroup.UI_ThemesPlatform);
    }

    [Fact]
    public void Owning_only_the_default_skin_with_2000_coins_an_unlock_leaves_0_coins_two_skins_and_the_next_price_3000()
    {
        // 2000 is exactly the price of the first unlock, so the purchase succeeds and leaves 0.
        using var run = Ready(2000);
        var shop = OpenCats(run);
        Assert.Equal("2000", shop.textCoinUnlock!.Text);
        Assert.Equal(PopupButtons.CatShop, PopupButtons.OpenPopup(run.Scene));

        run.Tap(ShopButtons.Unlock);
        run.Run(2);

        Assert.Equal(0, _DataGame.coin);
        Assert.Equal(0, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        var owned = _DataGame.listThemeCats;
        Assert.Equal(2, owned.Count);
        // The pick is random among the locked skins of the open page. Page 0 holds 0 to 8 and 0 is
        // owned, so any of 1 to 8 is right.
        Assert.InRange(owned[1], 1, 8);
        Assert.Equal("3000", shop.textCoinUnlock.Text);
        // The new skin's cage is open and its icon chooses it.
        Assert.True(shop.imageCage[owned[1]].Object.Children[0].ActiveSelf);
        // One listener exactly: a second one would run the choice twice for a single tap.
        Assert.Equal(1, shop.imageCage[owned[1]].Object.Children[0].GetComponent<Button>()!.OnClick.ListenerCount);
        // With 0 coins the next price of 3000 is out of reach, so the button is switched off.
        Assert.False(shop.btnUnlock!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_skin_bought_in_the_shop_raises_the_HUD_medal_target_and_the_bar_at_once()
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 2000);
        run.Platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        run.Platform.Save.Save(_KeyDataGame.keyMedal, (ushort)15);
        run.Start().Manual();
        run.Run(80);
        var hud = run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!;
        Assert.Equal("20", hud.textMedalTarget!.Text);
        // 15 medals of a target of 20 fill 0.75 of the bar. The purchase raises the target to 30,
        // and the same 15 medals then fill 0.5.
        Assert.Equal(0.75f, hud.barRunMedal!.FillAmount, 4);

        OpenCats(run);
        run.Tap(ShopButtons.Unlock);
        run.Run(2);

        Assert.Equal(2, _DataGame.listThemeCats.Count);
        Assert.Equal("30", hud.textMedalTarget.Text);
        Assert.Equal(0.5f, hud.barRunMedal.FillAmount, 4);
    }

    [Fact]
    public void With_every_theme_of_the_page_owned_an_unlock_tap_spends_nothing()
    {
        using var run = Ready(100_000, ownedCats: [0, 1, 2, 3, 4, 5, 6, 7, 8]);
        var shop = OpenCats(run);
        // Calls the handler directly, so the handler itself must refuse and not rely on the button
        // being disabled.
        shop.OnClickUnlockRandom();
        run.Run(2);
        Assert.Equal(100_000, _DataGame.coin);
        Assert.Equal(9, _DataGame.listThemeCats.Count);
    }

    [Fact]
    public void Two_unlock_taps_while_the_grid_settles_spend_once()
    {
        using var run = Ready(100_000);
        var shop = OpenCats(run);
        Fling(run, shop.viewScrollRect, -150);
        // Makes sure the grid is still moving, because the waiting state tested below exists only
        // while it settles.
        Assert.True(shop.viewScrollRect.IsRun);

        // The first call is put off until the grid rests, as the page decides which skins are on
        // offer. The second comes while that one is pending and must be dropped, leaving one
        // purchase and 98,000 coins.
        shop.OnClickUnlockRandom();
        shop.OnClickUnlockRandom();
        Assert.True(shop.isUnlockPending);
        Assert.True(run.RunUntil(() => !shop.isUnlockPending, 200));
        run.Run(2);

        Assert.Equal(2, _DataGame.listThemeCats.Count);
        Assert.Equal(100_000 - 2000, _DataGame.coin);
    }

    [Fact]
    public void The_unlock_checks_the_balance_again_when_it_spends_so_coins_never_go_below_0()
    {
        using var run = Ready(2000);
        var shop = OpenCats(run);
        // The balance drops after the button was enabled, as another spend would make it.
        _DataGame.coin = 500;
        // 500 coins do not cover the 2000 price, so nothing is bought even though the button had
        // been enabled with enough money.
        shop.OnClickUnlockRandom();
        run.Run(2);
        Assert.Equal(500, _DataGame.coin);
        Assert.Single(_DataGame.listThemeCats);
    }

    /// <summary>
    /// A page holds nine themes, so page p starts at 9 times p. Page 3 of a family of 28 starts at
    /// 27 and holds that one theme; page 2 of 20 stops at 19; page 4 would start at 36, beyond the
    /// family, and is empty. Owned themes are left out, which is why page 0 starts at 1.
    /// </summary>
    public static TheoryData<int, int, int[]> Pages => new()
    {
        // page, family size, the locked themes it offers (owning only 0)
        { 0, 28, [1, 2, 3, 4, 5, 6, 7, 8] },
        { 1, 28, [9, 10, 11, 12, 13, 14, 15, 16, 17] },
        { 3, 28, [27] },
        { 2, 20, [18, 19] },
        { 4, 28, [] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_offers_only_the_locked_themes_that_exist_on_it(int page, int family, int[] expected)
    {
        var got = _PopupThemeController.ListThemeUnlockAtIndexGrid(page, family, new List<byte> { 0 });
        Assert.Equal(expected, got.Select(b => (int)b));
    }

    [Fact]
    public void On_the_last_skin_page_the_unlock_buys_the_one_skin_that_exists()
    {
        using var run = Ready(100_000);
        var shop = OpenCats(run);
        // Five presses are more than the four pages need; the index has to stop at 3.
        for (int i = 0; i < 5; i++)
        {
            run.Runner.ArrowNext(isLeft: false);
            run.Run(1);
        }
        Assert.Equal(3, shop.viewScrollRect.IndexGrid);
        shop.OnClickUnlockRandom();
        run.Run(2);
        Assert.Equal([0, 27], _DataGame.listThemeCats);
        // Skin 27 was the only one on this page, so a second unlock finds nothing to sell and the
        // total spent stays 2000.
        shop.OnClickUnlockRandom();
        run.Run(2);
        Assert.Equal(100_000 - 2000, _DataGame.coin);
    }

    [Fact]
    public void Choosing_a_skin_wears_it_closes_the_shop_and_moves_the_tick()
    {
        using var run = Ready(0, ownedCats: [0, 14]);
        var shop = OpenCats(run);
        Assert.Same(shop.imageCage[0].Object, shop.tick!.Parent);
        var icon = shop.imageCage[14].Object.Children[0];
        Assert.True(icon.ActiveSelf);

        var tint = Tumblepaw.Engine.Color.FromHtml(_SingletonLazy<_SpriteCache>.Instance.LoadDataThemeCat(_ThemeCat.Fox).colorTailCat);
        // Makes sure the colour differs before the choice; otherwise the equality checks after the
        // click would prove nothing.
        Assert.NotEqual(tint, run.Bird.colorBullet);
        icon.GetComponent<Button>()!.Click();
        Assert.Equal(14, _DataGame.themeCat);
        // The trail and the bullets take the new skin's colour at once.
        Assert.Equal(tint, run.Bird.colorBullet);
        Assert.Equal(tint, run.Bird.tail!.Gradient.Evaluate(0.126f));
        // Choosing a skin starts the closing by itself, while the object stays active until the
        // closing animation ends.
        Assert.True(shop.isClosing);
        Assert.Same(shop.imageCage[14].Object, shop.tick.Parent);
        // The tick is moved under the chosen cage, so its position is relative to that cage and
        // must be set again to sit in the right place.
        Assert.Equal(new Vector2(50, -50), shop.tick.GetComponent<RectTransform>()!.AnchoredPosition);
        var fox = _SingletonLazy<_SpriteCache>.Instance.LoadDataThemeCat(_ThemeCat.Fox);
        Assert.Same(fox.cat.Texture, run.Bird.dataThemeCat!.cat.Texture);
        Assert.True(run.RunUntil(() => !shop.Object.ActiveSelf, 60));
    }

    [Fact]
    public void A_skin_won_elsewhere_is_an_open_choosable_cage_at_the_next_opening()
    {
        using var run = Ready(0);
        var shop = OpenCats(run);
        Assert.False(shop.imageCage[5].Object.Children[0].ActiveSelf);
        shop.SetDisEnable();
        Assert.True(run.RunUntil(() => !shop.Object.ActiveSelf, 60));
        // Adds the skin while the shop is hidden, so the open shop never sees the change; the next
        // opening has to refresh the cages from the owned list.
        _DataGame.SaveListThemeCats(5);

        run.Controller.OnClickThemeCat();
        run.Run(2);
        // The same shop object is used again at the next opening, so the reference taken before
        // closing still holds.
        var icon = shop.imageCage[5].Object.Children[0];
        Assert.True(icon.ActiveSelf);
        Assert.NotNull(icon.GetComponent<Image>()!.Sprite);
        icon.GetComponent<Button>()!.Click();
        Assert.Equal(5, _DataGame.themeCat);
    }

    [Fact]
    public void Choosing_a_platform_changes_the_preview_and_the_level_only_when_the_shop_closes()
    {
        using var run = Ready(0);
        _DataGame.SaveListThemePlatforms(7);
        // Remembered so that the test can tell a changed preview from a changed level.
        var before = run.Controller.tilePerfectCurrent.Sprite;
        var shop = OpenPlatforms(run);
        var seven = _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(_ThemePlatform._7);

        shop.imageCage[7].Object.Children[0].GetComponent<Button>()!.Click();
        run.Run(2);
        // Unlike the skin shop, this one stays open after a choice, so several platforms can be
        // tried in the preview before the level is touched.
        Assert.True(shop.Object.ActiveSelf);
        Assert.False(shop.isClosing);
        Assert.Same(before, run.Controller.tilePerfectCurrent.Sprite);
        var preview = shop.Hud_platform!.GetComponent<_GroundsInThemeUI>()!;
        Assert.All(preview.groundImage, i => Assert.Same(seven.platform, i.Sprite));

        shop.SetDisEnable();
        // No frame is run after the close call, so the new tiles have to be in place as soon as
        // closing begins, not when its animation ends.
        Assert.Same(seven.platform, run.Controller.tilePerfectCurrent.Sprite);
        Assert.Same(seven.platformBase, run.Controller.tileObstacleCurrent.Sprite);
        Assert.Equal(7, _DataGame.themePlatform);
    }

    [Fact]
    public void Closing_the_platform_shop_without_choosing_leaves_the_level_in_the_theme_in_use()
    {
        using var run = Ready(0);
        var before = run.Controller.tilePerfectCurrent.Sprite;
        var shop = OpenPlatforms(run);
        // The back key is a second way to close. With no choice made, closing must put the same
        // sprite back in use.
        run.Runner.BackNext();
        run.Run(1);
        Assert.True(shop.isClosing);
        Assert.Same(before, run.Controller.tilePerfectCurrent.Sprite);
    }

    [Fact]
    public void The_arrow_keys_turn_the_page_within_the_grid_and_the_end_arrows_are_half_transparent_and_untappable()
    {
        using var run = Ready(0);
        var shop = OpenPlatforms(run);
        var grid = shop.viewScrollRect;
        run.Run(40);
        Assert.Equal(0.5f, grid.btnLeft!.Color.A, 2);
        Assert.False(grid.btnLeft.GetComponent<Button>()!.Interactable);
        // The query does not find a disabled arrow, so a tap by name cannot reach it on the first
        // page.
        Assert.False(PopupButtons.TryFind(run.Scene, ShopButtons.Left, out _));

        run.Runner.ArrowNext(isLeft: true);
        run.Run(1);
        // A left press on the first page changes nothing; the index does not wrap round to the
        // last page.
        Assert.Equal(0, grid.IndexGrid);
        for (int i = 0; i < 4; i++)
        {
            run.Runner.ArrowNext(isLeft: false);
            run.Run(1);
        }
        // Four right presses on a grid of three pages stop at index 2, the last page.
        Assert.Equal(2, grid.IndexGrid);
        run.Run(40);
        // The scroll position runs from 0 at the first page to 1 at the last, and needs some
        // frames to get there after the index has changed.
        Assert.Equal(1f, grid.scrollView.NormalizedPosition, 2);
        Assert.True(grid.btnLeft.GetComponent<Button>()!.Interactable);
        Assert.Equal(1f, grid.btnLeft.Color.A, 2);
        Assert.Equal(0.5f, grid.btnRight!.Color.A, 2);
        // Dot sprite 1 marks the current page and sprite 0 the others, so dot 2 is lit and dot 0
        // is not.
        Assert.Same(_SingletonLazy<_SpriteCache>.Instance.LoadSpriteDot()[1], grid.dotImage[2].Sprite);
        Assert.Same(_SingletonLazy<_SpriteCache>.Instance.LoadSpriteDot()[0], grid.dotImage[0].Sprite);

        // A page arrow tapped where the buttons query finds it.
        run.Tap(ShopButtons.Left);
        Assert.Equal(1, grid.IndexGrid);
    }

    [Fact]
    public void A_fling_settles_on_a_page_and_the_shop_reopens_there()
    {
        using var run = Ready(0);
        var shop = OpenCats(run);
        var grid = shop.viewScrollRect;
        // Dragging to the left moves on to later pages, which is why the index below must be above
        // 0. The exact page is left open, as it depends on how far the grid coasts.
        Fling(run, grid, -220);
        Assert.True(run.RunUntil(() => !grid.IsRun, 300));
        run.Run(40);
        Assert.True(grid.IndexGrid > 0);
        // Four pages have three gaps between them, so page i rests at i/3.
        Assert.Equal(_ViewScrollRect.PagePosition(4, grid.IndexGrid), grid.scrollView.NormalizedPosition, 2);
        byte page = grid.IndexGrid;
        shop.SetDisEnable();
        Assert.True(run.RunUntil(() => !shop.Object.ActiveSelf, 60));
        run.Controller.OnClickThemeCat();
        run.Run(2);
        Assert.Equal(page, grid.IndexGrid);
    }

    /// <summary>
    /// Columns are page count, released position, page and resting position. The range is cut into
    /// equal shares, one a page, and a border belongs to the lower page: with 4 pages 0.25 gives
    /// page 0, 0.26 page 1, and 0.6 page 2, which rests at 2/3. Positions outside 0 to 1 go to the
    /// nearest end. One page or none gives page 0 at position 0, which avoids dividing by a page
    /// count less one.
    /// </summary>
    public static TheoryData<byte, float, byte, float> Settles => new()
    {
        { 4, 0.6f, 2, 2f / 3 },
        { 4, 0f, 0, 0 },
        { 4, 0.25f, 0, 0 },
        { 4, 0.26f, 1, 1f / 3 },
        { 4, 0.76f, 3, 1 },
        { 4, 1f, 3, 1 },
        { 4, -0.2f, 0, 0 },
        { 4, 1.3f, 3, 1 },
        { 3, 0.5f, 1, 0.5f },
        { 2, 0.5f, 0, 0 },
        { 2, 0.51f, 1, 1 },
        { 1, 0.7f, 0, 0 },
        { 0, 0.7f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Settles))]
    public void A_settled_position_goes_to_its_page(byte pages, float x, byte page, float position)
    {
        var (p, pos) = _ViewScrollRect.ValueHorizontalNormalizedPosition(pages, x);
        Assert.Equal(page, p);
        Assert.Equal(position, pos, 4);
    }

    [Fact]
    public void The_video_pays_when_its_reward_arrives_and_the_shop_shows_it()
    {
        using var run = Ready(100);
        var shop = OpenCats(run);
        run.Tap(ShopButtons.Video);
        run.WatchVideo();
        // Paid and saved at once; the label counts up in ten steps of a tenth, 0.05 s apart, to the balance.
        var shown = new List<string>();
        // The condition is also the recorder: at each check it adds the label if its text has
        // changed, and it ends once the label shows the full reward and the coins are paid.
        Assert.True(run.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != shop.textCoin!.Text) shown.Add(shop.textCoin!.Text);
            return shown[^1] == (100 + ShopButtons.VideoCoinsShown).ToString() && _DataGame.coin > 100;
        }, 120));
        Assert.Equal(100 + ShopButtons.VideoCoinsShown, _DataGame.coin);
        Assert.Equal(100 + ShopButtons.VideoCoinsShown, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        // The reward may land while the ad closes, a step or two into the count: what is seen is its end, step by step.
        int step = ShopButtons.VideoCoinsShown / 10;
        var count = Enumerable.Range(0, 11).Select(i => (100 + i * step).ToString()).ToList();
        Assert.True(shown.Count >= 5, string.Join(",", shown));
        // What was seen must match the tail of the eleven values from 100 up to the final balance,
        // so a skipped or repeated step fails even if the first ones were missed.
        Assert.Equal(count.TakeLast(shown.Count), shown);
        Assert.Contains(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventViewAdsVideo && e.Parameters.Any(p => p.Value == nameof(_PosViewVideo.getcoin_shop_character)));
    }

    [Fact]
    public void A_video_reward_that_lands_after_the_shop_closed_is_paid_and_shown_at_the_next_opening()
    {
        using var run = Ready(100);
        var shop = OpenCats(run);
        run.Tap(ShopButtons.Video);
        // Closes the shop while the video is still outstanding, so the reward arrives with no open
        // shop to show it.
        shop.SetDisEnable();
        Assert.True(run.RunUntil(() => !shop.Object.ActiveSelf, 60));
        run.WatchVideo();
        run.Run(3);
        // Read from the save and not from the label, because the payment must not depend on the
        // shop being open.
        Assert.Equal(100 + ShopButtons.VideoCoinsShown, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));

        OpenCats(run);
        Assert.Equal((100 + ShopButtons.VideoCoinsShown).ToString(), shop.textCoin!.Text);
    }

    [Fact]
    public void The_buy_a_skin_tutorial_holds_the_cat_keeps_the_shop_open_and_saves_the_first_skin_as_worn()
    {
        using var run = Ready(2000, tutorialDone: false);
        var c = run.Controller;
        Assert.True(c.isTutorialbuyItem);
        Assert.True(c.tutorialUIBuyItem!.ActiveSelf);
        Assert.False(c.coiAndMedalUI!.ActiveSelf);
        Assert.Equal(PopupButtons.BuyASkin, PopupButtons.OpenPopup(run.Scene));
        // Taps on the very next frame, which would normally start the cat; the tutorial has to
        // hold it in its waiting state.
        run.Runner.Run(1, new InputScript().Tap(run.Runner.FramesRun + 1));
        Assert.Equal(_StateBird.StartPlayGame, run.Bird.stateBird);

        run.Tap(MenuScreens.ButtonThemeCat);
        run.Run(30);
        var shop = run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat);
        // Tries both ways out, the shop's own close and the back key. Neither may work before a
        // skin has been bought, or the player could leave the tutorial halfway.
        shop.SetDisEnable();
        run.Runner.BackNext();
        run.Run(2);
        Assert.True(shop.Object.ActiveSelf);
        Assert.False(shop.isClosing);

        run.Tap(ShopButtons.Unlock);
        run.Run(2);
        var owned = _DataGame.listThemeCats;
        Assert.Equal(2, owned.Count);
        // In the tutorial the bought skin is put on straight away, whereas a normal purchase only
        // opens its cage.
        Assert.Equal(owned[1], _DataGame.themeCat);
        Assert.False(c.isTutorialbuyItem);
        Assert.True(_DataGame.isTutorialBuyItem);
        // The tutorial panel is gone for good and the coin and medal display is back, so later
        // code must expect null here.
        Assert.Null(c.tutorialUIBuyItem);
        Assert.True(c.coiAndMedalUI.ActiveSelf);

        // With the tutorial finished the close button works again, and once the shop is hidden no
        // popup holds the cat back.
        run.Tap(ShopButtons.Close);
        Assert.True(run.RunUntil(() => !shop.Object.ActiveSelf, 60));
        run.Run(10);
        Assert.False(run.Bird.isAnyPopupshow);
    }

    /// <summary>Drags the grid by <paramref name="dx"/> view pixels in three frames and lets go.</summary>
    private static void Fling(GameRun run, _ViewScrollRect grid, float dx)
    {
        var ui = run.Scene.GetSystem<UiSystem>();
        // Input is given in view pixels, so the grid's canvas position is converted first.
        var at = ui.CanvasToView(grid.scrollView.GetComponent<RectTransform>()!.CanvasPosition);
        // Scripted input is tied to absolute frame numbers, so it starts at the next frame to run.
        // For a dx of -150 the pointer is at -50, -100 and -150 in the following three frames. The
        // release comes on the fifth, which is why five frames are run; the grid may still be
        // moving when this returns.
        long f = run.Runner.FramesRun + 1;
        var script = new InputScript()
            .Press(f, at)
            .Move(f + 1, at + new Vector2(dx / 3, 0))
            .Move(f + 2, at + new Vector2(dx * 2 / 3, 0))
            .Move(f + 3, at + new Vector2(dx, 0))
            .Release(f + 4);
        run.Runner.Run(5, script);
    }
}
