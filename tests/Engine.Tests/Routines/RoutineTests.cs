/*
 * Pins down the frame in which routines start, resume and stop. The constructor makes a host
 * component and steps once, so test bodies begin in frame 1 and can expect exact frame numbers;
 * routines write Now into a list when they resume. Starting runs a routine up to its first yield
 * at once, and Step then carries it on. Small components and a phase handler let tests act in the
 * middle of a frame or see which phase has run.
 */
using System.Collections;
using Tumblepaw.Engine.Routines;
using Xunit;

namespace Tumblepaw.Engine.Tests.Routines;

internal sealed class Host : Component
{
    /// <summary>
    /// Runs in the host's OnFrame, which comes before routines resume in the same frame. A test
    /// that wants it once clears it from inside the action.
    /// </summary>
    public Action? FrameDo;
    protected override void OnFrame() => FrameDo?.Invoke();
}

/// <summary>Starts a routine while being created and, if told to, hides its object right after.</summary>
internal sealed class StartsWhenCreated : Component
{
    /// <summary>
    /// Static because OnCreated reads it before a test holds the component. Set it before
    /// AddComponent, and in each case, as the value outlives the test.
    /// </summary>
    public static bool HideAfterStart;
    public int Resumes;

    protected override void OnCreated()
    {
        this.StartRoutine(Count());
        if (HideAfterStart) Object.SetActive(false);
    }

    private IEnumerator Count()
    {
        // Counting after the yield leaves out the first run, so Resumes is zero until a frame has
        // resumed the routine.
        while (true) { yield return null; Resumes++; }
    }
}

/// <summary>Records the phase it sees, so a test can tell where in the frame a routine resumed.</summary>
internal sealed class PhaseMark : IFramePhaseHandler
{
    public FramePhase Last;
    public void RunPhase(FramePhase phase) => Last = phase;
}

[Collection("Scene")]
public class RoutineTests
{
    private readonly Scene _scene = new();
    private readonly Host _host;
    /// <summary>
    /// Holds frame numbers, except in the self-stopping test, which puts routine ids into it.
    /// </summary>
    private readonly List<long> _frames = new();

    public RoutineTests()
    {
        _host = _scene.CreateObject("host").AddComponent<Host>();
        _scene.Step(); // frame 1
    }

    private long Now => _scene.Time.FrameCount;

