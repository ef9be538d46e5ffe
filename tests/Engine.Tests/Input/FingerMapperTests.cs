using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Input;

public class FingerMapperTests
{
    public static TheoryData<string, DeviceSample, bool, bool, bool> Samples => new()
    {
        { "nothing", new DeviceSample(), false, false, false },
        { "mouse held", new DeviceSample(MouseDown: true), false, true, false },
        { "mouse pressed", new DeviceSample(MouseDown: true, MousePressed: true), true, true, false },
        { "touch", new DeviceSample(Touch: true), false, true, false },
        { "space pressed", new DeviceSample(HoldKeyDown: true, HoldKeyPressed: true), true, true, false },
        { "pad A pressed", new DeviceSample(PadADown: true, PadAPressed: true), true, true, false },
        { "pad A held", new DeviceSample(PadADown: true), false, true, false },
        { "pad A tapped within the frame", new DeviceSample(PadAPressed: true), true, false, false },
        { "pad B", new DeviceSample(PadBPressed: true), false, false, true },
        { "escape", new DeviceSample(BackKeyPressed: true), false, false, true },
        { "pad A held while B pressed", new DeviceSample(PadADown: true, PadBPressed: true), false, true, true },
        { "mouse released, pad A held", new DeviceSample(PadADown: true), false, true, false },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_source_is_the_one_finger_or_the_back_key(string because, DeviceSample sample, bool pressed, bool held, bool back)
    {
        var f = FingerMapper.Map(sample);
        Assert.True((pressed, held, back) == (f.AnyPressed, f.Held, f.Back), because);
    }

    [Fact]
    public void A_gamepad_press_hold_and_release_reach_the_fixed_frames_as_the_finger_and_B_as_back()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        var at = new Vector2(5, 6);
        (bool, bool, bool, bool) Frame(DeviceSample s)
        {
            FingerMapper.SampleInto(latch, s, at);
            latch.FeedNext(input);
            return (input.PointerPressed, input.PointerHeld, input.PointerReleased, input.BackPressed);
        }

        Assert.Equal((true, true, false, false), Frame(new DeviceSample(PadADown: true, PadAPressed: true)));
        Assert.Equal((false, true, false, false), Frame(new DeviceSample(PadADown: true)));
        Assert.Equal((false, false, true, false), Frame(new DeviceSample()));
        Assert.Equal((false, false, false, true), Frame(new DeviceSample(PadBPressed: true)));
        Assert.Equal((true, false, true, false), Frame(new DeviceSample(PadAPressed: true)));
    }

    [Fact]
    public void An_arrow_key_reaches_one_fixed_frame_only_and_never_moves_the_finger()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        (bool, bool, bool, bool) Frame(DeviceSample s)
        {
            FingerMapper.SampleInto(latch, s, Vector2.Zero);
            latch.FeedNext(input);
            return (input.LeftPressed, input.RightPressed, input.PointerPressed, input.PointerHeld);
        }

        Assert.Equal((true, false, false, false), Frame(new DeviceSample(LeftKeyPressed: true)));
        Assert.Equal((false, false, false, false), Frame(new DeviceSample()));
        // Two display frames before one fixed frame: the press is kept for it.
        FingerMapper.SampleInto(latch, new DeviceSample(RightKeyPressed: true), Vector2.Zero);
        Assert.Equal((false, true, false, false), Frame(new DeviceSample()));
        Assert.Equal((false, false, false, false), Frame(new DeviceSample()));
    }
}
