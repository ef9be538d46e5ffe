/*
 * Plays the stacking prototype without a window and checks the physics it rests on: stacking, wall
 * and trap contacts, headroom, broken tiles and trigger zones. Most tests build a small level in
 * the callback given to HeadlessRunner, run a number of frames with scripted taps from Taps, and
 * then read the state the runner and its boxes have gathered. The last one steps the showcase
 * scene directly and draws it into a recorder. Frame counts, tap times and level positions depend
 * on one another, so change them together.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Physics;

[Collection("Scene")]
public class StackingPrototypeTests
{
    /// <summary>
    /// Builds a script of evenly spaced taps: three taps with the defaults fall on frames 10, 22
    /// and 34. A count of 0 gives an empty script.
    /// </summary>
    private static InputScript Taps(int count, int first = 10, int every = 12)
    {
        var s = new InputScript();
        for (int i = 0; i < count; i++) s.Tap(first + i * every);
        return s;
    }

    [Fact]
    public void Twenty_boxes_stack_and_stay_under_the_runner()
    {
        // Assigned inside the scene callback, so it must not be read before that callback has run.
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 100);
            runner = StackingPrototype.Runner(s);
        });
        // Taps fall on frames 10, 25, ... 295 of 480, which leaves 185 frames for the last box to
        // settle.
        run.Run(20 * 15 + 180, Taps(20, every: 15));

        Assert.Equal(20, runner.Boxes.Count);
        float rx = runner.Transform.Position.X;
        Assert.True(rx > 25, "the runner kept running");
        var ys = new List<float>();
        foreach (var b in runner.Boxes)
        {
            Assert.False(b.Stuck);
            Assert.InRange(b.Transform.Position.X, rx - 0.01f, rx + 0.01f);
            ys.Add(b.Transform.Position.Y);
        }
        // Sorted by height so that neighbours in the list are neighbours in the stack, whatever
        // order the boxes were added in.
        ys.Sort();
        // Compared at one decimal, so 0.49 counts as 0.5 and small settling errors pass.
        Assert.Equal(0.49f, ys[0], 1);
        // one box per row: none squeezed out, none sunk into another
        for (int i = 1; i < ys.Count; i++) Assert.InRange(ys[i] - ys[i - 1], 0.97f, 0.99f);
        Assert.InRange(runner.Transform.Position.Y - ys[^1], 0.95f, 1.02f);
        Assert.Null(runner.FirstObstacleContact);
    }

    [Fact]
    public void Without_boxes_the_runner_hits_the_wall_at_its_front()
    {
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 40);
            StackingPrototype.Wall(s, 8, 5);
            runner = StackingPrototype.Runner(s);
        });
        run.Run(240);

        var c = Assert.NotNull(runner.FirstObstacleContact);
        Assert.Equal(StackingPrototype.ObstacleLayer, c.OtherObject.Layer);
        // The runner comes from smaller x, so a normal of (1, 0) points from it into the wall; a
        // contact with the ground would have a vertical one.
        Assert.Equal(1f, c.Normal.X, 2);
        Assert.Equal(0f, c.Normal.Y, 2);
        Assert.True(c.PointCount > 0);
        Assert.Equal(8f, c.Point0.X, 1);
        // A contact between 0 and 1 is at the height of a runner on the ground, not further up the
        // wall.
        Assert.InRange(c.Point0.Y, 0f, 1f);
        Assert.True(runner.Transform.Position.X < 8);
    }

    [Fact]
    public void With_enough_boxes_the_runner_crosses_a_five_tile_wall_and_the_low_boxes_stay_behind()
    {
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 60);
            StackingPrototype.Wall(s, 12, 5);
            runner = StackingPrototype.Runner(s);
        });
        run.Run(400, Taps(7));

        Assert.Null(runner.FirstObstacleContact);
        Assert.True(runner.Transform.Position.X > 20);
        int behind = 0;
        foreach (var b in runner.Boxes)
            if (b.Stuck)
            {
                behind++;
                Assert.True(b.Transform.Position.X < 12);
            }
        // Rows are about 0.98 apart, so the sixth box is centred near 0.49 + 5 × 0.98 = 5.39 and
        // its lower part may still catch on a wall five tiles high. Both five and six are
        // therefore accepted.
        Assert.InRange(behind, 5, 6);
    }

    [Fact]
    public void A_box_touching_a_trap_tile_is_reported()
    {
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 40);
            StackingPrototype.Trap(s, 8, 1);
            runner = StackingPrototype.Runner(s);
        });
        run.Run(240, Taps(2));

        // The broken box stays in the runner's list, and its contact can still be read after its
        // object is destroyed.
        var first = runner.Boxes[0];
        Assert.True(first.TouchedTrap);
        Assert.True(first.Object.IsDestroyed, "a box breaks on a trap");
        Assert.Equal(StackingPrototype.TrapLayer, first.TrapContact!.Value.OtherObject.Layer);
        Assert.Equal(1f, first.TrapContact!.Value.Normal.X, 2);
    }

    [Fact]
    public void Two_upward_rays_see_a_ceiling_and_hold_back_boxes_under_it()
    {
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 40);
            StackingPrototype.Ceiling(s, 2, 4, 1);   // underside at y = 1, just above the runner's head
            runner = StackingPrototype.Runner(s);
        });
        var world = run.Scene.GetSystem<PhysicsWorld>();
        // Stops as soon as the runner is under the ceiling; 200 is the frame limit.
        run.RunUntil(() => runner.Transform.Position.X > 3.5f, 200);

        Assert.False(runner.HasHeadroom());
        // The same probes as the test's name speaks of, cast here directly: both start at the
        // runner's upper corners, and the underside they meet faces down, hence the normal of −1.
        Assert.True(world.RayCast(runner.UpperLeft, Vector2.UnitY, 0.5f, out var left));
        Assert.True(world.RayCast(runner.UpperRight, Vector2.UnitY, 0.5f, out var right));
        Assert.Equal(1f, left.Point.Y, 3);
        Assert.Equal(-1f, right.Normal.Y, 3);
        Assert.Equal("Ceiling", left.Object.Name);

        // Script frames count from the start of the whole run, not of this call, so the tap has to
        // be placed on FramesRun + 1 to land in the one frame that is run.
        run.Run(1, new InputScript().Tap(run.FramesRun + 1));
        Assert.Empty(runner.Boxes);
        // The tap is counted as refused and adds no box.
        Assert.Equal(1, runner.RefusedTaps);

        run.RunUntil(() => runner.Transform.Position.X > 7f, 200);
        Assert.True(runner.HasHeadroom());
    }

    [Fact]
    public void Breaking_the_wall_tiles_in_a_frame_clears_the_way_in_that_frame()
    {
        PrototypeRunner runner = null!;
        TileMap wall = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 40);
            wall = StackingPrototype.Wall(s, 8, 5);
            runner = StackingPrototype.Runner(s);
        });
        var world = run.Scene.GetSystem<PhysicsWorld>();
        run.Run(30);
        var eye = runner.Transform.Position2D;
        Assert.True(world.RayCast(eye, Vector2.UnitX, 20, out var hit));
        Assert.Same(wall.Object, hit.Object);

        // No frame runs between emptying the column and the next ray, so the ray fails to clear if
        // the colliders are only rebuilt during a step.
        for (int y = 0; y < 5; y++) wall.SetTile(new CellPos(8, y), null);
        Assert.False(world.RayCast(eye, Vector2.UnitX, 20, out _));

        run.Run(200);
        Assert.Null(runner.FirstObstacleContact);
        Assert.True(runner.Transform.Position.X > 10);
    }

    [Fact]
    public void A_trigger_zone_reports_one_entry()
    {
        PrototypeRunner runner = null!;
        var run = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 40);
            StackingPrototype.Zone(s, 6, "Win");
            runner = StackingPrototype.Runner(s);
        });
        run.Run(240, Taps(3, first: 20, every: 20));

        // Three boxes are tapped in on the way, yet the zone must be listed once. The position
        // checked below shows that it did not stop the runner either.
        var zone = Assert.Single(runner.ZoneEntries);
        Assert.True(zone.Object.CompareTag("Win"));
        Assert.True(runner.Transform.Position.X > 10);
    }

    [Fact]
    public void The_showcase_level_builds_and_draws()
    {
        var scene = new Scene();
        StackingPrototype.Build(scene);
        scene.Step(60);
        var g = new RecordingGraphics(540, 960);
        var view = new WorldView(new Vector2(4, 4), 16, 0, new RectF(0, 0, 540, 960));
        foreach (var r in scene.GetSystem<RendererRegistry>().Renderers) r.Draw(g, view);
        // Only the kinds of drawing calls are checked, so the level may be rearranged as long as
        // it still draws textures and rectangles.
        Assert.Contains(g.Calls, c => c.Kind == DrawKind.Texture);
        Assert.Contains(g.Calls, c => c.Kind == DrawKind.Rectangle);
    }
}
