/*
 * Follows boxes from the pool through a level: dropped under the cat, stuck at a wall, touching a
 * trap, recalled at a restart and made heavy at a win. Each test builds a GameRun on a generated
 * level, calls StartRun, holds the input eight frames per box wanted and runs on until the state
 * it needs appears. The tests read a box's life from its state: OnEnable in the pool, Move under
 * the cat, DisEnbale once it has left the cat or the win has begun.
 */
using System.Collections;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.boxes;

[Collection("Scene")]
public class BoxTests
{
    private static GameRun Run(string level) => new GameRun(new Dictionary<int, string> { [0] = level }).Start();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_drop_puts_a_box_under_the_cat_and_lifts_the_cat_once(int n)
    {
        using var run = Run(LevelFixtures.Flat());
        run.StartRun();
        float startY = run.Bird.pos.Y;
        // One box every 8 frames (120 ms), the first 8 frames into the run.
        run.Hold(8 * n);
        // Lets the last lift finish before the height is read.
        run.Run(40);

        var boxes = run.ActiveBoxes();
        Assert.Equal(n, boxes.Count);
        Assert.Equal(n, run.Pool.NumActive);
        float lift = run.Bird.pos.Y - startY;
        // Each box raises the cat by about one unit: six boxes allow 5.7 to 6.06. Lifting twice
        // per box would give about 12 and fail.
        Assert.InRange(lift, n * 0.95f, n * 1.01f);
        foreach (var b in boxes)
        {
            Assert.Equal(_StateBox.Move, b.stateManager.stateBox);
            Assert.Equal(run.Bird.pos.X, b.view.pos.X, 2);
            Assert.True(b.view.boxSprite.Enabled);
            Assert.Same(run.Bird.dataThemeCat!.block, b.view.boxSprite.Sprite);
        }
    }

    [Fact]
    public void A_box_that_hits_a_wall_stays_behind_and_is_back_in_the_pool_within_30_frames_of_being_width_away()
    {
        using var run = Run(LevelFixtures.Wall(height: 1));
        run.StartRun();
        // Three boxes against a wall of one: the lowest sticks and the rest carry the cat over, so
        // the run goes on.
        run.Hold(8 * 3);
        Assert.True(run.RunUntil(() => run.ActiveBoxes().Exists(b => b.stateManager.stateBox == _StateBox.DisEnbale), 200));
        var stuck = run.ActiveBoxes().Find(b => b.stateManager.stateBox == _StateBox.DisEnbale)!;
        Assert.True(stuck.view.isColTackled);
        float stuckX = stuck.view.pos.X;
        Assert.InRange(stuckX, 10.9f, 11.6f);

        // The second condition ends the wait if the box goes back too early, so the next assert
        // fails with its own message instead of a timeout.
        Assert.True(run.RunUntil(() => MathF.Abs(stuck.view.pos.X - run.Bird.pos.X) > run.Camera.width || !stuck.Object.ActiveSelf, 300));
        Assert.True(stuck.Object.ActiveSelf, "not back before it is width away");
        Assert.Equal(stuckX, stuck.view.pos.X, 2);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        // The return need not come in the very frame the distance is passed; up to 30 frames are
        // allowed.
        Assert.True(run.RunUntil(() => !stuck.Object.ActiveSelf, 30));
        // A returned box must be reset as well as hidden: state, position and its place in the
        // registry, or its next use would start from old data.
        Assert.Equal(_StateBox.OnEnable, stuck.stateManager.stateBox);
        Assert.Equal(System.Numerics.Vector3.Zero, stuck.view.pos);
        Assert.DoesNotContain(stuck, run.Scene.Services.Get<Tumblepaw.Engine.Injection.SceneContext>().Resolve<_BoxRegistry>().box);
    }

    [Fact]
    public void A_box_that_touches_a_trap_is_back_in_the_pool_in_the_same_frame()
    {
        using var run = Run(LevelFixtures.FloorSpikes());
        run.StartRun();
        // Waits until the cat is close to the spikes, so the boxes are dropped shortly before they
        // reach them.
        run.RunUntil(() => run.Bird.pos.X > 9, 300);
        run.Hold(8 * 3);
        var watch = new TrapWatch();
        run.Scene.FindObject("Spikes")!.AddComponent(watch);

        Assert.True(run.RunUntil(() => watch.Boxes.Count > 0, 200));
        foreach (var (box, frame) in watch.Boxes)
        {
            // The wait stops in the frame that recorded the contact. Equal frame numbers show that
            // no later frame has run, so the box was already returned within that one.
            Assert.Equal(frame, run.Scene.Time.FrameCount);
            Assert.False(box.ActiveSelf);
            Assert.Equal(_StateBox.OnEnable, box.GetComponent<_BoxFacade>()!.stateManager.stateBox);
        }
    }

