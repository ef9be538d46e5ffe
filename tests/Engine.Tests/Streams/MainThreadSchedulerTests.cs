/*
 * Checks that Rx work given to a scene's scheduler runs inside Step, on the thread that calls it,
 * and by the scene's clock. Delays are therefore counted in frames of 1/60 second, whatever real
 * time passes. The worker tests cross threads: the function runs elsewhere, and its result or
 * error waits for a later Step.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Tumblepaw.Engine.Streams;
using Xunit;

namespace Tumblepaw.Engine.Tests.Streams;

[Collection("Scene")]
public class MainThreadSchedulerTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void Work_runs_on_the_frame_thread_in_due_order_with_ties_first_come_first_served()
    {
        var s = FrameStreams.MainThread(_scene);
        var log = new List<string>();
        _scene.Step(); // frame 1
        // Scheduled after frame 1 has run, so even work without a delay waits for frame 2.
        s.Schedule(() => log.Add($"now1 {_scene.Time.FrameCount}"));
        // 0.1 seconds is 6 frames, so it runs in frame 7. It is queued before the 0.05 second
        // items, due in frame 4, to show that due time decides the order.
        s.Schedule(TimeSpan.FromSeconds(0.1), () => log.Add($"late {_scene.Time.FrameCount}"));
        s.Schedule(TimeSpan.FromSeconds(0.05), () => log.Add($"soonA {_scene.Time.FrameCount}"));
        s.Schedule(TimeSpan.FromSeconds(0.05), () => log.Add($"soonB {_scene.Time.FrameCount}"));
        var cancelled = s.Schedule(TimeSpan.FromSeconds(0.05), () => log.Add("cancelled"));
        s.Schedule(() => log.Add($"now2 {_scene.Time.FrameCount}"));
        cancelled.Dispose();

        _scene.Step(10);
        Assert.Equal(["now1 2", "now2 2", "soonA 4", "soonB 4", "late 7"], log);
    }

    [Fact]
    public void Time_operators_follow_the_scene_clock_not_the_wall_clock()
    {
        var s = FrameStreams.MainThread(_scene);
        long fired = 0;
        Observable.Timer(TimeSpan.FromSeconds(1), s).Subscribe(_ => fired = _scene.Time.FrameCount);
        _scene.Step(60);
        Assert.Equal(0, fired);
        // Frame 1 stands at time zero, so one full second is reached only in frame 61.
        _scene.Step();
        Assert.Equal(61, fired);
        Assert.Equal(MainThreadScheduler.Epoch + TimeSpan.FromSeconds(1), s.Now);
    }

    [Fact]
    public void Worker_start_runs_elsewhere_and_completes_on_the_frame_thread_in_a_later_frame()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        int workerThread = 0, resultThread = 0;
        long resultFrame = 0, completedFrame = 0;
        int result = 0;
        // Holds the worker back so that the first three frames surely pass without a result.
        var release = new ManualResetEventSlim();
        FrameStreams.StartOnWorker(() => { workerThread = Environment.CurrentManagedThreadId; release.Wait(); return 42; }, _scene)
            .Subscribe(v => { result = v; resultThread = Environment.CurrentManagedThreadId; resultFrame = _scene.Time.FrameCount; },
                () => completedFrame = _scene.Time.FrameCount);
        _scene.Step(3);
        Assert.Equal(0, result);
        release.Set();
        // The worker finishes in real time, so the loop sleeps briefly and steps until completion
        // arrives. The limit of 500 rounds makes a lost result fail the assertions instead of
        // hanging.
        for (int i = 0; i < 500 && completedFrame == 0; i++) { Thread.Sleep(2); _scene.Step(); }

        Assert.Equal(42, result);
        Assert.NotEqual(frameThread, workerThread);
        Assert.Equal(frameThread, resultThread);
        Assert.True(resultFrame > 3);
        Assert.True(completedFrame >= resultFrame);
    }

    [Fact]
    public void Worker_errors_arrive_on_the_frame_thread()
    {
        Exception? error = null;
        int thread = 0;
        FrameStreams.StartOnWorker(() => throw new InvalidDataException("broken"), _scene)
            .Subscribe(_ => { }, e => { error = e; thread = Environment.CurrentManagedThreadId; });
        for (int i = 0; i < 500 && error == null; i++) { Thread.Sleep(2); _scene.Step(); }
        // IsType wants the exact type, so an error wrapped in another exception would fail.
        Assert.IsType<InvalidDataException>(error);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
}
