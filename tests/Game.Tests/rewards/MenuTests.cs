/*
 * Exercises the start menu around a live run: the shop badges, the settings bar, the rating
 * dialog, the sound and vibration switches, and the tutorial pictures and hand. Ready seeds level
 * and coins and lets the start screen settle, and TapMenu then presses a named button through the
 * real input path. The tests watch two pieces of shared state: _GameController.HidePopupButton,
 * which is null when nothing is waiting for the back key, and Bird.isAnyPopupshow. That flag is
 * let go some frames after a bar or dialog closes, so it is read only after a short wait.
 */
using System.Numerics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.rewards;

[Collection("Scene")]
public class MenuTests
{
    /// <summary>
    /// The three values go into the save before Start, so the game begins with them already in
    /// place.
    /// </summary>
    private static GameRun Ready(int coins, short level = 1)
    {
        var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat(), [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, coins);
        run.Platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        run.Start().Manual();
        run.Run(80);
        return run;
    }

    /// <summary>Taps a menu control at its centre, through the input path.</summary>
    private static void TapMenu(GameRun run, string name)
    {
        var buttons = new List<Button>();
        run.Controller.menuUI!.GetComponentsInChildren(buttons);
        // Single throws if no button, or more than one, bears the name.
        var button = buttons.Single(b => b.Object.Name == name);
        // Checked along the whole parent chain, so a button blocked by its panel fails here under
        // its own name and not as a tap without effect.
        Assert.True(button.IsInteractableInHierarchy, name);
        var at = run.Scene.GetSystem<UiSystem>().CanvasToView(button.GetComponent<RectTransform>()!.CanvasPosition);
        run.Runner.PressNext(at);
        run.Runner.ReleaseNext();
        run.Runner.Run(1);
    }

    private static _MenuUI Menu(GameRun run) => run.Controller.menuUI!.GetComponent<_MenuUI>()!;

    [Fact]
    public void The_badges_pulse_while_a_theme_is_affordable_and_stop_at_full_size_when_it_no_longer_is()
    {
        using var run = Ready(2000);
        var menu = Menu(run);
        Assert.NotNull(_MenuUI.InitEffectHanlder);
        Assert.True(menu.noticeCat!.ActiveSelf);
        Assert.True(menu.noticePlatform!.ActiveSelf);
        run.Run(25);
        // The pulse is read partway, where the scale must differ from 1; a badge that was merely
        // visible would pass the checks above.
        Assert.NotEqual(1f, menu.noticeCat.Transform.LocalScale.X, 3);

        _DataGame.coin = 10;
        // Writing the coins changes nothing on screen; the badges are judged anew when this hook
        // runs.
        _MenuUI.InitEffectHanlder!();
        Assert.False(menu.noticeCat.ActiveSelf);
        // The pulse was stopped partway, so its scale must be put back, or the badge would return
        // at an odd size.
        Assert.Equal(Vector3.One, menu.noticeCat.Transform.LocalScale);
        // Runs on to show that the pulse has really ended: one still at work would move the scale
        // again.
        run.Run(25);
        Assert.Equal(Vector3.One, menu.noticeCat.Transform.LocalScale);
    }

    [Fact]
    public void Without_coins_no_badge_shows()
    {
        using var run = Ready(0);
        Assert.False(Menu(run).noticeCat!.ActiveSelf);
        Assert.False(Menu(run).noticePlatform!.ActiveSelf);
    }