    [Fact]
    public void A_box_stuck_at_a_wall_leaves_the_routines_of_group_a_running()
    {
        using var run = Run(LevelFixtures.Wall(height: 1));
        var counter = run.Scene.CreateObject("Other").AddComponent<FrameCounter>();
        // Runs in the same routine group as the boxes' own watchers, so pausing the whole group
        // for one stuck box would stop this counter too.
        counter.StartRoutine(counter.Count(), _BoxStateMove.tagIEnumerator);
        run.StartRun();
        run.Hold(8 * 3);
        Assert.True(run.RunUntil(() => run.ActiveBoxes().Exists(b => b.stateManager.stateBox == _StateBox.DisEnbale), 200));
        int before = counter.Frames;
        run.Run(20);

        Assert.False(run.Scene.Routines().IsGroupPaused(_BoxStateMove.tagIEnumerator));
        // Twenty frames must add exactly twenty counts; even one paused frame would show.
        Assert.Equal(before + 20, counter.Frames);
        // The other boxes' watchers still run: they stop following the cat when it dies.
        Assert.All(run.ActiveBoxes().FindAll(b => b.stateManager.stateBox == _StateBox.Move),
            b => Assert.True(((_BoxStateMove)b.stateManager.currentStateHandler!).Watcher.IsRunning));
    }

    [Fact]
    public void A_box_recalled_while_stuck_and_placed_again_is_not_returned_by_its_old_distance_check()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Wall(height: 3) }).Start();
        run.StartRun();
        run.Hold(8 * 2);
        // Two boxes are not enough for a wall of three: one sticks, the cat dies, the level restarts.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 300));
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 400));
        // The restart has recalled both boxes, the stuck one included, so the next drops start
        // from a full pool.
        Assert.Equal(0, run.Pool.NumActive);

        run.StartRun();
        run.Hold(8 * 2);
        var placed = run.ActiveBoxes();
        Assert.Equal(2, placed.Count);
        // Twice the 30 frames a distance check may take in the wall test, so a check left over
        // from the first run would have had its turn.
        run.Run(60);
        Assert.All(placed, b => Assert.True(b.Object.ActiveSelf));
        Assert.All(placed, b => Assert.Equal(run.Bird.pos.X, b.view.pos.X, 2));
    }

    [Fact]
    public void At_a_win_the_boxes_under_the_cat_become_heavy_by_the_30th_frame_though_they_left_Move_at_the_banner()
    {
        using var run = Run(LevelFixtures.Flat());
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.pos.X > LevelFixtures.WinX - 6, 600));
        // Dropped only six units before the win zone, so the stack is still under the cat when it
        // wins.
        run.Hold(8 * 3);
        var stack = run.ActiveBoxes();
        Assert.Equal(3, stack.Count);
        Assert.All(stack, b => Assert.Equal(_BoxStateOnEnable.BoxMass, b.view.boxRig.Mass));

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        // Sets, because a box seen heavy in several frames must count once.
        var heavy = new HashSet<_BoxFacade>();
        var states = new HashSet<_StateBox>();
        for (int i = 0; i < _BoxStateMove.WinCheckFrames && heavy.Count < stack.Count; i++)
        {
            // Read before each frame, so the set also catches the state the boxes are in before
            // they turn heavy.
            foreach (var b in stack) states.Add(b.stateManager.stateBox);
            run.Run(1);
            foreach (var b in stack)
                if (b.view.boxRig.Mass == _BoxStateMove.WinMass) heavy.Add(b);
        }
        // Shows that a box had already left Move during the wait, so the weight change does not
        // depend on staying in that state.
        Assert.Contains(_StateBox.DisEnbale, states);
        Assert.Equal(stack.Count, heavy.Count);
    }

    private sealed class TrapWatch : Tumblepaw.Engine.Component, Tumblepaw.Engine.Physics.IContactReceiver
    {
        public readonly List<(Tumblepaw.Engine.SceneObject, long)> Boxes = new();

        public void OnContactBegan(in Tumblepaw.Engine.Physics.Contact contact)
        {
            var o = contact.OtherObject;
            // The contact may name the box itself or a direct child of it, so the parent is tried
            // as well. Anything without a _BoxFacade, such as the cat, is not recorded.
            var root = o.GetComponent<_BoxFacade>() != null ? o : o.Parent;
            if (root?.GetComponent<_BoxFacade>() != null) Boxes.Add((root, Scene.Time.FrameCount));
        }

        public void OnContactContinuing(in Tumblepaw.Engine.Physics.Contact contact) { }
    }

    private sealed class FrameCounter : Tumblepaw.Engine.Component
    {
        public int Frames;

        /// <summary>
        /// Never ends by itself. Each yield of null gives control back until the next frame, so
        /// Frames grows by one per frame while the routine runs.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }
}
