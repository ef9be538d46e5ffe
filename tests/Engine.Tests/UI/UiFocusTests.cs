/*
 * Checks which button holds the key focus and what keys do to it, from first focus through moves,
 * presses, the back key and the drawn ring. Each test builds a Screen whose buttons add their
 * names to Clicks, so the list shows which button was pressed and how often. The key helpers queue
 * input for the next frame and run that one frame, so results can be asserted straight after.
 * Changes to roles, interactability or active canvases are likewise followed by a frame before
 * focus is read.
 */
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class UiFocusTests
{
    /// <summary>A popup-like canvas: a main button on top, a decline below, two side by side between them.</summary>
    private sealed class Screen
    {
        public readonly HeadlessRunner Runner = new();
        public readonly Canvas Canvas;
        public readonly Button Main, Left, Right, Decline;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The order goes to the canvas; the popup test puts a canvas of order 5 above this default
        /// of 0.
        /// </summary>
        public Screen(int order = 0)
        {
            Canvas = UiBuild.Canvas(Runner.Scene, "screen", order);
            // Canvas y runs upward, so 1400 is the top row and 600 the bottom. Reading order is
            // main, left, right, decline, and the Tab rows in Moves depend on it.
            Main = Make("main", 440, 1400, FocusRole.Main);
            Left = Make("left", 200, 1000, FocusRole.Normal);
            Right = Make("right", 680, 1000, FocusRole.Normal);
            Decline = Make("decline", 440, 600, FocusRole.Decline);
        }

        /// <summary>
        /// Without a canvas in on, the button goes on the screen's own one. Its click adds the
        /// name, so names must differ for Clicks to tell buttons apart.
        /// </summary>
        public Button Make(string name, float x, float y, FocusRole role, Canvas? on = null)
        {
            var b = UiBuild.Button((on ?? Canvas).Object, name, new RectF(x, y, 200, 200), Color.White, () => Clicks.Add(name));
            b.FocusRole = role;
            return b;
        }

        public UiFocus Focus => Runner.Scene.GetSystem<UiSystem>().Focus;

        public void Keys(MenuKeys keys, InputDevice device = InputDevice.Keyboard)
        {
            Runner.MenuNext(keys, device);
            Runner.Run(1);
        }

        public void KeyTap()
        {
            Runner.KeyTapNext();
            Runner.Run(1);
        }
    }

    [Fact]
    public void A_screen_opens_with_focus_on_its_main_action_and_a_finger_key_or_Enter_presses_it()
    {
        var s = new Screen();
        s.Runner.Run(1);
        Assert.Same(s.Main, s.Focus.Focused);
        s.KeyTap();
        s.Keys(MenuKeys.Confirm);
        // One entry from the finger key and one from Confirm: each pressed once.
        Assert.Equal(["main", "main"], s.Clicks);
    }

    [Fact]
    public void Without_a_main_action_nothing_is_focused_until_a_key_moves_focus_and_a_decline_is_never_chosen_for_the_player()
    {
        var s = new Screen();
        // Switched off before the first frame, so the main action never gets the opening focus.
        s.Main.Interactable = false;
        s.Runner.Run(2);
        Assert.Null(s.Focus.Focused);
        s.KeyTap();
        Assert.Empty(s.Clicks);
        // The first move lands on the first button in reading order; the decline is reached only by moving on.
        s.Keys(MenuKeys.Down);
        Assert.Same(s.Left, s.Focus.Focused);
        // The main action that becomes available later does not take focus the player moved.
        s.Main.Interactable = true;
        s.Runner.Run(1);
        Assert.Same(s.Left, s.Focus.Focused);
    }

    [Fact]
    public void On_a_screen_without_a_main_action_the_back_key_takes_focus_away_and_elsewhere_leaves_it()
    {
        var s = new Screen();
        s.Runner.Run(1);
        // The main action is still there, so back must leave focus on it.
        s.Runner.BackNext();
        s.Runner.Run(1);
        Assert.Same(s.Main, s.Focus.Focused);
        // Taking the role away leaves a screen without a main action, the case in which back
        // clears focus.
        s.Main.FocusRole = FocusRole.Normal;
        s.Keys(MenuKeys.Next);
        Assert.NotNull(s.Focus.Focused);
        s.Runner.BackNext();
        s.Runner.Run(1);
        Assert.Null(s.Focus.Focused);
        s.KeyTap();
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void A_main_action_that_becomes_available_later_takes_focus()
    {
        var s = new Screen();
        s.Main.Interactable = false;
        s.Runner.Run(1);
        Assert.Null(s.Focus.Focused);
        // No key has moved focus here, so the main action may take it; after a move by the player
        // it may not.
        s.Main.Interactable = true;
        s.Runner.Run(1);
        Assert.Same(s.Main, s.Focus.Focused);
    }

    /// <summary>
    /// Each row holds a reason for the failure message, the keys struck one per frame from the main
    /// button, and the name that must end up focused. Down from main skips the decline, 800 below,
    /// for the row 400 below. Left and right are both 240 to the side there, and the expected
    /// answer is left.
    /// </summary>
    public static TheoryData<string, MenuKeys[], string> Moves => new()
    {
        { "down from the main action goes to the nearest below", [MenuKeys.Down], "left" },
        { "right", [MenuKeys.Down, MenuKeys.Right], "right" },
        { "right at the edge stays", [MenuKeys.Down, MenuKeys.Right, MenuKeys.Right], "right" },
        { "down twice", [MenuKeys.Down, MenuKeys.Down], "decline" },
        { "up from the bottom", [MenuKeys.Down, MenuKeys.Down, MenuKeys.Up, MenuKeys.Up], "main" },
        { "Tab reads top to bottom, left to right", [MenuKeys.Next, MenuKeys.Next], "right" },
        { "Tab wraps", [MenuKeys.Next, MenuKeys.Next, MenuKeys.Next, MenuKeys.Next], "main" },
        { "Shift+Tab goes back and wraps", [MenuKeys.Previous], "decline" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_to_the_nearest_button_that_way_and_Tab_through_reading_order(string because, MenuKeys[] keys, string expected)
    {
        var s = new Screen();
        s.Runner.Run(1);
        foreach (var k in keys) s.Keys(k);
        // Uses Assert.True so that a failure shows the row's reason and the focused name, or
        // "nothing" when focus is null.
        Assert.True(s.Focus.Focused?.Object.Name == expected, $"{because}: focused {s.Focus.Focused?.Object.Name ?? "nothing"}");
    }

    [Fact]
    public void A_finger_key_presses_the_focused_button_never_the_one_under_the_pointer()
    {
        var s = new Screen();
        s.Runner.Run(1, new InputScript().Move(1, View(300, 700))); // the pointer rests on the decline
        s.KeyTap();
        Assert.Equal(["main"], s.Clicks);
    }

    [Fact]
    public void A_key_held_while_the_screen_opened_does_nothing_there_until_struck_again()
    {
        var s = new Screen();
        s.Canvas.Object.SetActive(false);
        // The key goes down while the canvas is hidden, so no button can receive this press.
        s.Runner.KeyDownNext();
        s.Runner.Run(2);
        s.Canvas.Object.SetActive(true);
        // The canvas opens with the key still held. Focus settles on main, but neither holding nor
        // the later release may click.
        s.Runner.Run(3);
        Assert.Same(s.Main, s.Focus.Focused);
        s.Runner.KeyUpNext();
        s.Runner.Run(1);
        Assert.Empty(s.Clicks);
        s.KeyTap();
        Assert.Equal(["main"], s.Clicks);
    }

    [Fact]
    public void The_release_of_a_key_that_pressed_a_button_is_taken_too()
    {
        var s = new Screen();
        s.Runner.Run(1);
        s.Runner.KeyDownNext();
        s.Runner.Run(1);
        // KeyTaken marks the key as used by the interface, first on the frame of the press.
        Assert.True(s.Focus.KeyTaken);
        s.Runner.Run(2);
        s.Runner.KeyUpNext();
        s.Runner.Run(1);
        Assert.True(s.Focus.KeyTaken);
        // The scene input still shows the release, so KeyTaken is what tells a reader of that
        // input that the key was spent on a button.
        Assert.True(s.Runner.Scene.Input.KeyReleased);
        s.Runner.Run(1);
        // One frame after the release the mark is gone, so the next key is free again.
        Assert.False(s.Focus.KeyTaken);
    }

    [Fact]
    public void Focus_lives_on_the_topmost_canvas_that_has_buttons_to_press_and_starts_over_when_that_changes()
    {
        var s = new Screen();
        var top = UiBuild.Canvas(s.Runner.Scene, "popup", 5);
        var ok = s.Make("ok", 440, 900, FocusRole.Main, top);
        s.Runner.Run(1);
        Assert.Same(ok, s.Focus.Focused);
        // Only the popup's button is a candidate; the four on the canvas below are left out while
        // it is open.
        Assert.Equal([ok], s.Focus.Candidates);
        top.Object.SetActive(false);
        s.Runner.Run(1);
        Assert.Same(s.Main, s.Focus.Focused);
        // A canvas group that switches interaction off hands focus on as well.
        top.Object.SetActive(true);
        // The popup stays active but has nothing left to press, so focus must fall through to the
        // canvas below as if it were closed.
        top.Object.AddComponent<CanvasGroup>().Interactable = false;
        s.Runner.Run(1);
        Assert.Same(s.Main, s.Focus.Focused);
    }

    [Fact]
    public void A_faded_out_button_is_no_place_for_focus_and_switched_off_focus_takes_no_key()
    {
        var s = new Screen();
        // Alpha 0 rules the main button out although it is still interactable, and no other button
        // is chosen in its place.
        s.Main.TargetGraphic!.Color = Color.White with { A = 0 };
        s.Runner.Run(1);
        Assert.Null(s.Focus.Focused);
        // With focus switched off, Next must not pick a button and the finger key must not click,
        // though both would act otherwise.
        s.Focus.Enabled = false;
        s.Keys(MenuKeys.Next);
        s.KeyTap();
        Assert.Null(s.Focus.Focused);
        Assert.Empty(s.Clicks);
        Assert.Equal(MenuKeys.None, s.Focus.Used);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_button_with_the_prompt_of_the_last_device()
    {
        var s = new Screen();
        s.Runner.Run(1);
        var keyboard = Draw(s.Runner.Scene);
        s.Keys(MenuKeys.Down, InputDevice.Gamepad);
        var pad = Draw(s.Runner.Scene);
        // The tap at (10, 10) touches no button; it only makes the pointer the last device used,
        // which must remove the gamepad prompt.
        s.Runner.Run(1, new InputScript().Tap(s.Runner.FramesRun + 1, View(10, 10)));
        var mouse = Draw(s.Runner.Scene);

        // Before any key the device is the pointer: the ring without a prompt.
        Assert.Contains(keyboard.Calls, c => c.Kind == DrawKind.Line);
        Assert.DoesNotContain(keyboard.Calls, c => c.Kind == DrawKind.Text && c.Text == "SPACE");
        Assert.Contains(pad.Calls, c => c.Kind == DrawKind.Text && c.Text == "A");
        Assert.DoesNotContain(mouse.Calls, c => c.Kind == DrawKind.Text && c.Text is "A" or "SPACE");
        // Keys sends from the keyboard unless told otherwise, so the prompt changes to the
        // keyboard's.
        s.Keys(MenuKeys.Up);
        Assert.Contains(Draw(s.Runner.Scene).Calls, c => c.Kind == DrawKind.Text && c.Text == "SPACE");
    }
}
