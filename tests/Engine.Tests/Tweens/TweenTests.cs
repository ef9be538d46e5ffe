/*
 * Checks the tween engine by stepping a scene a known number of frames and comparing the animated
 * values with ones worked out by hand. Tween.To is given no scene, yet its tweens advance whenever
 * the test's scene is stepped. A test first builds a tween or sequence, then calls Step, then
 * reads the target, so 30 steps stand for 0.5 s. Options such as the ease, loops and delay are
 * chained on before the first step. Most numbers come from a ten-unit move lasting one second,
 * which makes the value ten times the eased progress.
 */
using System.Numerics;
using Tumblepaw.Engine.Tweens;
using Xunit;

namespace Tumblepaw.Engine.Tests.Tweens;

/// <summary>
/// Plain public fields, so a tween can reach them only through the getter and setter it is given.
/// The starting values matter to the expected numbers: X, Y and Z begin at 0 and Tint is opaque, so
/// a fade to 0.3 starts from an alpha of 1.
/// </summary>
internal sealed class Thing
{
    public float X, Y, Z;
    public Color Tint = Color.White;
}

/// <summary>
/// Starts as opaque red, so a tween to transparent green has to move red, green and alpha together,
/// while a fade must leave red at 1 and green at 0.
/// </summary>
internal sealed class Tinted : IColorTarget
{
    public Color Color { get; set; } = new(1, 0, 0, 1);
}

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others marked "Scene".
/// </summary>
[Collection("Scene")]
public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each begins with its own
    /// scene at frame zero and an untouched target.
    /// </summary>
    private readonly Scene _scene = new();
    private readonly Thing _thing = new();

    // Created between frames: frame k advances the tween to k/60 s.
    private Tween ToX(float end, float duration) =>
        Tween.To(_thing, static t => t.X, static (t, v) => t.X = v, end, duration);

    /// <summary>
    /// Each expected value is 10 times the ease at frames / 60. OutQuad at 15 frames gives 1 - (1 -
    /// 0.25)² = 0.4375, hence 4.375. The Back eases leave the 0 to 1 range on purpose: InBack dips
    /// below the start at half time and OutBack passes the end, so clamping the eased progress
    /// would break these rows.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 45, 7.5f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.InBack, 30, -0.8769750f)]
    [InlineData(Ease.InBack, 60, 10f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    public void Value_at_a_known_time_follows_the_ease(Ease ease, int frames, float expected)
    {
        ToX(10, 1).WithEase(ease);
        _scene.Step(frames);
        Assert.Equal(expected, _thing.X, 3);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        // No ease is set here. At half time OutQuad gives 1 - 0.5² = 0.75, so 7.5 tells it apart
        // from a linear tween, which would be at 5.
        var t = ToX(10, 1);
        _scene.Step(30);
        Assert.Equal(7.5f, _thing.X, 3);
        Assert.Equal(Ease.OutQuad, Easing.DefaultEase);
        Assert.True(t.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Both ends have to be exact to five decimals, or a tween would jump as it starts or miss
        // its end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without editing a list.
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Fact]
    public void Vectors_colours_and_plain_getter_setter_pairs_interpolate_halfway()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var tinted = new Tinted();
        // The getter and setter capture a local variable, so no target object is involved and the
        // result is read straight from that variable.
        Tween.To(() => v2, v => v2 = v, new Vector2(2, -4), 1).WithEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(2, 4, 6), 1).WithEase(Ease.Linear);
        tinted.ColorTo(new Color(0, 1, 0, 0), 1).WithEase(Ease.Linear);
        var fading = new Tinted();
        fading.FadeTo(0, 1).WithEase(Ease.Linear);
        _scene.Step(30);
        Assert.Equal(1f, v2.X, 3);
        Assert.Equal(-2f, v2.Y, 3);
        Assert.Equal(3f, v3.Z, 3);
        Assert.Equal(0.5f, tinted.Color.R, 3);
        Assert.Equal(0.5f, tinted.Color.G, 3);
        Assert.Equal(0.5f, tinted.Color.A, 3);
        // A fade may change alpha only, so red and green are compared exactly, without a
        // tolerance.
        Assert.Equal((1f, 0f), (fading.Color.R, fading.Color.G));
        Assert.Equal(0.5f, fading.Color.A, 3);
        // Half a second remains, so the colour tween is still alive to be counted. The fade
        // belongs to another object and is left out of the count.
        Assert.Equal(1, Tween.KillTweensOf(tinted));
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_complete_after_the_count()
    {
        int completions = 0;
        // One loop is a single one-way pass, so two Yoyo loops make one trip out and back and last
        // 2 s in total.
        ToX(10, 1).WithEase(Ease.Linear).WithLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        _scene.Step(30);
        Assert.Equal(5f, _thing.X, 3);
        _scene.Step(60);                       // 1.5 s: half way back
        Assert.Equal(5f, _thing.X, 3);
        _scene.Step(15);
        Assert.Equal(2.5f, _thing.X, 3);
        // Frame 125 lies past the 2 s end. An even number of Yoyo loops finishes on the start
        // value, so X rests at 0, and the action has run once rather than once per loop.
        _scene.Step(20);
        Assert.Equal(0f, _thing.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_end_at_the_end_value()
    {
        int completions = 0;
        var t = ToX(10, 1).WithEase(Ease.Linear).WithLoops(3).OnComplete(() => completions++);
        _scene.Step(150);                      // 2.5 s: middle of the third loop
        Assert.Equal(5f, _thing.X, 3);
        Assert.True(t.IsPlaying);
        // Frame 190 is past the 3 s end. The last loop does not jump back: X stays at 10, and the
        // handle turns inactive because the tween was not asked to be kept.
        _scene.Step(40);
        Assert.Equal(10f, _thing.X, 3);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Infinite_loops_never_complete()
    {
        int completions = 0;
        var t = ToX(10, 0.5f).WithLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        // 600 frames are 10 s, or twenty passes of 0.5 s, so a count that ran out early would show
        // up here.
        _scene.Step(600);
        Assert.True(t.IsPlaying);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Sequence_places_appended_joined_inserted_intervals_and_callbacks_on_one_timeline()
    {
        var calls = new List<(string, long)>();
        // Append places a part at the current end of the timeline, Join starts it together with
        // the part appended before it, and Insert uses an absolute time. The joined and inserted
        // tweens end before the appended ones, so they add nothing to the length: 1 + 0.5 + 1 =
        // 2.5 s.
        var seq = Tween.Sequence()
            .AppendCallback(() => calls.Add(("start", _scene.Time.FrameCount)))
            .Append(ToX(10, 1).WithEase(Ease.Linear))                                                             // 0 .. 1
            .Join(Tween.To(_thing, static t => t.Y, static (t, v) => t.Y = v, 4f, 0.5f).WithEase(Ease.Linear))   // 0 .. 0.5
            .AppendInterval(0.5f)                                                                                // 1 .. 1.5
            .AppendCallback(() => calls.Add(("middle", _scene.Time.FrameCount)))                                // 1.5
            .Append(ToX(20, 1).WithEase(Ease.Linear))                                                             // 1.5 .. 2.5, from 10
            .Insert(0.25f, Tween.To(_thing, static t => t.Z, static (t, v) => t.Z = v, 1f, 0.5f).WithEase(Ease.Linear)) // 0.25 .. 0.75
            .OnComplete(() => calls.Add(("done", _scene.Time.FrameCount)));
        Assert.Equal(2.5f, seq.Duration, 4);

        _scene.Step(15);                       // 0.25 s
        // The inserted tween begins at exactly 0.25 s, so Z has made no progress yet.
        Assert.Equal((2.5f, 2f, 0f), (_thing.X, _thing.Y, _thing.Z));
        _scene.Step(15);                       // 0.5 s
        Assert.Equal(5f, _thing.X, 3);
        Assert.Equal(4f, _thing.Y, 3);
        Assert.Equal(0.5f, _thing.Z, 3);
        _scene.Step(45);                       // 1.25 s: in the interval
        Assert.Equal(10f, _thing.X, 3);
        Assert.Equal(1f, _thing.Z, 3);
        // The second X tween reads its start value when its turn comes, not when it is created.
        // Halfway from 10 to 20 is 15; had it kept the 0 that X held at creation, this would be
        // 10.
        _scene.Step(45);                       // 2 s
        Assert.Equal(15f, _thing.X, 3);
        _scene.Step(40);
        Assert.Equal(20f, _thing.X, 3);
        // Callbacks run once, in the frame that reaches their time: 1.5 s is frame 90 and 2.5 s is
        // frame 150. The one at time 0 has to wait for the first step, so it reports frame 1.
        Assert.Equal([("start", 1L), ("middle", 90L), ("done", 150L)], calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Prepend_interval_shifts_everything_and_restart_loops_replay_from_the_start_values()
    {
        int starts = 0;
        // Prepending moves what was added earlier, callback included, from 0 to 0.5 s. Each round
        // is then a 0.5 s wait followed by 0.5 s of movement.
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(ToX(10, 0.5f).WithEase(Ease.Linear))
            .Join(Tween.Fade(_thing, static t => t.Tint, static (t, c) => t.Tint = c, 0.3f, 0.5f).WithEase(Ease.Linear))
            .PrependInterval(0.5f)
            .WithLoops(-1);
        Assert.Equal(1f, seq.Duration, 4);
        _scene.Step(30);                        // 0.5 s: still in the prepended wait
        Assert.Equal(0f, _thing.X, 3);
        Assert.Equal(1, starts);
        _scene.Step(15);                        // 0.75 s
        Assert.Equal(5f, _thing.X, 3);
        // Alpha runs from 1 to 0.3, so halfway it is 1 - 0.7 / 2 = 0.65, and the other channels
        // keep their values.
        Assert.Equal(0.65f, _thing.Tint.A, 3);
        Assert.Equal(1f, _thing.Tint.R, 3);
        // Starting a new round has to put back the start values of the inner tweens; otherwise X
        // would still show 10 during the wait.
        _scene.Step(30);                        // 1.25 s: second round, back in the wait at the start values
        Assert.Equal(0f, _thing.X, 3);
        Assert.Equal(1f, _thing.Tint.A, 3);
        Assert.Equal(1, starts);
        _scene.Step(15);                        // 1.5 s: the callback moved to the end of the wait
        Assert.Equal(0f, _thing.X, 3);
        Assert.Equal(2, starts);
        _scene.Step(15);
        Assert.Equal(5f, _thing.X, 3);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_without_completing()
    {
        bool completed = false;
        // The lambda below captures this variable and reads it only when it runs, by which time it
        // holds the finished sequence. The compiler requires a value before the capture, hence the
        // default.
        Sequence seq = default;
        seq = Tween.Sequence()
            .Append(ToX(10, 0.5f).WithEase(Ease.Linear))
            .AppendCallback(() => seq.Kill())
            .Append(ToX(20, 0.5f))
            .OnComplete(() => completed = true);
        // The kill happens at 0.5 s, in the middle of an update. The part after it must not start,
        // so X stays at 10 although another half second passes.
        _scene.Step(60);
        Assert.Equal(10f, _thing.X, 3);
        Assert.False(completed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_later_completion_action_replaces_the_earlier_one()
    {
        var calls = new List<string>();
        ToX(1, 0.1f).OnComplete(() => calls.Add("first")).OnComplete(() => calls.Add("second"));
        _scene.Step(10);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Pause_play_and_kill()
    {
        int completions = 0;
        var t = ToX(10, 1).WithEase(Ease.Linear).OnComplete(() => completions++);
        _scene.Step(30);
        t.Pause();
        // Paused time is not made up later: after Play, 15 more frames bring the tween to 45 / 60
        // of its path, which is 7.5.
        _scene.Step(30);
        Assert.Equal(5f, _thing.X, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        _scene.Step(15);
        Assert.Equal(7.5f, _thing.X, 3);
        t.Kill();
        _scene.Step(60);
        Assert.Equal(7.5f, _thing.X, 3);
        Assert.Equal(0, completions);
        Assert.False(t.IsActive);

        var u = ToX(20, 1).OnComplete(() => completions++);
        _scene.Step(10);
        // Kill with complete set writes the end value at once and runs the completion action, with
        // no further step. The plain Kill above did neither, so the count goes from 0 to 1.
        u.Kill(complete: true);
        Assert.Equal(20f, _thing.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_kept_tween_stays_after_completing_and_restarts_from_its_start_values()
    {
        _thing.X = 2;
        // Without KeepWhenComplete the handle would be inactive after completion and there would
        // be nothing left to restart.
        var t = ToX(10, 0.5f).WithEase(Ease.Linear).KeepWhenComplete();
        _scene.Step(40);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        // Restart writes the recorded start value immediately, before any step. From 2 to 10 in
        // 0.5 s, 15 frames later X is halfway, at 6.
        t.Restart();
        Assert.Equal(2f, _thing.X);
        _scene.Step(15);
        Assert.Equal(6f, _thing.X, 3);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_pooled_core_reused_by_a_new_tween()
    {
        var old = ToX(10, 0.1f);
        _scene.Step(10);                        // completed and pooled
        var fresh = Tween.To(_thing, static t => t.Y, static (t, v) => t.Y = v, 10f, 1f);
        // Shows that the core really was reused; otherwise the calls on the old handle could not
        // touch the new tween anyway and the test would prove nothing.
        Assert.Same(old.Core, fresh.Core);
        old.Kill();
        old.Pause();
        Assert.True(fresh.IsPlaying);
    }

    [Fact]
    public void Delay_relative_and_from()
    {
        _thing.X = 1;
        // Relative makes the 2 an offset, so X goes from 1 to 3, and only after the delay: it is
        // at 1 after 0.5 s, 2 after 1 s and 3 after 1.5 s.
        ToX(2, 1).WithEase(Ease.Linear).Relative().WithDelay(0.5f);
        _thing.Y = 5;
        // From swaps the direction: the given 0 becomes the start and the current 5 becomes the
        // destination. Y therefore has to be set before this line.
        Tween.To(_thing, static t => t.Y, static (t, v) => t.Y = v, 0f, 1f).WithEase(Ease.Linear).From();
        Assert.Equal(0f, _thing.Y);           // from shows its start at once
        _scene.Step(30);
        Assert.Equal(1f, _thing.X, 3);        // still waiting
        Assert.Equal(2.5f, _thing.Y, 3);
        _scene.Step(30);
        Assert.Equal(2f, _thing.X, 3);
        Assert.Equal(5f, _thing.Y, 3);
        _scene.Step(30);
        Assert.Equal(3f, _thing.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        ToX(10, 1).WithEase(Ease.Linear);
        Tween.To(_thing, static t => t.Y, static (t, v) => t.Y = v, 10f, 1f).WithEase(Ease.Linear).Unscaled();
        _scene.Time.TimeScale = 0;
        _scene.Step(30);
        Assert.Equal(0f, _thing.X);
        Assert.Equal(5f, _thing.Y, 3);
    }

    [Fact]
    public void Kill_tweens_of_a_target_ends_only_its_tweens()
    {
        var other = new Thing();
        ToX(10, 1);
        Tween.To(_thing, static t => t.Y, static (t, v) => t.Y = v, 10f, 1f);
        var keep = Tween.To(other, static t => t.X, static (t, v) => t.X = v, 10f, 1f);
        // The kill comes before any step, so X and Y are still 0 afterwards, and the runner is
        // left with the other object's tween alone.
        Assert.Equal(2, Tween.KillTweensOf(_thing));
        _scene.Step(10);
        Assert.Equal((0f, 0f), (_thing.X, _thing.Y));
        Assert.True(keep.IsPlaying);
        Assert.Equal(1, _scene.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void Transform_moves_scales_and_rotations()
    {
        var tr = _scene.CreateObject("o").Transform;
        // Four tweens share one transform and run side by side. Each may write only its own
        // component, or the last one to run would undo the others; the unchanged X scale checks
        // this.
        tr.MoveXTo(4, 1).WithEase(Ease.Linear);
        tr.MoveYTo(-2, 1).WithEase(Ease.Linear);
        tr.ScaleYTo(3, 1).WithEase(Ease.Linear);
        tr.RotateTo(90, 1).WithEase(Ease.Linear);
        _scene.Step(30);
        Assert.Equal(2f, tr.Position.X, 3);
        Assert.Equal(-1f, tr.Position.Y, 3);
        Assert.Equal(2f, tr.LocalScale.Y, 3);
        Assert.Equal(1f, tr.LocalScale.X);
        Assert.Equal(45f, tr.Rotation, 2);
        Assert.Equal(4, tr.KillTweens());
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_killed_without_completing()
    {
        var tr = _scene.CreateObject("o").Transform;
        bool completed = false;
        // The endless loop means that only the destruction of the object can end this tween, so an
        // inactive handle cannot come from normal completion.
        var t = tr.ScaleTo(2, 0.5f).WithLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        _scene.Step(5);
        tr.Object.Destroy();
        _scene.Step(2);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Equal(0, _scene.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void Shakes_stay_within_strength_return_to_the_origin_and_repeat_per_seed()
    {
        var tr = _scene.CreateObject("o").Transform;
        tr.LocalPosition = new Vector3(3, 4, 0);
        // Strength is a limit per axis: X may stray by 6 and Y by 2, while the zero on Z must give
        // no movement at all.
        tr.ShakePosition(1f, new Vector3(6, 2, 0), vibrato: 8, randomness: 90);
        var cam = _scene.CreateObject("cam").Transform;
        tr.Object.Scene.GetSystem<TweenRunner>();
        bool done = false;
        cam.ShakeRotation(0.5f, new Vector3(0, 0, 20), vibrato: 40, randomness: 30).OnComplete(() => done = true);
        var path = new List<Vector3>();
        float maxRot = 0;
        // 70 frames outlast both the 1 s and the 0.5 s shake, so the loop checks the limits all
        // the way and the resting values are read after both have ended.
        for (int i = 0; i < 70; i++)
        {
            _scene.Step();
            var off = tr.LocalPosition - new Vector3(3, 4, 0);
            path.Add(off);
            Assert.InRange(MathF.Abs(off.X), 0, 6.0001f);
            Assert.InRange(MathF.Abs(off.Y), 0, 2.0001f);
            Assert.Equal(0, off.Z);
            maxRot = MathF.Max(maxRot, MathF.Abs(cam.LocalRotation));
            Assert.InRange(MathF.Abs(cam.LocalRotation), 0, 20.0001f);
        }
        Assert.True(done);
        // Compared without a tolerance: the end has to write back the origin itself, as a small
        // leftover would add up over repeated shakes.
        Assert.Equal(new Vector3(3, 4, 0), tr.LocalPosition);
        Assert.Equal(0f, cam.LocalRotation);
        // A shake that did nothing would pass all the limit checks, so some visible movement is
        // required too.
        Assert.True(maxRot > 5, $"the rotation barely moved ({maxRot})");
        Assert.Contains(path, p => MathF.Abs(p.X) > 1);

        // Same seed, same shake.
        var again = new Scene();
        var tr2 = again.CreateObject("o").Transform;
        tr2.LocalPosition = new Vector3(3, 4, 0);
        tr2.ShakePosition(1f, new Vector3(6, 2, 0), vibrato: 8, randomness: 90);
        for (int i = 0; i < 20; i++) again.Step();
        // path[19] was stored after the twentieth step, which matches the 20 steps taken here. No
        // seed is passed in either case, so equal arguments alone must give an equal path.
        Assert.Equal(path[19], tr2.LocalPosition - new Vector3(3, 4, 0));
    }

    [Fact]
    public void Bad_arguments_are_refused_with_clear_messages()
    {
        // The string is the parameter name the exception must carry, so renaming that parameter
        // breaks this check.
        Assert.Throws<ArgumentOutOfRangeException>("duration", () => ToX(1, -1));
        Assert.Throws<ArgumentOutOfRangeException>("loops", () => ToX(1, 1).WithLoops(-2));
        var started = ToX(1, 1);
        // A tween counts as started only once a frame has advanced it; the sequence tests append
        // new tweens without trouble.
        _scene.Step();
        var ex = Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(started));
        Assert.Contains("already started", ex.Message);
        // An endless tween has no end time, so nothing could be placed after it on a timeline.
        // Assert.Throws wants this exact exception type and would reject a derived one.
        var looping = ToX(1, 1).WithLoops(-1);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(looping));
    }
}
