/*
 * Checks button clicks from pointer to listener. A HeadlessRunner plays an InputScript against a
 * scene holding a canvas and a button, and the tests then read click counters, tints and the
 * UiInput system. Script frames keep counting across Run calls on one runner, so a later script
 * must use frame numbers that have not passed yet. Further tests cover listener lists, blocked
 * buttons, stacked canvases and child graphics.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class ButtonTests
{
    /// <summary>
    /// The button spans 100 to 300 on both axes, so (200, 200) is its middle. View turns that
    /// canvas point into a pointer position.
    /// </summary>
    private static readonly Vector2 Centre = View(200, 200);

    /// <summary>A canvas with one button at canvas rect (100, 100, 200, 200); clicks are counted.</summary>
    private sealed class OneButton
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runner's scene exists when
        /// the canvas is built.
        /// </summary>
        public readonly HeadlessRunner Runner = new();
        public readonly Canvas Canvas;
        public readonly Button Button;
        public int Clicks;

        public OneButton()
        {
            Canvas = UiBuild.Canvas(Runner.Scene, "canvas");
            // The lambda counts through the instance field, so the tests can read the total at any
            // time. This handler also outlives RemoveAllListeners.
            Button = UiBuild.Button(Canvas.Object, "button", new RectF(100, 100, 200, 200), Color.White, () => Clicks++);
        }

        /// <summary>A tap at the next frame (script frames count from the runner's first frame).</summary>
        public void Tap(Vector2 at) => Runner.Run(2, new InputScript().Tap(Runner.FramesRun + 1, at));
    }

    [Fact]
    public void A_tap_clicks_and_the_game_still_sees_the_release()
    {
        var f = new OneButton();
        var released = false;
        // The watcher sits outside the canvas and reads the scene's input directly, so it would
        // miss the release if the UI swallowed it.
        f.Runner.Scene.CreateObject("game").AddComponent(new ReleaseWatcher(() => released = true));

        f.Tap(Centre);

        Assert.Equal(1, f.Clicks);
        Assert.True(released);
        Assert.True(f.Runner.Scene.GetSystem<UiInput>().PressStartedOverUi);
    }

    [Fact]
    public void Press_hold_and_release_over_the_button_clicks_once_with_a_pressed_look_meanwhile()
    {
        var f = new OneButton();
        // The move to (150, 150) stays inside the button, and nothing happens in frame 3, so the
        // run ends with the button held.
        f.Runner.Run(3, new InputScript().Press(1, Centre).Move(2, View(150, 150)));
        Assert.True(f.Button.IsPressed);
        // The pressed look goes into StateTint, which is kept apart from the graphic's own colour.
        Assert.Equal(f.Button.PressedTint, f.Button.TargetGraphic!.StateTint);
        Assert.Equal(0, f.Clicks);

        // Frames 1 to 3 are used up, so frame 4 is the first of this run.
        f.Runner.Run(2, new InputScript().Release(4));

        Assert.Equal(1, f.Clicks);
        Assert.False(f.Button.IsPressed);
        Assert.Equal(Color.White, f.Button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var f = new OneButton();
        int other = 0;
        UiBuild.Button(f.Canvas.Object, "other", new RectF(500, 100, 200, 200), Color.White, () => other++);

        // (600, 200) is the middle of the second button. A click needs press and release on the
        // same button, so neither counter moves.
        f.Runner.Run(4, new InputScript().Press(1, Centre).Move(2, View(600, 200)).Release(3));

        Assert.Equal(0, f.Clicks);
        Assert.Equal(0, other);
    }

    [Fact]
    public void Sliding_off_and_back_on_before_release_still_clicks()
    {
        var f = new OneButton();
        // (800, 800) is outside the button. Leaving it does not cancel the press; what counts is
        // where the pointer is at release.
        f.Runner.Run(5, new InputScript().Press(1, Centre).Move(2, View(800, 800)).Move(3, Centre).Release(4));
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Authored_listeners_survive_removing_the_run_time_ones()
    {
        var f = new OneButton();
        var log = new List<string>();
        f.Button.OnClick.AddAuthoredListener(() => log.Add("authored"));
        // Kept in a variable because removal needs an equal delegate; writing the same lambda
        // again would create a different one.
        Action once = () => log.Add("once");
        f.Button.OnClick.AddListener(() => log.Add("runtime"));
        f.Button.OnClick.AddListener(once);

        f.Tap(Centre);
        Assert.Equal(["authored", "runtime", "once"], log);

        log.Clear();
        f.Button.OnClick.RemoveListener(once);
        f.Tap(Centre);
        Assert.Equal(["authored", "runtime"], log);

        log.Clear();
        f.Button.OnClick.RemoveAllListeners();
        f.Tap(Centre);
        Assert.Equal(["authored"], log);
        // All three taps were counted, the last one after RemoveAllListeners, so the handler given
        // at build time is treated like an authored one.
        Assert.Equal(3, f.Clicks);
    }

    [Fact]
    public void A_listener_that_removes_the_run_time_listeners_lets_this_click_finish()
    {
        var f = new OneButton();
        int later = 0;
        // Changes the listener list while that list is being run. The first click must still reach
        // the second listener, and the second click must not, which leaves the later counter at 1.
        f.Button.OnClick.AddListener(() => f.Button.OnClick.RemoveAllListeners());
        f.Button.OnClick.AddListener(() => later++);

        f.Tap(Centre);
        f.Tap(Centre);

        Assert.Equal(1, later);
        Assert.Equal(2, f.Clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("hidden")]
    [InlineData("disabled")]
    public void A_button_that_cannot_be_clicked_ignores_taps_and_code(string how)
    {
        var f = new OneButton();
        switch (how)
        {
            case "button": f.Button.Interactable = false; break;
            case "group": f.Canvas.Object.AddComponent<CanvasGroup>().Interactable = false; break;
            case "hidden": f.Button.Object.SetActive(false); break;
            case "disabled": f.Button.Enabled = false; break;
        }

        f.Tap(Centre);

        Assert.Equal(0, f.Clicks);
        // Click from code obeys the same conditions as a tap and reports the refusal by returning
        // false.
        Assert.False(f.Button.Click());
        Assert.Equal(0, f.Clicks);
        // The tint is checked only for the two cases that turn Interactable off, on the button
        // itself or on a group above it.
        if (how is "button" or "group") Assert.Equal(f.Button.DisabledTint, f.Button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Click_from_code_runs_the_listeners()
    {
        var f = new OneButton();
        // No frame has run yet, so a new button can be clicked from code straight away.
        Assert.True(f.Button.Click());
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void The_topmost_canvas_takes_the_tap_even_when_created_first()
    {
        var f = new OneButton();
        f.Canvas.SortingOrder = 1;
        // The popup covers the whole canvas area and sorts above the first canvas, so it takes the
        // tap meant for the button.
        var popup = UiBuild.Canvas(f.Runner.Scene, "popup", sortingOrder: 2);
        int popupClicks = 0;
        UiBuild.Button(popup.Object, "ok", new RectF(0, 0, 1080, 1920), new Color(0, 0, 0, 0.9f), () => popupClicks++);

        f.Tap(Centre);
        Assert.Equal((0, 1), (f.Clicks, popupClicks));

        // Lowering the popup below 1 has to affect the very next tap, now won by the canvas that
        // was created first.
        popup.SortingOrder = 0;
        f.Tap(Centre);
        Assert.Equal((1, 1), (f.Clicks, popupClicks));
    }

    [Fact]
    public void A_non_interactive_group_still_shields_what_is_behind_unless_it_lets_the_pointer_through()
    {
        var f = new OneButton();
        var cover = UiBuild.Canvas(f.Runner.Scene, "cover", sortingOrder: 5);
        var group = cover.Object.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The dimmer has no button, but as a graphic it still catches the pointer, so nothing
        // behind it is reached.
        UiBuild.Image(cover.Object, "dimmer", new RectF(0, 0, 1080, 1920), new Color(0, 0, 0, 0.5f));

        f.Tap(Centre);
        Assert.Equal(0, f.Clicks);

        // With BlocksPointer off, the pointer passes through the group to the canvas below.
        // Interactable alone does not do that.
        group.BlocksPointer = false;
        f.Tap(Centre);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_label_on_a_button_does_not_steal_the_tap_and_a_child_image_passes_it_up()
    {
        var f = new OneButton();
        UiBuild.Label(f.Button.Object, "text", new RectF(0, 0, 200, 200), "OK", 40, Color.Black);
        // The icon spans 50 to 150 inside the button, which is 150 to 250 on the canvas, so the
        // tap lands on it. Having no button of its own, it must pass the click to its parent.
        UiBuild.Image(f.Button.Object, "icon", new RectF(50, 50, 100, 100), Color.Red);

        f.Tap(Centre);

        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_popup_scaled_to_zero_cannot_be_tapped()
    {
        var f = new OneButton();
        // The button stays active and enabled; only its area shrinks to nothing, so there is no
        // point left to hit.
        f.Button.Transform.LocalScale = Vector3.Zero;
        f.Tap(Centre);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_the_game()
    {
        var f = new OneButton();
        var input = f.Runner.Scene.GetSystem<UiInput>();

        // Moves without pressing, so hovering is tested apart from clicking.
        f.Runner.Run(1, new InputScript().Move(1, Centre));
        Assert.True(input.IsPointerOverUi);
        Assert.Same(f.Button.Object, input.Hovered);

        f.Runner.Run(1, new InputScript().Move(2, View(900, 1800)));
        Assert.False(input.IsPointerOverUi);
    }

    /// <summary>
    /// Plays the part of game code: an ordinary component that looks at the scene's input in every
    /// frame it runs.
    /// </summary>
    private sealed class ReleaseWatcher(Action onRelease) : Component
    {
        protected override void OnFrame()
        {
            if (Scene.Input.PointerReleased) onRelease();
        }
    }
}
