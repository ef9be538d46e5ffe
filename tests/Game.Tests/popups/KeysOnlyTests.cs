/*
 * Plays the game's screens through KeyPilot, with the same test run once for the keyboard and once
 * for the gamepad. A test writes the save, starts a GameRun on small fixture levels, waits for a
 * popup and then moves focus and presses buttons by key, checking where focus starts and what the
 * press did. Ready() brings the game to its start screen and StartWithKeys() begins a run from
 * there. Saves have to be written before Start, and frames are stepped between actions because
 * popups open and buttons appear over time.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Themes;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>Every screen played with the keyboard only and with the gamepad only: focus reaches every action.</summary>
[Collection("Scene")]
public class KeysOnlyTests
{
    /// <summary>
    /// KeyPilot picks its keys from this value: Tab and Enter for the keyboard, D-pad and A for the
    /// gamepad.
    /// </summary>
    public static TheoryData<InputDevice> Devices => [InputDevice.Keyboard, InputDevice.Gamepad];

    /// <summary>
    /// Provides the asked level and the two after it, so that finishing a level has somewhere to
    /// go, and returns when the start screen takes input.
    /// </summary>
    private static GameRun Ready(short level = 1, Action<GameRun>? before = null, int coins = 0)
    {
        var run = new GameRun(new Dictionary<int, string> { [level] = LevelFixtures.Flat(), [level + 1] = LevelFixtures.Flat(), [level + 2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, coins);
        run.Platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        // Runs after the default saves and before Start, so a test can add values or override the
        // defaults.
        before?.Invoke(run);
        run.Start().Manual();
        // Active and in the right state is not enough: the cat must also stand on the ground with
        // no popup open, or the first key could be lost.
        if (!run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame
                && run.Bird.state is Cat._BirdStateStartPlayGame { IsGround: true } && !run.Bird.isAnyPopupshow, 300))
            throw new InvalidOperationException("The cat never stood ready on its start screen.");
        run.Run(1);
        return run;
    }

    /// <summary>The finger key starts the run from the start screen when focus is on no button.</summary>
    private static void StartWithKeys(GameRun run, KeyPilot keys)
    {
        // A focused button would swallow the finger key, so no focus is a condition for starting
        // the run.
        Assert.Null(keys.Focused);
        keys.FingerKey();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Play, 10), $"the cat is in {run.Bird.stateBird}");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Start_screen_no_focus_at_first_the_finger_key_starts_and_every_menu_button_is_reachable(InputDevice device)
    {
        using var run = Ready();
        var keys = new KeyPilot(run, device);
        // No button has focus on its own here, otherwise the first tap of the finger key would
        // open a menu instead of starting the run.
        Assert.Null(keys.Focused);
        keys.ReachEvery();
        Assert.Contains(MenuScreens.ButtonThemeCat, keys.Names());
        Assert.Contains(MenuScreens.ButtonSettings, keys.Names());
        // Focus on a button: the finger key presses it and does not start the run.
        keys.Reach(MenuScreens.ButtonSettings);
        keys.FingerKey();
        // Time for the bar to open, and for a wrongly started run to show itself.
        run.Run(40);
        Assert.Equal(_StateBird.StartPlayGame, run.Bird.stateBird);
        Assert.True(run.Controller.settingsUI!.ActiveSelf);
        // The back key folds the bar and takes focus away: Enter or A starts the run again.
        keys.Back();
        // Lets the bar fold before focus is checked.
        run.Run(30);
        Assert.Null(keys.Focused);
        // On the keyboard this is Enter rather than Space, so it shows that the confirm key starts
        // a run too when nothing is focused.
        keys.Press();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Play, 10), $"the cat is in {run.Bird.stateBird}");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_first_levels_tutorial_takes_no_focus_and_the_finger_key_starts_under_it(InputDevice device)
    {
        using var run = Ready(level: 0);
        var tutorial = run.Scene.FindComponent<_Tutorial>(includeHidden: true)!;
        Assert.True(tutorial.Object.ActiveInHierarchy);
        var keys = new KeyPilot(run, device);
        // The tutorial lies over the start screen, but none of its buttons may be a focus target,
        // or the finger key would press it instead of starting.
        Assert.DoesNotContain(keys.Focus.Candidates, b => b.Object.IsChildOf(tutorial.Object));
        StartWithKeys(run, keys);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Settings_bar_opens_toggles_sound_and_closes_with_the_back_key(InputDevice device)
    {
        using var run = Ready();
        var keys = new KeyPilot(run, device);
        keys.Reach(MenuScreens.ButtonSettings);
        keys.Press();
        run.Run(40);
        // Read just before the press, since the button toggles and the test must not depend on the
        // starting value.
        bool sound = _DataGame.sound;
        keys.Reach(MenuScreens.ButtonSound);
        keys.Press();
        Assert.Equal(!sound, _DataGame.sound);
        // Focus is put on a button inside the bar first, so the back key has to work from there.
        keys.Reach(MenuScreens.ButtonVibra);
        keys.Back();
        run.Run(2);
        Assert.False(run.Controller.settingsUI!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_row_is_reached_and_changed_with_keys_only_or_the_pad_only_and_the_back_key_closes_it(InputDevice device)
    {
        using var run = Ready();
        var keys = new KeyPilot(run, device);
        SettingsScreenTests.OpenFromTheBar(run, keys);
        Assert.False(run.Controller.settingsUI!.ActiveSelf);
        // Focus begins on Done, so a single press can leave the screen.
        Assert.Equal(PopupButtons.Done, keys.Focused);
        Assert.Equal(PopupButtons.SettingsScreen, PopupButtons.OpenPopup(run.Scene));
        keys.ReachEvery();

        // Kept for comparison below, because vibration lives in the game data and not in the
        // player settings.
        bool vibration = _DataGame.vibration;
        // Each pair is a button and its number of presses. Music goes down three steps to 70;
        // effects go one down, one up and five down, ending at 50, which fits steps of 10 from
        // 100.
        foreach (var (button, times) in new[] { (PopupButtons.MusicDown, 3), (PopupButtons.EffectsDown, 1), (PopupButtons.EffectsUp, 1), (PopupButtons.EffectsDown, 5),
                     (PopupButtons.Vibration, 1), (PopupButtons.ReducedMotion, 1), (PopupButtons.Finger, 1), (PopupButtons.GameSpeed, 2),
                     (PopupButtons.WindowMode, 2), (PopupButtons.VSync, 1), (PopupButtons.FrameCap, 3) })
        {
            keys.Reach(button);
            for (int i = 0; i < times; i++) keys.Press();
        }
        // The expected record starts from the defaults, so a setting that is not listed here must
        // have kept its default value.
        Assert.Equal(PlayerSettings.Defaults with { MusicVolume = 70, EffectsVolume = 50, ReducedMotion = true, Finger = FingerMode.Toggle, GameSpeed = 70, Window = WindowMode.Borderless, VSync = true, FrameCap = 0 },
            run.Platform.Settings.Player);
        Assert.Equal(!vibration, _DataGame.vibration);
        // Kept on disk for the next start.
        run.Platform.Settings.Flush();
        // A second store is opened on the same file, which shows that the values were written and
        // can be read back, not just held in memory.
        Assert.Equal(run.Platform.Settings.Player, SettingsStore.Open(run.Platform.Paths.SettingsFile, new Engine.Platform.MemoryLog()).Player);

        keys.Back();
        run.Run(40);
        // The popup object still exists after closing and is merely hidden.
        Assert.False(run.Controller.uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Settings)!.ActiveSelf);
        Assert.False(run.Bird.isAnyPopupshow);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Shop_focus_starts_on_unlock_reaches_items_arrows_video_and_close_turns_pages_and_closes_on_back(InputDevice device)
    {
        // Enough coins for the unlock that comes later in this test.
        using var run = Ready(coins: 2500);
        var keys = new KeyPilot(run, device);
        keys.Reach(MenuScreens.ButtonThemeCat);
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.CatShop, 60));
        run.Run(30);
        // Focus begins on the unlock button.
        Assert.Equal(ShopButtons.Unlock, keys.Focused);
        keys.ReachEvery();
        Assert.Contains("Icon", keys.Names());
        Assert.Contains(ShopButtons.Close, keys.Names());
        var shop = run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat);
        // An arrow that moves focus along the grid leaves the page where it is.
        keys.Reach("Icon");
        run.Run(40);
        // Read after 40 frames, because moving focus can scroll the shop and the page must have
        // settled before it is compared.
        int before = shop.viewScrollRect!.scrollView.CurrentPage;
        // Focus can still move right from the item, so the key is used up by that move and the
        // page must stay.
        keys.Key(MenuKeys.Right);
        run.Run(40);
        Assert.Equal(before, shop.viewScrollRect.scrollView.CurrentPage);
        // From the right arrow nothing lies further right: the key turns the page.
        keys.Reach(ShopButtons.Right);
        run.Run(40);
        int page = shop.viewScrollRect.scrollView.CurrentPage;
        // The same key now has no button further right to go to, so it turns one page instead.
        keys.Key(MenuKeys.Right);
        run.Run(40);
        Assert.Equal(page + 1, shop.viewScrollRect.scrollView.CurrentPage);
        keys.Reach(ShopButtons.Unlock);
        keys.Press();
        run.Run(150);
        // The cat theme owned from the beginning plus the one just unlocked.
        Assert.Equal(2, _DataGame.listThemeCats.Count);
        keys.Back();
        run.Run(40);
        Assert.Null(PopupButtons.OpenPopup(run.Scene));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Continue_focus_on_the_video_never_on_no_thanks_and_the_decline_leads_to_game_over_then_try_again(InputDevice device)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.SpikesThenLedge(), [2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 300);
        run.Start().Manual();
        var keys = new KeyPilot(run, device);
        run.StartRun();
        // The finger held through the death does nothing on the popup.
        Assert.True(run.RunUntil(() => run.Bird.stateBird != _StateBird.Play, 400));
        // The key goes down after the cat has left the Play state and is still held when the popup
        // opens.
        run.Runner.KeyDownNext(device);
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        // Held for 200 frames, over three seconds at 60 per second, so a popup that reacted to a
        // held key would have closed.
        run.Run(200);
        // Letting go must do nothing either; the popup is checked again after the release.
        run.Runner.KeyUpNext();
        run.Run(1);
        Assert.Equal(PopupButtons.Continue, PopupButtons.OpenPopup(run.Scene));
        // Focus prefers the video although 300 coins would pay for a continue as well.
        Assert.Equal(PopupButtons.ContinueWithVideo, keys.Focused);
        keys.ReachEvery();
        Assert.Contains(PopupButtons.NoThanks, keys.Names());
        // Focus does not start on the decline, but it must be possible to move there.
        keys.Reach(PopupButtons.NoThanks);
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.GameOver, 120));
        run.Run(30);
        Assert.Equal(PopupButtons.Leave, keys.Focused);
        // The finger key presses the focused button, here the one that leaves the game over.
        keys.FingerKey();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.StartPlayGame && PopupButtons.OpenPopup(run.Scene) == null, 120));
        // The key's release after TRY AGAIN did not start a run.
        run.Run(30);
        Assert.Equal(_StateBird.StartPlayGame, run.Bird.stateBird);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Continue_with_coins_by_keys(InputDevice device)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.SpikesThenLedge() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 300);
        run.Start().Manual();
        var keys = new KeyPilot(run, device);
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        // Gives the popup a moment to show its buttons before the search for the coin button
        // begins.
        run.Run(20);
        keys.Reach(PopupButtons.Coins300);
        keys.Press();
        // The state changes with the press itself; no further frames are needed.
        Assert.Equal(_StateBird.Continue, run.Bird.stateBird);
        Assert.Equal(0, _DataGame.coin);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Level_complete_focus_on_the_video_and_NEXT_LEVEL_by_moving_down(InputDevice device)
    {
        using var run = Ready();
        var keys = new KeyPilot(run, device);
        StartWithKeys(run, keys);
        // The flat level has nothing to hit, so the cat reaches its end without another key.
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        // More than two seconds at 60 frames a second, so that buttons which appear late can be
        // reached too.
        run.Run(130);
        Assert.Equal(PopupButtons.Video, keys.Focused);
        keys.ReachEvery();
        keys.Reach(PopupButtons.Leave);
        keys.Press();
        // The run began on level 1, so leaving has to bring the start screen of level 2.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.StartPlayGame && _DataGame.map == 2, 300));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Offline_gift_reaches_both_buttons_and_leaves(InputDevice device)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Wall(height: 3) });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        // The gift is tied to being offline, so the connection is cut before the game starts.
        run.Platform.Reachability.IsOnline = false;
        run.Start().Manual();
        // The counter is set ahead by hand, so that a single death and decline are enough to bring
        // up the gift.
        run.Controller.countDeathToShowGiftTurnOnInternet = 2;
        var keys = new KeyPilot(run, device);
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        // The decline appears later than the popup, so the test waits until focus can reach it.
        Assert.True(run.RunUntil(() => keys.Names().Contains(PopupButtons.NoThanks), 200));
        keys.Reach(PopupButtons.NoThanks);
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.OfflineGift, 120), $"open: {PopupButtons.OpenPopup(run.Scene)}");
        run.Run(130);
        keys.ReachEvery();
        keys.Reach(PopupButtons.Leave);
        keys.Press();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == null, 300));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Mini_game_cages_by_keys_then_focus_goes_to_the_video_and_no_thanks_is_reached(InputDevice device)
    {
        using var run = Ready(level: 2);
        var keys = new KeyPilot(run, device);
        StartWithKeys(run, keys);
        Assert.True(run.WaitFor(PopupButtons.MiniGame, 900), $"open: {PopupButtons.OpenPopup(run.Scene)}");
        run.Run(30);
        // No cage is focused for the player; the first choice needs a move.
        Assert.Null(keys.Focused);
        // Three cages are opened in turn. Reach takes the first focusable button of that name, so
        // an opened cage has to drop out for the next one to be found.
        for (int i = 0; i < 3; i++)
        {
            // The result is not checked here, because Reach fails with a clear message if no cage
            // turns up.
            run.RunUntil(() => keys.Names().Contains(PopupButtons.Cage), 120);
            keys.Reach(PopupButtons.Cage);
            keys.Press();
            run.Run(30);
        }
        // With the cages done, focus moves to the video by itself.
        Assert.True(run.RunUntil(() => keys.Focused == PopupButtons.Video, 200), $"focus on {keys.Focused}");
        keys.Reach(PopupButtons.NoThanks);
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 200));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Score_reward_focus_on_the_video_and_no_thanks_takes_the_single_amount(InputDevice device)
    {
        using var run = Ready(level: 3, before: r =>
        {
            // A saved score of 500 against a best of 0 makes this a new best when the level ends.
            // The casts store the values as ushort, the type in which the score is loaded.
            r.Platform.Save.Save(_KeyDataGame.keyScoreCurrent, (ushort)500);
            r.Platform.Save.Save(_KeyDataGame.keyBestScore, (ushort)0);
        });
        var keys = new KeyPilot(run, device);
        StartWithKeys(run, keys);
        Assert.True(run.WaitFor(PopupButtons.ScoreReward, 900), $"open: {PopupButtons.OpenPopup(run.Scene)}");
        run.Run(130);
        Assert.Equal(PopupButtons.Video, keys.Focused);
        keys.ReachEvery();
        keys.Reach(PopupButtons.NoThanks);
        keys.Press();
        // Waits for the reward to be gone rather than for no popup at all, since another popup may
        // open right after it.
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) != PopupButtons.ScoreReward, 200));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Medal_chest_is_reached_from_the_start_screen_and_its_reward_confirmed(InputDevice device)
    {
        // The medals are saved before the start, so the chest can already be opened on the start
        // screen.
        using var run = Ready(before: r => r.Platform.Save.Save(_KeyDataGame.keyMedal, (ushort)20));
        var keys = new KeyPilot(run, device);
        var chest = run.Scene.FindComponent<_ChestMedal>(includeHidden: true)!;
        keys.Reach(chest.btnChest!.Object.Name);
        // Reach goes by name; this makes sure the focused button is the chest's own and not
        // another of the same name.
        Assert.Same(chest.btnChest, keys.Focus.Focused);
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.MedalReward, 60), $"open: {PopupButtons.OpenPopup(run.Scene)}, medals {_DataGame.medal}, touchable {chest.isTouchable}, popup shown {run.Bird.isAnyPopupshow}");
        Assert.True(run.RunUntil(() => keys.Focused == PopupButtons.Confirm, 200), $"focus on {keys.Focused}");
        var reward = run.Popup<_PopupGetThemeCatByMedal>(_TypeCanvasGroup.UI_GetThemeCatByMedal);
        // Focus is already on the confirm button while the reward is still opening, so the press
        // waits until that has ended.
        Assert.True(run.RunUntil(() => !reward.isOpening, 200));
        keys.Press();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == null, 200));
        // The theme owned from the beginning plus the one from the chest.
        Assert.Equal(2, _DataGame.listThemeCats.Count);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Rating_stars_and_submit_are_reached_and_the_decline_closes(InputDevice device)
    {
        var run = new GameRun(new Dictionary<int, string> { [5] = LevelFixtures.Flat(), [6] = LevelFixtures.Flat() });
        using var _ = run;
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)5);
        run.Start().Manual();
        var keys = new KeyPilot(run, device);
        // The rating popup opens by itself on the start screen of level 5, without a run being
        // played.
        Assert.True(run.WaitFor(PopupButtons.Rate, 120));
        run.Run(30);
        // The decline must not be what a hasty press hits.
        Assert.NotEqual(PopupButtons.NoThanks, keys.Focused);
        keys.ReachEvery();
        keys.Reach(PopupButtons.Star(5));
        keys.Press();
        // The fifth star alone sets the flag, before anything is submitted.
        Assert.True(_DataGame.isRate4_5Stars);
        keys.Reach(PopupButtons.NoThanks);
        keys.Press();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == null, 120));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Update_prompt_focus_on_update_and_close_is_reached(InputDevice device)
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        using var _ = run;
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        // Set before Start, so the check at launch finds a newest version far above the running
        // one.
        run.Platform.RemoteConfig.Active[Services._RemoteConfig.valueNewestVersion] = "9999";
        run.Start().Manual();
        var keys = new KeyPilot(run, device);
        Assert.True(run.WaitFor(PopupButtons.NewVersion, 60));
        run.Run(30);
        // Focus offers the update first; closing the prompt takes a move.
        Assert.Equal(PopupButtons.Update, keys.Focused);
        keys.ReachEvery();
        keys.Reach(PopupButtons.Close);
        keys.Press();
        Assert.True(run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == null, 120));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Ad_break_CLOSE_is_reached_by_a_move_and_closes_after_the_video(InputDevice device)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.SpikesThenLedge() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start().Manual();
        var keys = new KeyPilot(run, device);
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        run.Run(20);
        // Pressed without moving first, so this also relies on focus starting on the video button.
        keys.Press();
        Assert.True(run.WaitFor(PopupButtons.AdBreak, 120));
        var overlay = run.Scene.FindComponent<Services.AdBreakOverlay>(includeHidden: true)!;
        // The ad's remaining time must run out first; 1200 frames are 20 seconds at 60 per second.
        Assert.True(run.RunUntil(() => overlay.Remaining <= 0, 1200));
        // A decline by nature: never focused for the player, one move away.
        Assert.Null(keys.Focused);
        keys.Reach(PopupButtons.CloseAd);
        keys.Press();
        // Pending ad notices are worked off before the test waits for the cat to continue.
        run.DrainAdNotices();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Continue, 60));
    }
}
