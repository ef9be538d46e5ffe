/*
 * Checks the way input travels from the devices to the fixed frames. FingerMapper.Map sorts one
 * DeviceSample into pointer, finger key, back and device; SampleInto puts a sample into a
 * PointerLatch, once per display frame, and FeedNext then passes what the latch has gathered to an
 * InputState for one fixed frame. Several samples may come before one feed, so a press has to wait
 * in the latch until it is fed, and has to be gone afterwards.
 */
using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Input;

public class FingerMapperTests
{
    // (pointer pressed, pointer held, finger key pressed, finger key held, back)
    public static TheoryData<string, DeviceSample, bool, bool, bool, bool, bool> Samples => new()
    {
        { "nothing", new DeviceSample(), false, false, false, false, false },
        { "mouse held", new DeviceSample(MouseDown: true), false, true, false, false, false },
        { "mouse pressed", new DeviceSample(MouseDown: true, MousePressed: true), true, true, false, false, false },
        { "mouse clicked within the frame", new DeviceSample(MousePressed: true), true, false, false, false, false },
        { "touch", new DeviceSample(Touch: true), false, true, false, false, false },
        { "space pressed is a key, never the pointer", new DeviceSample(HoldKeyDown: true, HoldKeyPressed: true), false, false, true, true, false },
        { "pad A pressed", new DeviceSample(PadADown: true, PadAPressed: true), false, false, true, true, false },
        { "pad A held", new DeviceSample(PadADown: true), false, false, false, true, false },
        { "pad A tapped within the frame", new DeviceSample(PadAPressed: true), false, false, true, false, false },
        { "pad B", new DeviceSample(PadBPressed: true), false, false, false, false, true },
        { "escape", new DeviceSample(BackKeyPressed: true), false, false, false, false, true },
        { "pad A held while B pressed", new DeviceSample(PadADown: true, PadBPressed: true), false, false, false, true, true },
        { "mouse held and space held", new DeviceSample(MouseDown: true, HoldKeyDown: true), false, true, false, true, false },
    };

    /// <summary>
    /// Pressed and held are separate answers. Down without pressed is a hold that began earlier, so
    /// it gives held alone; pressed without down is a tap that ended within the frame, so it gives
    /// pressed alone. Pointer and finger key do not mix either: with mouse and space both down,
    /// both are held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void The_mouse_and_touch_are_the_pointer_the_hold_keys_and_A_the_finger_keys(string because, DeviceSample sample,
        bool pressed, bool held, bool keyPressed, bool keyHeld, bool back)
    {
        var f = FingerMapper.Map(sample);
        // Comparing whole tuples leaves no values in the failure message, so the row's name is
        // passed to tell which case broke.
        Assert.True((pressed, held, keyPressed, keyHeld, back) == (f.AnyPressed, f.Held, f.KeyPressed, f.KeyHeld, f.Back), because);
    }

    /// <summary>
    /// Null means that no device spoke in this sample, which is different from naming a default
    /// one.
    /// </summary>
    public static TheoryData<string, DeviceSample, InputDevice?> Devices => new()
    {
        { "nothing keeps the last device", new DeviceSample(), null },
        { "a click", new DeviceSample(MousePressed: true, MouseDown: true), InputDevice.Pointer },
        { "a key", new DeviceSample(KeyMenu: MenuKeys.Next), InputDevice.Keyboard },
        { "space", new DeviceSample(HoldKeyPressed: true), InputDevice.Keyboard },
        { "the D-pad", new DeviceSample(PadMenu: MenuKeys.Down), InputDevice.Gamepad },
        { "pad A", new DeviceSample(PadAPressed: true), InputDevice.Gamepad },
        { "escape", new DeviceSample(BackKeyPressed: true), InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_that_spoke_is_known_for_the_prompts(string because, DeviceSample sample, InputDevice? device)
    {
        Assert.True(FingerMapper.Map(sample).Device == device, because);
    }

    [Fact]
    public void A_gamepad_press_hold_and_release_reach_the_fixed_frames_as_the_finger_key_and_B_as_back()
    {
        // The latch and the state live through all five frames, because a release shows only
        // against the frame before: the button was down and no longer is.
        var latch = new PointerLatch();
        var input = new InputState();
        var at = new Vector2(5, 6);
        (bool, bool, bool, bool, bool) Frame(DeviceSample s)
        {
            FingerMapper.SampleInto(latch, s, at);
            latch.FeedNext(input);
            // Checked on every frame, so a gamepad button that leaked into the pointer would fail
            // at the step where it happens.
            Assert.False(input.PointerPressed || input.PointerHeld || input.PointerReleased);
            return (input.KeyPressed, input.KeyHeld, input.KeyReleased, input.BackPressed, input.FingerHeld);
        }

        Assert.Equal((true, true, false, false, true), Frame(new DeviceSample(PadADown: true, PadAPressed: true)));
        Assert.Equal((false, true, false, false, true), Frame(new DeviceSample(PadADown: true)));
        // An empty sample is enough for the release; the device sends no release flag of its own.
        Assert.Equal((false, false, true, false, false), Frame(new DeviceSample()));
        Assert.Equal((false, false, false, true, false), Frame(new DeviceSample(PadBPressed: true)));
        // The button went down and up between two samples, so it was never seen down. The fixed
        // frame still gets both the press and the release, with held false, and the tap is not
        // lost.
        Assert.Equal((true, false, true, false, false), Frame(new DeviceSample(PadAPressed: true)));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void Menu_keys_of_two_display_frames_reach_the_next_fixed_frame_once()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        FingerMapper.SampleInto(latch, new DeviceSample(KeyMenu: MenuKeys.Next), Vector2.Zero);
        FingerMapper.SampleInto(latch, new DeviceSample(PadMenu: MenuKeys.Pause | MenuKeys.Up), Vector2.Zero);
        latch.FeedNext(input);
        // The flags of both samples are joined: Next from the keyboard with Pause and Up from the
        // gamepad.
        Assert.Equal(MenuKeys.Next | MenuKeys.Pause | MenuKeys.Up, input.Menu);
        // Fed again with no new sample in between, so anything left here would be a menu key
        // delivered twice.
        latch.FeedNext(input);
        Assert.Equal(MenuKeys.None, input.Menu);
    }

    [Fact]
    public void An_arrow_key_reaches_one_fixed_frame_only_and_never_moves_the_finger()
    {
        var latch = new PointerLatch();
        var input = new InputState();
        (bool, bool, bool, bool) Frame(DeviceSample s)
        {
            // The sample goes in before the feed, so a press in this call is seen by the fixed
            // frame of the same call.
            FingerMapper.SampleInto(latch, s, Vector2.Zero);
            latch.FeedNext(input);
            return (input.LeftPressed, input.RightPressed, input.PointerPressed, input.PointerHeld);
        }

        // The press sets LeftPressed alone. The pointer flags stay false, so an arrow key cannot
        // pass for a finger on the screen.
        Assert.Equal((true, false, false, false), Frame(new DeviceSample(LeftKeyPressed: true)));
        Assert.Equal((false, false, false, false), Frame(new DeviceSample()));
        // Two display frames before one fixed frame: the press is kept for it.
        FingerMapper.SampleInto(latch, new DeviceSample(RightKeyPressed: true), Vector2.Zero);
        // Frame puts in an empty sample before it feeds, and that must not wipe the right press
        // already waiting in the latch.
        Assert.Equal((false, true, false, false), Frame(new DeviceSample()));
        // The press was used up by the feed before, so this frame sees nothing.
        Assert.Equal((false, false, false, false), Frame(new DeviceSample()));
    }
}
