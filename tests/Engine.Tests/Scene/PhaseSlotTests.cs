/*
 * Checks how handlers share a frame phase through slots: the slot fixes the running order, a slot
 * holds one handler, and a handler may be added while its phase is running. Ticker and Recorder
 * write to a log as they are called, and PhaseHandlers shows which handlers a phase holds and in
 * what order.
 */
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.Tests.Injection;
using Xunit;

namespace Tumblepaw.Engine.Tests.Scenes;

[Collection("Scene")]
public class PhaseSlotTests
{
    private sealed class Ticker(List<string> log) : ITickable
    {
        public void Tick() => log.Add("tick");
    }

    private sealed class Recorder(List<string> log, string name, Action? then = null) : IFramePhaseHandler
    {
        public void RunPhase(FramePhase phase)
        {
            log.Add(name);
            then?.Invoke();
        }
    }

    [Fact]
    public void Frame_streams_run_before_the_scene_context_ticks_though_the_context_was_created_first()
    {
        var scene = new Scene();
        var log = new List<string>();
        var context = SceneContext.Create(scene, new LambdaInstaller(b => b.BindInstance(new Ticker(log)).WithInterfaces()));
        var frames = scene.GetSystem<FrameSource>();
        using var sub = frames.EveryFrame.Subscribe(_ => log.Add("stream"));

        scene.Step(2);

        Assert.Equal(["stream", "tick", "stream", "tick"], log);
        // The frame source comes first in the list although it was fetched after the context was
        // created.
        Assert.Equal([frames, context], scene.PhaseHandlers(FramePhase.Frame));
    }

    [Fact]
    public void A_second_handler_for_a_held_slot_throws_naming_both_and_the_first_keeps_it()
    {
        var scene = new Scene();
        var frames = scene.GetSystem<FrameSource>();

        var e = Assert.Throws<InvalidOperationException>(() => scene.AddPhaseHandler(PhaseSlot.FrameStreams, new Recorder([], "late")));

        Assert.Contains("FrameStreams slot already holds a FrameSource", e.Message);
        Assert.Contains("Recorder", e.Message);
        // The refused call must leave the phase as it was, with the first handler still in place.
        Assert.Equal([frames], scene.PhaseHandlers(FramePhase.Frame));
    }

    [Fact]
    public void A_handler_added_during_its_phase_runs_this_frame_only_if_its_slot_comes_later()
    {
        var scene = new Scene();
        var log = new List<string>();
        bool added = false;
        scene.AddPhaseHandler(PhaseSlot.SceneTickables, new Recorder(log, "tickables", () =>
        {
            // Without this guard the second step would add to the FrameStreams slot again, which
            // is already held, and throw.
            if (added) return;
            added = true;
            scene.AddPhaseHandler(PhaseSlot.FrameStreams, new Recorder(log, "streams"));
        }));

        scene.Step(2);

        // The earlier slot waits for the next frame, and the running handler is not run again.
        Assert.Equal(["tickables", "streams", "tickables"], log);
    }
}