    [Fact]
    public void The_settings_bar_unfolds_answers_the_back_key_and_folds()
    {
        using var run = Ready(0);
        var c = run.Controller;
        var bar = c.settingsUI!.GetComponent<_BarButtonSettings>()!;
        Assert.False(c.settingsUI.ActiveSelf);
        // Folded means inactive and flat: the bar unfolds by growing its Y scale from 0 to 1.
        Assert.Equal(0f, c.settingsUI.Transform.LocalScale.Y);

        TapMenu(run, MenuScreens.ButtonSettings);
        Assert.True(c.settingsUI.ActiveSelf);
        Assert.True(run.Bird.isAnyPopupshow);
        Assert.Contains(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventClickBtnSettings);
        Assert.True(bar.isOpen);
        Assert.True(run.RunUntil(() => c.settingsUI.Transform.LocalScale.Y > 0.999f, 40));

        run.Runner.BackNext();
        run.Run(1);
        // Folding hides the bar and lets go of the back key within one frame.
        Assert.False(c.settingsUI.ActiveSelf);
        Assert.Null(_GameController.HidePopupButton);
        run.Run(10);
        Assert.False(run.Bird.isAnyPopupshow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void During_its_unfold_the_bar_already_folds_by_the_back_key_or_a_shop_and_answers_the_back_key_when_opened_again(bool shop)
    {
        using var run = Ready(0);
        var c = run.Controller;
        TapMenu(run, MenuScreens.ButtonSettings);
        run.Run(5);
        // Five frames in, the bar must be partly open, or the rest of the test would not be about
        // an interrupted unfold.
        Assert.InRange(c.settingsUI!.Transform.LocalScale.Y, 0.01f, 0.99f);

        if (shop) c.OnClickThemeCat();
        else
        {
            run.Runner.BackNext();
            run.Run(1);
        }
        Assert.False(c.settingsUI.ActiveSelf);
        if (shop)
        {
            // The shop takes over the back key once the bar is folded, so it is closed as well,
            // and both cases go on from the same state.
            var catShop = run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat);
            Assert.True(catShop.Object.ActiveSelf);
            run.Runner.BackNext();
            Assert.True(run.RunUntil(() => !catShop.Object.ActiveSelf, 60));
        }
        // Both ways of folding must leave no handler behind, or a later press would act on a bar
        // that is already gone.
        Assert.Null(_GameController.HidePopupButton);
        run.Run(10);
        Assert.False(run.Bird.isAnyPopupshow);

        // Opened again and left to unfold, the back key still reaches it.
        TapMenu(run, MenuScreens.ButtonSettings);
        // Long enough for a full unfold, so anything left over from the interrupted one would have
        // shown its effect by now.
        run.Run(40);
        run.Runner.BackNext();
        run.Run(1);
        Assert.False(c.settingsUI.ActiveSelf);
        Assert.Null(_GameController.HidePopupButton);
    }

    [Fact]
    public void The_rate_button_opens_the_rating_dialog_logs_its_click_and_the_back_key_closes_the_dialog()
    {
        using var run = Ready(0);
        TapMenu(run, MenuScreens.ButtonRate);
        var dialog = run.Popup<_DialogRateUs>(_TypeCanvasGroup.UI_Rate);
        Assert.True(dialog.Object.ActiveSelf);
        Assert.True(run.Bird.isAnyPopupshow);
        // Single also proves that one tap is not logged twice.
        Assert.Single(run.Platform.Analytics.Events, e => e.Name == _EventAnalytics.eventClickBtnRate);
        // Popups are indexed by their enum value. The group must accept input, or the dialog would
        // show without answering taps.
        Assert.True(run.Controller.canvasGroups[(int)_TypeCanvasGroup.UI_Rate]!.Interactable);

        run.Run(40);
        run.Runner.BackNext();
        Assert.True(run.RunUntil(() => !dialog.Object.ActiveSelf, 60));
        run.Run(10);
        Assert.False(run.Bird.isAnyPopupshow);
    }

    [Fact]
    public void Opening_a_shop_while_the_bar_is_open_folds_the_bar_first()
    {
        using var run = Ready(0);
        var c = run.Controller;
        c.OnClickSettings();
        run.Run(40);
        // Nothing here asks for the bar to fold, so the fold checked next is the shop handler's
        // own work.
        c.OnClickThemeCat();
        Assert.False(c.settingsUI!.ActiveSelf);
        Assert.True(run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat).Object.ActiveSelf);
    }

