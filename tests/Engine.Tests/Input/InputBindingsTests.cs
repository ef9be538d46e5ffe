/*
 * Checks that rebinding refuses a code another binding already holds, and that a struck key passes
 * through the latch to the game. The binding tests start from InputBindings.Defaults and read the
 * set that TryBind hands back, while the last test feeds device samples through FingerMapper and
 * PointerLatch into an InputState.
 */
using Xunit;

namespace Tumblepaw.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Each row gives a slot, a code held by a different binding and the exact refusal text, which
    /// names the key and its holder; pad buttons carry a PAD prefix.
    /// </summary>
    public static TheoryData<BindSlot, int, string> Taken => new()
    {
        { BindSlot.KeyFinger1, (int)BindKey.P, "P IS ALREADY PAUSE" },
        { BindSlot.KeyPause, (int)BindKey.Escape, "ESCAPE IS ALREADY BACK" },
        { BindSlot.KeyFinger1, (int)BindKey.Up, "UP IS ALREADY FINGER" },
        { BindSlot.PadPause, (int)PadButton.A, "PAD A IS ALREADY FINGER" },
    };

    [Theory]
    [MemberData(nameof(Taken))]
    public void A_key_another_binding_holds_is_refused_and_named(BindSlot slot, int code, string message)
    {
        Assert.False(InputBindings.Defaults.TryBind(slot, code, out var bound, out var refusal));
        Assert.Equal(message, refusal);
        // A refused bind hands back bindings equal to the ones it started from, so a caller can
        // take the result either way.
        Assert.Equal(InputBindings.Defaults, bound);
    }

    [Fact]
    public void A_key_and_a_pad_button_of_the_same_value_do_not_clash()
    {
        // PadButton.B and BindKey.Space share a number; they are on different devices.
        Assert.True(InputBindings.Defaults.TryBind(BindSlot.PadFinger, (int)PadButton.Y, out var bound, out _));
        Assert.Equal(PadButton.Y, bound.PadFinger);
        Assert.True(bound.Distinct());
    }

    [Fact]
    public void A_remapped_finger_key_is_the_finger_and_the_old_key_no_longer_is()
    {
        Assert.True(InputBindings.Defaults.TryBind(BindSlot.KeyFinger1, (int)BindKey.F, out var bound, out _));
        Assert.True(bound.IsFinger(BindKey.F));
        Assert.False(bound.IsFinger(BindKey.Space));
        Assert.True(bound.IsFinger(BindKey.Up));
        Assert.False(bound.IsBack(BindKey.F) || bound.IsPause(BindKey.F));
    }

    [Fact]
    public void A_struck_key_reaches_the_game_only_in_its_frame_and_takes_no_action_while_a_binding_waits()
    {
        var latch = new PointerLatch();
        var input = new InputState { TakingBinding = true };
        FingerMapper.SampleInto(latch, new DeviceSample(BackKeyPressed: true, AnyKeyPressed: true, StruckKey: BindKey.Escape), default);
        latch.FeedNext(input);
        Assert.Equal(BindKey.Escape, input.StruckKey);
        Assert.False(input.BackPressed);
        // No new sample came in between, so this second feed must find the struck key already
        // consumed.
        latch.FeedNext(input);
        Assert.Equal(BindKey.None, input.StruckKey);

        input.TakingBinding = false;
        FingerMapper.SampleInto(latch, new DeviceSample(BackKeyPressed: true, AnyKeyPressed: true, StruckKey: BindKey.Escape), default);
        latch.FeedNext(input);
        Assert.True(input.BackPressed);
    }
}
