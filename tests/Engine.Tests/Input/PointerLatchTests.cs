using System.Numerics;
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
        Assert.Equal(P * 2, input.PointerPosition);

        latch.Sample(false, false, P, false);
        latch.FeedNext(input);
        Assert.Equal((false, false, true, false), (input.PointerPressed, input.PointerHeld, input.PointerReleased, input.BackPressed));
    }
}