    [Fact]
    public void Sound_off_stops_effects_and_music_at_once_and_on_restarts_the_music()
    {
        using var run = Ready(0);
        var c = run.Controller;
        c.OnClickSettings();
        run.Run(40);
        var bar = c.settingsUI!.GetComponent<_BarButtonSettings>()!;
        // The music has to be playing beforehand, or its silence after the tap would prove
        // nothing.
        Assert.True(run.Camera.as_Music.IsPlaying);

        TapMenu(run, MenuScreens.ButtonSound);
        Assert.False(_DataGame.sound);
        Assert.False(run.Camera.as_Music.IsPlaying);
        // Index 0 holds the picture for off and index 1 the one for on; vibra is laid out the same
        // way.
        Assert.Same(bar.sound[0], bar.imaSound!.Sprite);

        TapMenu(run, MenuScreens.ButtonSound);
        Assert.True(_DataGame.sound);
        Assert.True(run.Camera.as_Music.IsPlaying);
        Assert.Same(bar.sound[1], bar.imaSound.Sprite);

        TapMenu(run, MenuScreens.ButtonVibra);
        Assert.False(_DataGame.vibration);
        Assert.Same(bar.vibra[0], bar.imaVibra!.Sprite);
    }

    [Fact]
    public void The_tutorial_pictures_load_in_order_into_their_slots_and_a_missing_one_is_skipped_and_logged()
    {
        // The random name gives each run a folder of its own, so the recursive delete at the end
        // removes nothing else.
        string root = Path.Combine(Path.GetTempPath(), "tumblepaw-tut-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "Image", "Tutorial");
        Directory.CreateDirectory(folder);
        try
        {
            var shipped = Path.Combine(ResourceStore.DefaultRoot, "Image", "Tutorial");
            // Picture 3 is left out on purpose, to leave a gap in the middle of the row.
            foreach (int n in new[] { 1, 2, 4 }) File.Copy(Path.Combine(shipped, $"tut_{n}.png"), Path.Combine(folder, $"tut_{n}.png"));
            var store = new ResourceStore(root);
            var slots = Enumerable.Range(0, 4).Select(_ => new RawImage()).ToArray();
            var log = new MemoryLog();

            _Tutorial.LoadPictures(slots, store, log);

            // Compares references, so the slot must hold the very texture the store returns for
            // that path.
            Assert.Same(store.Load<Tumblepaw.Engine.Rendering.Texture>("Image/Tutorial/tut_1"), slots[0].Texture);
            Assert.Same(store.Load<Tumblepaw.Engine.Rendering.Texture>("Image/Tutorial/tut_2"), slots[1].Texture);
            // The gap stays at its own index: picture 4 goes into the fourth slot and does not
            // move up into the third.
            Assert.Null(slots[2].Texture);
            Assert.Same(store.Load<Tumblepaw.Engine.Rendering.Texture>("Image/Tutorial/tut_4"), slots[3].Texture);
            Assert.Contains(log.Messages, m => m.Contains("Image/Tutorial/tut_3"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_first_level_shows_the_four_pictures_and_a_bobbing_hand_that_resumes_from_where_it_stopped()
    {
        // Map 0 is the first level, the one that shows the tutorial panel.
        using var run = Ready(0, level: 0);
        var panel = run.Controller.tutorialUI!;
        var tutorial = panel.GetComponent<_Tutorial>()!;
        Assert.All(tutorial.images, i => Assert.NotNull(i.Texture));
        var hand = panel.GetComponentInChildren<_HandTutorial>()!.GetComponent<RectTransform>()!;
        // The height at which the hand begins; its movement adds up to _HandTutorial.rise to this.
        float start = 440;
        run.Run(10);
        float mid = hand.AnchoredPosition.Y;
        Assert.InRange(mid, start + 1, start + _HandTutorial.rise);
        hand.Object.SetActive(false);
        // While hidden the hand must stand still, so its height is the same after ten more frames.
        run.Run(10);
        Assert.Equal(mid, hand.AnchoredPosition.Y);
        hand.Object.SetActive(true);
        run.Run(36);
        // The movement starts over from the height where the hand stopped, so its top is mid +
        // rise. Had it gone back to 440, the top would be at least one unit lower, which a
        // comparison to whole units is meant to reveal.
        Assert.Equal(mid + _HandTutorial.rise, hand.AnchoredPosition.Y, 0);
    }
}
