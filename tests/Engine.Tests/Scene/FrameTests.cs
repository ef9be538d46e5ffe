/*
 * Steps a Scene by hand and checks what one frame does: the order of phases and slots, how time
 * advances, when queued actions run, and how scripted input reaches components. Handlers and
 * components append to a list while Step or Run drives the frames, and the finished list is
 * compared with the expected sequence.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Xunit;

namespace Tumblepaw.Engine.Tests.Scenes;

[Collection("Scene")]
public class FrameTests
{
    private sealed class SlotRecorder(List<string> log, PhaseSlot slot) : IFramePhaseHandler
    {
        public void RunPhase(FramePhase phase) => log.Add($"{phase}.{slot}");
    }

    [Fact]
    public void Slots_run_in_documented_order_with_components_between_the_dispatcher_and_the_frame_slots()
    {
        var scene = new Scene();
        var log = new List<string>();
        // Taken last slot first: the slot decides the order, not the order of taking.
        foreach (var s in Enum.GetValues<PhaseSlot>().Reverse()) scene.AddPhaseHandler(s, new SlotRecorder(log, s));
        scene.CreateObject("o").AddComponent(new Probe { Log = log, Id = "o" });
        scene.Dispatcher.Enqueue(() => log.Add("dispatched"));
        // Adding the Probe already logged its created and enabled entries, so the log is emptied
        // to leave just what the step writes.
        log.Clear();

        scene.Step();

        Assert.Equal([
            "Input.UiInput", "dispatched", "Dispatcher.ScheduledWork", "o.first", "Physics.PhysicsStep", "o.frame",
            "Frame.FrameStreams", "Frame.SceneTickables", "Routines.Routines", "Tweens.Tweens", "EndOfFrame.EndOfFrameWaits"], log);
    }

    [Fact]
    public void Time_is_fixed_step_and_scale_zero_freezes_scaled_time_only()
    {
        var scene = new Scene();
        scene.Step(60);
        Assert.Equal(60, scene.Time.FrameCount);
        // The first frame reports time 0 and each later one adds 1/60, so 60 steps end at 59/60.
        Assert.Equal(59 / 60.0, scene.Time.Time, 6);
        scene.Time.TimeScale = 0;
        scene.Step(30);
        Assert.Equal(0, scene.Time.DeltaTime);
        Assert.Equal(59 / 60.0, scene.Time.Time, 6);
        // Unscaled time ignores the scale: 59 + 30 frames gives 89/60.
        Assert.Equal(89 / 60.0, scene.Time.UnscaledTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.TimeScale = -1);
    }

    [Fact]
    public void Dispatcher_runs_actions_from_other_threads_in_order_on_the_frame_thread()
    {
        var scene = new Scene();
        var seen = new List<int>();
        int frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // The copy v is needed because the lambdas would otherwise share the loop variable i and
        // read its final value.
        var worker = new Thread(() => { for (int i = 0; i < 100; i++) { int v = i; scene.Dispatcher.Enqueue(() => { seen.Add(v); threads.Add(Environment.CurrentManagedThreadId); }); } });
        worker.Start();
        worker.Join();
        // The inner action is queued while the queue is being drained, so it waits for the second
        // Step and -1 is missing after the first.
        scene.Dispatcher.Enqueue(() => scene.Dispatcher.Enqueue(() => seen.Add(-1)));
        scene.Step();
        Assert.Equal(Enumerable.Range(0, 100), seen);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
        scene.Step();
        Assert.Equal(-1, seen[^1]);
    }

    private sealed class InputLog : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnFrame()
        {
            var i = Scene.Input;
            Seen.Add($"{(i.PointerPressed ? "P" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerReleased ? "R" : "")}{(i.BackPressed ? "B" : "")}");
        }
    }

    [Fact]
    public void Headless_runner_feeds_scripted_pointer_and_back_key()
    {
        var runner = new HeadlessRunner();
        var log = runner.Scene.CreateObject("log").AddComponent<InputLog>();
        // Hold(2, 2) presses in frame 2, holds through frame 3 and releases in frame 4. Tap
        // presses and releases within frame 6, so held never shows there.
        var script = new InputScript().Hold(2, 2, new Vector2(10, 20)).Tap(6, new Vector2(10, 20)).Back(7);
        runner.Run(7, script);
        Assert.Equal(new[] { "", "PH", "H", "R", "", "PR", "B" }, log.Seen);
        Assert.Equal(new Vector2(10, 20), runner.Scene.Input.PointerPosition);
        Assert.Equal(7, runner.FramesRun);
    }
}
