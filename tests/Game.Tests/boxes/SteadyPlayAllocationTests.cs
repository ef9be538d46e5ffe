using Tumblepaw.Engine;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.boxes;

/// <summary>
/// Steady play allocates nothing on the game thread outside the physics phase, whose step allocates inside
/// the physics library itself; the physics phase is measured apart and left out.
/// </summary>
[Collection("Scene")]
public class SteadyPlayAllocationTests
{
    // A long flat run: the win zone is far enough for the warm-up and the measured frames.
    private static string LongFlat() => FixtureLevel.Build(Levels.Length, [], winX: 70, stopX: 76);

    [Fact]
    public void Running_with_a_stack_of_boxes_allocates_nothing_outside_the_physics_step()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LongFlat() }).Start();
        run.StartRun();
        run.Hold(8 * 3);
        // Past the grow tweens, a blink and every stream's first delivery.
        run.Run(200);
        Assert.Equal(3, run.ActiveBoxes().Count);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);

        var physics = new PhysicsPhaseBytes(run.Scene);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Run(300);
        long outside = GC.GetAllocatedBytesForCurrentThread() - before - physics.Bytes;

        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        Assert.Equal(0, outside);
    }

    [Fact]
    public void The_recall_of_every_box_at_a_restart_sends_each_back_once_and_keeps_none_in_the_broadcast()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = Levels.Flat() }).Start();
        run.StartRun();
        run.Hold(8 * 4);
        run.Run(10);
        Assert.Equal(4, _GameController.DisableAllBox.Count);

        _GameController.DisableAllBox.Invoke();

        Assert.Empty(run.ActiveBoxes());
        Assert.Equal(0, run.Pool.NumActive);
        Assert.Equal(0, _GameController.DisableAllBox.Count);
        Assert.All(run.Boxes(), b => Assert.Equal(_StateBox.OnEnable, b.stateManager.stateBox));
    }

    /// <summary>Bytes allocated on this thread from the end of the first-frame phase to the end of the physics phase.</summary>
    private sealed class PhysicsPhaseBytes : IFramePhaseHandler
    {
        private long _start;

        public PhysicsPhaseBytes(Scene scene)
        {
            scene.AddPhaseHandler(FramePhase.FirstFrame, this);
            scene.AddPhaseHandler(FramePhase.Physics, this);
        }

        public long Bytes { get; private set; }

        public void RunPhase(FramePhase phase)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (phase == FramePhase.FirstFrame) _start = now;
            else Bytes += now - _start;
        }
    }
}
