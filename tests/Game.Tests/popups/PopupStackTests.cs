/*
 * Runs whole games on small fixture levels and checks how popups are made, opened, closed and
 * handed the input. Each test starts a GameRun, drives it by controller calls or queued input,
 * steps a set number of frames and then reads the controller's canvasGroups slots, which are
 * indexed by _TypeCanvasGroup. A small menu popup defined here is put in the UI_Rate template
 * slot, so the menu rules can be tested without a real dialog. The last tests check where buttons
 * lie on the view and how they pulse.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Tests.scene;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>A menu popup as the rating dialog or a shop would be: it follows the menu contract of the base.</summary>
public sealed class FixtureMenuPopup : _BasePopup
{
    /// <summary>
    /// Set in the constructor, so the flag is already true when AddComponent hands the component
    /// back to the template.
    /// </summary>
    public FixtureMenuPopup() => isMenuPopup = true;

    /// <summary>
    /// The CanvasGroup sits on the root while the popup component sits on the child "Menu Popup",
    /// which is the object that goes inactive on closing. Panel and content are assigned by hand
    /// because the opening animates them: the panel fades and the content scales.
    /// </summary>
    public static Template Template => new("UI_Rate", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        var popup = UiBuild.Stretched(root, "Menu Popup").Object;
        var p = popup.AddComponent<FixtureMenuPopup>();
        p.panel = UiBuild.Image(popup, "Panel", Canvas.ReferenceRect, Color.Black);
        p.content = UiBuild.Element(popup, "Content", new RectF(100, 100, 800, 800));
    });
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they read static
/// state such as _GameController.HidePopupButton.
/// </summary>
[Collection("Scene")]
public class PopupStackTests
{
    /// <summary>
    /// Starts a game with the pilot off, so only the test gives input, and runs 80 frames before
    /// handing it over. The caller owns the run and must dispose it.
    /// </summary>
    private static GameRun Ready()
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start().Manual();
        // The template must be replaced before the popup is first asked for, since the popup is
        // built from it then and kept in its slot.
        run.Controller.uiManager.templates[(int)_TypeCanvasGroup.UI_Rate] = FixtureMenuPopup.Template;
        run.Run(80);
        return run;
    }

    [Fact]
    public void A_popup_is_created_hidden_on_first_use_and_opens_by_scale_and_fade()
    {
        using var run = Ready();
        var manager = run.Controller.uiManager;
        Assert.Null(run.Controller.canvasGroups[(int)_TypeCanvasGroup.UI_Rate]);
        run.Controller.OnClickRateUs();
        var popup = manager.PopupComponent<FixtureMenuPopup>(_TypeCanvasGroup.UI_Rate)!;
        Assert.NotNull(run.Controller.canvasGroups[(int)_TypeCanvasGroup.UI_Rate]);
        Assert.True(popup.Object.ActiveSelf);
        Assert.True(run.Bird.isAnyPopupshow);
        // The two parts of the opening are checked at different times: the content is at full
        // scale by frame 18 (0.3 s), the panel at 0.9 alpha by frame 30 (0.5 s).
        run.Run(18);
        Assert.Equal(1f, popup.content!.Transform.LocalScale.X, 2);
        run.Run(12);
        Assert.Equal(0.9f, popup.panel!.Color.A, 2);
    }

    [Fact]
    public void The_back_key_closes_the_menu_popup_and_registers_from_the_moment_it_opens()
    {
        using var run = Ready();
        run.Controller.OnClickRateUs();
        var popup = run.Controller.uiManager.PopupComponent<FixtureMenuPopup>(_TypeCanvasGroup.UI_Rate)!;
        // No frame has run since the click, so the back action has to be registered by the opening
        // call itself and not when the animation ends.
        Assert.NotNull(_GameController.HidePopupButton);

        // BackNext only queues the key; it takes effect in the frame that the next Run steps.
        run.Runner.BackNext();
        run.Run(1);
        Assert.True(popup.isClosing);
        Assert.Null(_GameController.HidePopupButton);
        // Closing is animated: isClosing is set at once, but the object stays active for up to 40
        // frames more. Only after that is the facade expected to take input again.
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 40));
        Assert.True(run.Controller.canvasGroups[(int)_TypeCanvasGroup.UI_Facade]!.Interactable);
        Assert.False(run.Bird.isAnyPopupshow);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_level_complete_popup()
    {
        using var run = Ready();
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        run.Runner.BackNext();
        // Sixty frames is longer than the 40 a closing popup is allowed in the other tests, so a
        // close begun by the key would show here.
        run.Run(60);
        Assert.True(popup.Object.ActiveSelf);
        Assert.False(popup.isClosing || popup.isLocked);
    }

    [Fact]
    public void When_a_popup_closes_the_most_important_one_still_open_takes_input()
    {
        using var run = Ready();
        var c = run.Controller;
        c.OnClickRateUs();
        var rate = c.uiManager.PopupComponent<FixtureMenuPopup>(_TypeCanvasGroup.UI_Rate)!;
        c.ShowCompleteLevelUI();
        // Gives the input to the rating popup although the level complete popup was opened after
        // it. The handover seen below must therefore come from the closing.
        c.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Rate);
        rate.SetDisEnable();
        run.Run(40);
        Assert.True(c.canvasGroups[(int)_TypeCanvasGroup.UI_CompleteLevel]!.Interactable);
        Assert.False(c.canvasGroups[(int)_TypeCanvasGroup.UI_Rate]!.Interactable);
        // Both the input and the buttons query must settle on the level complete popup, and
        // isAnyPopupshow stays true because one popup is still open.
        Assert.Equal(PopupButtons.LevelComplete, PopupButtons.OpenPopup(run.Scene));
        Assert.True(run.Bird.isAnyPopupshow);
    }

    [Fact]
    public void A_slot_whose_popup_was_destroyed_is_emptied_and_the_popup_made_again()
    {
        using var run = Ready();
        var c = run.Controller;
        var first = c.uiManager.UI_Continue!;
        Assert.NotNull(c.canvasGroups[(int)_TypeCanvasGroup.UI_Continue]);
        first.Destroy();
        run.Run(1);
        // Handing out the input is the step after which the slot of the destroyed popup must read
        // null.
        c.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
        Assert.Null(c.canvasGroups[(int)_TypeCanvasGroup.UI_Continue]);
        var again = c.uiManager.in_UI_Continue!;
        // in_UI_Continue is the inner object and its Parent the popup root, so the parent is what
        // compares with the first root and carries the CanvasGroup in the slot.
        Assert.NotSame(first, again.Parent);
        Assert.Same(again.Parent!.GetComponent<CanvasGroup>(), c.canvasGroups[(int)_TypeCanvasGroup.UI_Continue]);
    }

    [Fact]
    public void The_buttons_query_gives_view_pixels_that_land_on_the_buttons()
    {
        using var run = Ready();
        run.Controller.ShowCompleteLevelUI();
        run.Run(130);
        var leave = PopupButtons.Visible(run.Scene).Find(b => b.Name == PopupButtons.Leave);
        Assert.NotNull(leave.Button);
        // Maps the view position back to the canvas, so the query is checked against the button's
        // own rectangle and not against fixed pixels.
        var canvas = run.Scene.GetSystem<UiSystem>().ViewToCanvas(leave.ViewPosition);
        var rect = leave.Button.GetComponent<RectTransform>()!;
        Assert.Equal(rect.CanvasPosition, canvas);
        Assert.InRange(leave.ViewPosition.X, 0, 1080);
        Assert.InRange(leave.ViewPosition.Y, 0, 1920);
        _ = Vector2.Zero;
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum PulsingButton { LevelCompleteVideo, ContinueVideo, ShopUnlock }

    /// <summary>A popup's pulsing button, its popup open; and the run it is open in.</summary>
    private static (GameRun run, Transform button) Pulsing(PulsingButton which)
    {
        // Level 1 decides which popup the run ends in: the spikes lead to the continue popup, the
        // flat level to the level complete popup.
        var levels = new Dictionary<int, string> { [1] = which == PulsingButton.ContinueVideo ? LevelFixtures.SpikesThenLedge() : LevelFixtures.Flat(), [2] = LevelFixtures.Flat() };
        var run = new GameRun(levels);
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 2000);
        run.Platform.Save.Save(_KeyDataGame.keyTutorialBuyItem, true);
        run.Start().Manual();
        // The first two cases play the level until their popup comes, within 900 and 400 frames.
        // The shop case needs no play and opens from the start screen after 80 frames.
        switch (which)
        {
            case PulsingButton.LevelCompleteVideo:
                run.StartRun();
                Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
                return (run, run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel).btnScale!.Transform);
            case PulsingButton.ContinueVideo:
                run.StartRun();
                Assert.True(run.WaitFor(PopupButtons.Continue, 400));
                return (run, run.Popup<_GameOverUI>(_TypeCanvasGroup.UI_Continue).btnScale!.Transform);
            default:
                run.Run(80);
                run.Controller.OnClickThemeCat();
                return (run, run.Popup<_ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat).btnUnlock!.Transform);
        }
    }

    [Theory]
    [InlineData(PulsingButton.LevelCompleteVideo)]
    [InlineData(PulsingButton.ContinueVideo)]
    [InlineData(PulsingButton.ShopUnlock)]
    public void A_popup_button_pulses_with_the_shared_recipe_up_to_1_2_and_back_in_0_86_s_each_way(PulsingButton which)
    {
        var (pulsing, button) = Pulsing(which);
        // Takes over the run that Pulsing started, so it is disposed when the test ends.
        using var run = pulsing;
        var recipe = new _EffectButton();
        var scales = new List<float>();
        // One way takes 0.86 s, about 52 frames, and a whole pulse about 103. So 200 frames hold a
        // top and the bottom after it wherever in the pulse the sampling starts.
        for (int i = 0; i < 200; i++)
        {
            run.Run(1);
            scales.Add(button.LocalScale.X);
        }
        // From the first top of a pulse to the bottom that follows it.
        int top = Enumerable.Range(1, scales.Count - 2).First(i => scales[i] >= scales[i - 1] && scales[i] > scales[i + 1]);
        // The range ends at Count - 2, so that i + 1 stays inside the list: with top at 51 it
        // covers 52 to 198. Comparing loosely with the frame before and strictly with the one
        // after picks the last frame of a flat stretch.
        int bottom = Enumerable.Range(top + 1, scales.Count - top - 2).First(i => scales[i] <= scales[i - 1] && scales[i] < scales[i + 1]);
        Assert.Equal(recipe.vtScale.X, scales[top], 2);
        Assert.Equal(1f, scales[bottom], 2);
        // Frames become seconds at 60 a second. The 0.05 s of slack is three frames, so 49 to 54
        // frames pass for 0.86 s.
        Assert.InRange((bottom - top) / 60f, _EffectButton.duration - 0.05f, _EffectButton.duration + 0.05f);
    }
}
