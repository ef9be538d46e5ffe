/*
 * Checks how PointerLatch carries presses sampled once per display frame over to fixed frames,
 * which may run several times or not at all in between. Each test calls Sample, and SampleKeys for
 * the finger key, then FeedNext, which fills an InputState and uses up the pending edges. Held
 * state and position outlive a feed, while pressed, released and back last for one.
 */
using System.Numerics;
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Engine.Tests.Input;

public class PointerLatchTests
{
    private static readonly Vector2 P = new(10, 20);

    [Fact]
    public void A_tap_inside_one_display_frame_reaches_the_next_fixed_frame_with_both_edges()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        // Pressed but no longer held means the finger came down and went up between two samples,
        // so both edges have to be reported together.
        latch.Sample(anyPressed: true, held: false, P, backPressed: false);

        latch.FeedNext(input);
        Assert.Equal((true, false, true), (input.PointerPressed, input.PointerHeld, input.PointerReleased));
        Assert.Equal(P, input.PointerPosition);

        latch.FeedNext(input); // a second fixed frame in the same display frame gets no edges again
        Assert.Equal((false, false, false), (input.PointerPressed, input.PointerHeld, input.PointerReleased));
    }

    [Fact]
    public void Edges_wait_through_display_frames_that_run_no_fixed_frame()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        latch.Sample(false, true, P, false);   // pressed
        latch.Sample(false, true, P, true);    // still held, back pressed
        latch.Sample(false, true, P * 2, false);

        latch.FeedNext(input);
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerHeld);
        Assert.True(input.BackPressed);
        // Edges pile up over the three samples, but the position is the latest one, not the place
        // of the press.
        Assert.Equal(P * 2, input.PointerPosition);

        latch.Sample(false, false, P, false);
        latch.FeedNext(input);
        Assert.Equal((false, false, true, false), (input.PointerPressed, input.PointerHeld, input.PointerReleased, input.BackPressed));
    }

    // Each step: the finger key's press this display frame and whether it is down; then what the game sees.
    [Theory]
    [InlineData(FingerMode.Hold, "pd:PH,-d:H,--:R,pd:PH")]
    [InlineData(FingerMode.Toggle, "pd:PH,-d:H,--:H,--:H,pd:PR,--:,pd:PH,-d:H")]
    [InlineData(FingerMode.Toggle, "p-:PH,--:H,p-:PR")] // a press shorter than a frame toggles too
    public void The_finger_key_is_held_while_down_or_toggled_by_each_press(FingerMode mode, string steps)
    {
        var latch = new PointerLatch { Finger = mode };
        var input = new InputState();
        foreach (var step in steps.Split(','))
        {
            // A step such as "pd:PH" splits into the device part "pd" (pressed, down) and the
            // expected "PH" (pressed, held); a dash means no.
            var (device, seen) = (step[..2], step[3..]);
            // The pointer stays idle here, so FingerHeld below can come from the key alone.
            latch.Sample(false, false, P, false);
            latch.SampleKeys(device[0] == 'p', device[1] == 'd', InputDevice.Keyboard);
            latch.FeedNext(input);
            string got = (input.KeyPressed ? "P" : "") + (input.KeyHeld ? "H" : "") + (input.KeyReleased ? "R" : "");
            Assert.True(seen == got, $"{step}: the game saw '{got}'");
            Assert.Equal(input.KeyHeld, input.FingerHeld);
        }
    }
}