    private IEnumerator Record(object? wait, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // The same wait object is yielded on each pass, so a wait must not keep its progress
            // in itself.
            yield return wait;
            _frames.Add(Now);
        }
    }

    /// <summary>
    /// The number is how many frames each wait should take. A step lasts a sixtieth of a second, so
    /// 0.1 seconds is 6 frames; null and the zero waits still take one.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        { "null", 1 },
        { "frames0", 1 },
        { "frames1", 1 },
        { "frames3", 3 },
        { "seconds0", 1 },
        { "seconds0.1", 6 },
        { "seconds0.5", 30 },
        { "seconds1", 60 },
    };

    private static object? WaitFor(string name) => name switch
    {
        "null" => null,
        "frames0" => Wait.Frames(0),
        "frames1" => Wait.Frames(1),
        "frames3" => Wait.Frames(3),
        "seconds0" => Wait.Seconds(0),
        "seconds0.1" => Wait.Seconds(0.1f),
        "seconds0.5" => Wait.Seconds(0.5f),
        "seconds1" => Wait.Seconds(1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_resume_after_the_exact_number_of_frames_each_time(string wait, int frames)
    {
        long start = Now;
        _host.StartRoutine(Record(WaitFor(wait), times: 3));
        // Two steps more than needed would let a surplus resume show up. With frames3 the start is
        // frame 1, the steps run to frame 12, and the resumes are due in 4, 7 and 10.
        _scene.Step(3 * frames + 2);
        Assert.Equal([start + frames, start + 2 * frames, start + 3 * frames], _frames);
    }

    [Fact]
    public void First_step_runs_at_once_and_a_routine_started_during_a_frame_resumes_in_the_next()
    {
        var log = new List<string>();
        IEnumerator R()
        {
            log.Add($"start {Now}");
            yield return null;
            log.Add($"resume {Now}");
        }
        _host.FrameDo = () => { _host.FrameDo = null; _host.StartRoutine(R()); };
        _scene.Step(3);
        // The routine starts in frame 2 before that frame's routines are resumed, yet it is not
        // picked up until frame 3.
        Assert.Equal(["start 2", "resume 3"], log);
    }

    [Fact]
    public void End_of_frame_resumes_after_tweens_of_the_same_frame_and_again_in_the_next()
    {
        var mark = new PhaseMark();
        // The mark is added after frame 1, so it is first called in frame 2, the frame of the
        // first expected entry.
        _scene.AddPhaseHandler(PhaseSlot.Tweens, mark);
        var seen = new List<(long, FramePhase)>();
        IEnumerator R()
        {
            yield return Wait.EndOfFrame;
            seen.Add((Now, mark.Last));
            yield return Wait.EndOfFrame;
            seen.Add((Now, mark.Last));
        }
        _host.FrameDo = () => { _host.FrameDo = null; _host.StartRoutine(R()); };
        _scene.Step(3);
        Assert.Equal([(2L, FramePhase.Tweens), (3L, FramePhase.Tweens)], seen);
    }

    [Fact]
    public void Until_and_while_test_the_condition_once_per_frame_from_the_next_frame()
    {
        bool flag = false;
        Func<bool> isSet = () => flag;
        IEnumerator R()
        {
            yield return Wait.Until(isSet);
            _frames.Add(Now);
            yield return Wait.While(isSet);
            _frames.Add(Now);
        }
        _host.StartRoutine(R());
        _scene.Step(4);                         // frames 2..5
        Assert.Empty(_frames);
        _host.FrameDo = () => flag = true;      // set during frame 6, before routines run
        _scene.Step();
        _host.FrameDo = null;
        Assert.Equal([6L], _frames);
        // The While wait was yielded in frame 6 with the flag still set. It is first tested in
        // frame 7, finds the flag cleared and resumes there.
        flag = false;
        _scene.Step();
        Assert.Equal([6L, 7L], _frames);
        // Asking twice with the same delegate gives the same wait object; this holds for one
        // stored delegate, not for two equal lambdas.
        Assert.Same(Wait.Until(isSet), Wait.Until(isSet));
    }

    [Fact]
    public void Nested_iterators_run_inline_and_a_yielded_handle_is_waited_for()
    {
        var log = new List<string>();
        IEnumerator Inner(string name, int frames)
        {
            // Logs before its first yield, so the name appears in the frame in which the iterator
            // is entered.
            log.Add($"{name} in {Now}");
            yield return Wait.Frames(frames);
            log.Add($"{name} out {Now}");
        }
        IEnumerator Outer()
        {
            yield return Inner("a", 2);
            log.Add($"after a {Now}");
            // Started through the scene's runner and not through a component, so this routine has
            // no owner.
            var other = _scene.Routines().Start(Inner("b", 3));
            yield return other;
            log.Add($"after b {Now}");
        }
        _host.StartRoutine(Outer());
        _scene.Step(8);
        // The nested iterator returns to Outer in the frame it ends, 3, while the end of the
        // separate routine in frame 6 is noticed in frame 7.
        Assert.Equal(["a in 1", "a out 3", "after a 3", "b in 3", "b out 6", "after b 7"], log);
    }

    [Fact]
    public void Stopping_by_handle_ends_the_routine_and_runs_its_finally_blocks()
    {
        bool cleaned = false;
        IEnumerator R()
        {
            try
            {
                while (true) { yield return null; _frames.Add(Now); }
            }
            finally { cleaned = true; }
        }
        var h = _host.StartRoutine(R());
        _scene.Step(2);
        Assert.True(h.IsRunning);
        _host.StopRoutine(h);
        _scene.Step(2);
        Assert.False(h.IsRunning);
        Assert.True(cleaned);
        // The routine resumed in frames 2 and 3; the two steps after the stop add nothing.
        Assert.Equal([2L, 3L], _frames);

        // The pooled slot is reused; the old handle must not reach the new routine.
        var h2 = _host.StartRoutine(Record(null, 5));
        h.Stop();
        Assert.True(h2.IsRunning);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_all_routines_of_its_owner()
    {
        IEnumerator R(int id)
        {
            while (true)
            {
                yield return null;
                _frames.Add(id);
                // Routine 1 resumes first in frame 3 and stops both. Routine 2 was due in the same
                // frame but must not run any more, so its id appears only once.
                if (id == 1 && Now == 3) _host.StopAllRoutines();
            }
        }
        _host.StartRoutine(R(1));
        _host.StartRoutine(R(2));
        _scene.Step(4);
        Assert.Equal([1L, 2L, 1L], _frames);
        Assert.Equal(0, _scene.Routines().Count);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void Routines_stop_when_their_owner_stops_receiving_calls(string how)
    {
        var parent = _scene.CreateObject("parent");
        var child = _scene.CreateObject("child", parent).AddComponent<Host>();
        var other = _scene.CreateObject("other").AddComponent<Host>();
        // A hundred waits are far more than the test steps through, so a routine that has ended
        // was stopped and did not just finish.
        var mine = child.StartRoutine(Record(null, 100));
        var theirs = other.StartRoutine(Record(null, 100));
        switch (how)
        {
            case "disable": child.Enabled = false; break;
            case "hide": child.Object.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            // Only this case steps before the check; the other three must stop the routine at
            // once.
            case "destroy": child.Destroy(); _scene.Step(); break;
        }
        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_routine_started_while_its_owner_is_created_follows_whether_the_owner_goes_live(bool hide, int resumes)
    {
        StartsWhenCreated.HideAfterStart = hide;
        var c = _scene.CreateObject("c").AddComponent<StartsWhenCreated>();
        _scene.Step(3);
        Assert.Equal(resumes, c.Resumes);
        if (hide)
        {
            c.Object.SetActive(true);
            _scene.Step(3);
            // Showing the object again does not bring the routine back: it was dropped, not
            // paused.
            Assert.Equal(0, c.Resumes);
        }
    }

    [Fact]
    public void A_throwing_condition_ends_its_routine()
    {
        static IEnumerator R() { yield return Wait.Until(static () => throw new InvalidDataException("bad")); }
        var h = _host.StartRoutine(R());
        // Starting only yields the condition. It is first tested in the next step, so the
        // exception comes out of Step.
        Assert.Throws<InvalidDataException>(() => _scene.Step());
        Assert.False(h.IsRunning);
        // A second step must not throw, which shows that the failed routine is no longer run.
        _scene.Step();
    }

    [Fact]
    public void Starting_on_an_owner_that_receives_no_calls_is_refused_with_a_clear_message()
    {
        _host.Enabled = false;
        var ex = Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(Record(null)));
        Assert.Contains("disabled, hidden or destroyed", ex.Message);
    }

    [Fact]
    public void Yielding_something_unknown_names_it_and_ends_the_routine()
    {
        static IEnumerator R() { yield return 42; }
        // The first stretch runs inside StartRoutine, so the bad value is reported to the caller
        // there and not in a later step.
        var ex = Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(R()));
        Assert.Contains("Int32", ex.Message);
        Assert.Equal(0, _scene.Routines().Count);
    }

    [Fact]
    public void A_paused_group_neither_resumes_nor_advances_its_waits_until_resumed()
    {
        var runner = _scene.Routines();
        _host.StartRoutine(Record(Wait.Seconds(1)), "a");
        _host.StartRoutine(Record(Wait.Frames(60)), "a");
        var free = _host.StartRoutine(Record(Wait.Seconds(1)));
        // Both grouped waits have used 30 of their 60 frames here and have 30 left.
        _scene.Step(30);                        // frames 2..31: half way
        _host.PauseRoutineGroup("a");
        Assert.True(runner.IsGroupPaused("a"));
        _scene.Step(100);
        Assert.Equal([61L], _frames);           // only the ungrouped routine went on
        Assert.False(free.IsRunning);
        _host.ResumeRoutineGroup("a");
        _scene.Step(40);
        // The steps during the pause end in frame 131, and the remaining 30 frames lead to 161 for
        // both kinds of wait.
        Assert.Equal([61L, 161L, 161L], _frames);
    }

    [Fact]
    public void Time_scale_zero_freezes_second_waits_but_frame_waits_still_count()
    {
        _host.StartRoutine(Record(Wait.Seconds(0.5f)));
        _host.StartRoutine(Record(Wait.Frames(30)));
        _scene.Time.TimeScale = 0;
        _scene.Step(60);
        // Only the frame wait ended, at 1 + 30. The second wait has made no progress in 60 steps.
        Assert.Equal([31L], _frames);
        _scene.Time.TimeScale = 2;
        // At double speed half a second passes in 15 frames instead of 30, so the wait ends in 61
        // + 15 = 76.
        _scene.Step(15);
        Assert.Equal([31L, 76L], _frames);
    }

    [Fact]
    public void Bad_waits_are_refused_with_the_value_named()
    {
        Assert.Throws<ArgumentOutOfRangeException>("frames", () => Wait.Frames(-1));
        Assert.Throws<ArgumentOutOfRangeException>("seconds", () => Wait.Seconds(-0.1f));
        // NaN compares false with everything, so a bare test for a value below zero would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>("seconds", () => Wait.Seconds(float.NaN));
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
    }
}
