/*
 * Pins down the exact frame on which frame streams and timers deliver, by stepping a scene by hand
 * and recording the values. The values are frame numbers, so a list such as 6, 11, 16 shows both
 * the count and the timing. SubscriptionGroup is tested alongside, since its clearing must take
 * effect in the middle of a frame.
 */
using System.Reactive.Linq;
using Tumblepaw.Engine.Streams;
using Xunit;

namespace Tumblepaw.Engine.Tests.Streams;

/// <summary>
/// Runs a test's own code inside a frame, from OnFrame. Do may be null and can be replaced between
/// or during frames.
/// </summary>
internal sealed class FrameHook : Component
{
    public Action? Do;
    protected override void OnFrame() => Do?.Invoke();
}

/// <summary>
/// These streams are made without naming a scene, so tests that build scenes must not overlap;
/// xUnit runs classes of one collection in turn.
/// </summary>
[Collection("Scene")]
public class FrameStreamTests
{
    private readonly Scene _scene = new();
    private readonly List<long> _seen = new();

    [Theory]
    [InlineData(1, new long[] { 2, 3, 4 })]
    [InlineData(5, new long[] { 6, 11, 16 })]
    [InlineData(30, new long[] { 31, 61 })]
    public void Every_n_frames_counts_from_the_subscription_between_frames(int n, long[] expected)
    {
        _scene.Step(); // frame 1
        var sub = FrameStreams.EveryNFrames(n).Subscribe(_seen.Add);
        // Stops one frame short of the next value. For n = 5 it steps 16 - 1 + 4 = 19 frames, from
        // frame 1 to 20, and the next value would come at 21.
        _scene.Step((int)expected[^1] - 1 + n - 1);
        Assert.Equal(expected, _seen.Take(expected.Length));
        Assert.Equal(expected.Length, _seen.Count);
        sub.Dispose();
        _scene.Step(2 * n);
        Assert.Equal(expected.Length, _seen.Count);
    }

    [Fact]
    public void A_subscription_made_during_a_frame_before_the_stream_phase_also_waits_n_full_frames()
    {
        var hook = _scene.CreateObject("o").AddComponent<FrameHook>();
        _scene.Step(2);
        // Do is cleared first so that only one subscription is made. Frame 3 itself does not
        // count: 3 + 5 = 8, then 13, which is the last frame stepped.
        hook.Do = () => { hook.Do = null; FrameStreams.EveryNFrames(5).Subscribe(_seen.Add); };
        _scene.Step(11); // subscribed in frame 3
        Assert.Equal([8L, 13L], _seen);
    }

    [Fact]
    public void Clearing_a_group_inside_its_own_handler_ends_every_subscription_at_once()
    {
        var group = new SubscriptionGroup();
        var calls = new List<string>();
        var every = FrameStreams.EveryFrame();
        every.Subscribe(_ => calls.Add("before")).AddTo(group);
        // Clearing in frame 2 must also silence "after" and "filtered", whose turn in that frame
        // has not come yet.
        every.Subscribe(f => { calls.Add($"clear {f}"); if (f == 2) group.Clear(); }).AddTo(group);
        every.Subscribe(_ => calls.Add("after")).AddTo(group);
        every.Where(_ => true).Subscribe(_ => calls.Add("filtered")).AddTo(group);
        var outsider = every.Subscribe(_ => calls.Add("outsider"));

        _scene.Step(4); // subscribed before the first frame: values from frame 1
        Assert.Equal(
            ["before", "clear 1", "after", "filtered", "outsider",
             "before", "clear 2", "outsider",
             "outsider", "outsider"], calls);
        Assert.Equal(0, group.Count);

        // Reusable after clearing.
        calls.Clear();
        every.Subscribe(_ => calls.Add("again")).AddTo(group);
        _scene.Step();
        Assert.Equal(["outsider", "again"], calls);
        outsider.Dispose();
        group.Dispose();
        // Zero shows that the source let go of the cleared subscriptions as well as the disposed
        // ones.
        Assert.Equal(0, _scene.GetSystem<FrameSource>().Count);
    }

    [Fact]
    public void A_disposed_group_ends_subscriptions_added_later()
    {
        var group = new SubscriptionGroup();
        group.Dispose();
        FrameStreams.EveryFrame().Subscribe(_seen.Add).AddTo(group);
        _scene.Step(3);
        Assert.Empty(_seen);
    }

    [Fact]
    public void Timers_fire_once_on_the_scene_clock_and_complete()
    {
        _scene.Step();
        bool done = false;
        FrameStreams.Timer(0.5f).Subscribe(_seen.Add, () => done = true);
        FrameStreams.TimerFrames(3).Subscribe(_seen.Add);
        // Negated so that its value can be told from the scaled timer's in the shared list.
        FrameStreams.Timer(0.5f, unscaled: true).Subscribe(f => _seen.Add(-f));
        _scene.Step(10);
        _scene.Time.TimeScale = 0; // scaled timer frozen, the others go on
        _scene.Step(40);
        Assert.Equal([4L, -31L], _seen);
        _scene.Time.TimeScale = 1;
        // The scaled timer needs 30 frames. It had 10 before the freeze at frame 11 and gets the
        // other 20 after frame 51, so it fires at 71.
        _scene.Step(30);
        Assert.Equal([4L, -31L, 71L], _seen);
        Assert.True(done);
    }

    [Fact]
    public void Bad_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>("frames", () => FrameStreams.EveryNFrames(0));
        Assert.Throws<ArgumentOutOfRangeException>("seconds", () => FrameStreams.Timer(-1));
    }
}
