/*
 * Opens short hidden, silent windows and judges the host by what its callbacks record. Options and
 * AfterStep are set before Run, which plays the requested frames and returns the exit code; the
 * assertions then read locals the callbacks filled. One test compares thread ids and step counts
 * across stepping, drawing, first picture and closing, while the others count garbage collections
 * and read the GC latency mode.
 */
using System.Runtime;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// The first frame is stepped while the window opens, so the first picture shows a scene that has run its
/// first frame, and the window thread still hears of every step, that one included, of the first picture and
/// of the closing.
/// </summary>
[Collection("Scene")]
public class FirstFrameWindowTests
{
    private sealed class FirstDraw(Scene scene) : IDrawPass
    {
        public int Order => 0;
        /// <summary>
        /// -1 stands for "not drawn yet". A real frame count is never negative, so Draw can use the
        /// sign to keep its first call and ignore later ones.
        /// </summary>
        public long FramesAtFirstDraw = -1;
        public int DrawThread;

        public void Draw(IGraphics graphics)
        {
            if (FramesAtFirstDraw >= 0) return;
            FramesAtFirstDraw = scene.Time.FrameCount;
            DrawThread = Environment.CurrentManagedThreadId;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_picture_comes_after_the_first_step_and_every_step_is_reported_on_the_window_thread(int frames)
    {
        TestDisplay.Require();
        FirstDraw? pass = null;
        var stepThreads = new List<int>();
        var shown = new List<(int Thread, long Steps)>();
        var closing = new List<(int Thread, long Steps)>();
        // Declared before it is built because the option callbacks capture it; they read it only
        // once Run is under way, when it has been assigned.
        WindowHost? host = null;
        host = new WindowHost(new WindowOptions
        {
            Frames = frames, Hidden = true, Silent = true,
            FirstFrameShown = () => shown.Add((Environment.CurrentManagedThreadId, host!.FramesStepped)),
            Closing = () => closing.Add((Environment.CurrentManagedThreadId, host!.FramesStepped)),
        });
        host.AfterStep = _ => stepThreads.Add(Environment.CurrentManagedThreadId);
        int code = host.Run(_ =>
        {
            var scene = new Scene();
            pass = new FirstDraw(scene);
            scene.GetSystem<DrawPasses>().Add(pass);
            return scene;
        });

        Assert.Equal(0, code);
        // 1 rather than 0 proves the scene had already been stepped when it was first drawn.
        Assert.Equal(1, pass!.FramesAtFirstDraw);
        Assert.Equal(frames, host.FramesStepped);
        Assert.Equal(frames, stepThreads.Count);
        Assert.All(stepThreads, t => Assert.Equal(pass.DrawThread, t));
        // Told once, on the window thread, when the first picture is up.
        Assert.Equal([(pass.DrawThread, 1L)], shown);
        // And once, after the last frame, that the window closes.
        Assert.Equal([(pass.DrawThread, (long)frames)], closing);
    }

    [Fact]
    public void Once_the_job_to_settle_after_has_ended_the_young_garbage_is_collected_between_frames()
    {
        TestDisplay.Require();
        // The task is already complete, so the settling has nothing left to wait for within the
        // three frames.
        var host = new WindowHost(new WindowOptions { Frames = 3, Hidden = true, Silent = true, SettleAfter = Task.CompletedTask });
        int before = 0;
        // The baseline is taken after step 1, which leaves out collections made while opening.
        // CollectionCount(1) also counts generation 2 collections; 4 here and 5 after step 3 gives
        // 1.
        host.AfterStep = _ => { if (host.FramesStepped == 1) before = GC.CollectionCount(1); };
        int collections = -1;
        // Added with +=, since a plain assignment would drop the handler that takes the baseline.
        host.AfterStep += _ => { if (host.FramesStepped == 3) collections = GC.CollectionCount(1) - before; };

        Assert.Equal(0, host.Run(_ => new Scene()));
        Assert.True(collections >= 1, $"{collections} collections of the young generations");
    }

    [Fact]
    public void Frames_run_in_the_play_latency_mode_and_the_mode_before_is_restored_after()
    {
        TestDisplay.Require();
        // The latency mode belongs to the whole process, so a mode left behind would carry over
        // into later tests.
        var before = GCSettings.LatencyMode;
        var host = new WindowHost(new WindowOptions { Frames = 3, Hidden = true, Silent = true });
        var seen = new List<GCLatencyMode>();
        host.AfterStep = _ => seen.Add(GCSettings.LatencyMode);

        Assert.Equal(0, host.Run(_ => new Scene()));
        Assert.Equal([WindowHost.PlayLatency, WindowHost.PlayLatency, WindowHost.PlayLatency], seen);
        Assert.Equal(before, GCSettings.LatencyMode);
    }
}
