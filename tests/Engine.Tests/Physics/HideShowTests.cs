/*
 * Checks that hiding an object takes its colliders out of the physics world and that showing it
 * again starts from its present state, with no old contacts or velocity. The tests build scenes
 * from Ground and Box, hide something with SetActive(false), often change or step the scene, then
 * show it and compare positions, ContactLog entries or ray hits. Tile maps are covered too, both
 * when edited while hidden and when cells are broken in play. The last tests check that destroyed
 * objects release their bodies and that hiding and showing do not allocate.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Physics;

/// <summary>Pooled objects are hidden and shown again; their bodies are kept, so this must look like new ones.</summary>
[Collection("Scene")]
public class HideShowTests
{
    private static SceneObject Ground(Scene scene)
    {
        var g = scene.CreateObject("ground");
        // Centre at -0.5 and height 1 put the top surface at y = 0, so a resting height is simply
        // the distance from a box's centre to its lowest edge.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector2(40, 1);
        return g;
    }

    // Like the game's box: a body, its collider, and a second collider on a child.
    private static (SceneObject Obj, BoxCollider Collider) Box(Scene scene, Vector2 at)
    {
        var o = scene.CreateObject("box");
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.Mass = 5;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(0.96f, 0.96f);
        c.Friction = 0;
        var check = scene.CreateObject("check", o);
        // The child's collider reaches 0.3 below the centre and the box's own 0.48, so the box
        // normally rests on its own. The child's takes over only when the other stops being solid.
        check.AddComponent<BoxCollider>().Size = new Vector2(1.0f, 0.6f);
        return (o, c);
    }

    [Fact]
    public void A_hidden_body_stays_put_gets_no_contacts_and_is_not_hit()
    {
        var scene = new Scene();
        var ground = Ground(scene);
        var groundLog = ground.AddComponent<ContactLog>();
        var (box, _) = Box(scene, new Vector2(0, 3));
        var world = scene.GetSystem<PhysicsWorld>();
        // Taken before hiding, so the check below can show that exactly one body dropped out of
        // the count.
        int bodies = world.BodyCount;

        box.SetActive(false);
        scene.Step(120);

        Assert.Equal(3f, box.Transform.Position.Y);
        Assert.Empty(groundLog.Began);
        Assert.Equal(0, groundLog.Continuing);
        Assert.Equal(bodies - 1, world.BodyCount);
        // The ray passes through y = 3, where the hidden box still is, and has to reach the ground
        // beneath it.
        Assert.True(world.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10, out var hit));
        Assert.Same(ground, hit.Object);
    }

    public enum WhileHidden { Nothing, Moved, Resized, Scaled, OffsetChanged, MadeTrigger, LayerTurnedOff, ShownInTheSameFrame }

    /// <summary>
    /// The last number is the expected resting height, half the collider's height above the ground:
    /// 0.96 / 2 = 0.48, resized 2 / 2 = 1, scaled 0.96 * 2 / 2 = 0.96. An offset of -0.5 lowers the
    /// bottom edge to 0.5 + 0.48 = 0.98. NaN marks the case in which the box must fall through.
    /// </summary>
    [Theory]
    [InlineData(WhileHidden.Nothing, 0f, 0.48f)]
    [InlineData(WhileHidden.Moved, 5f, 0.48f)]
    [InlineData(WhileHidden.Resized, 0f, 1f)]
    [InlineData(WhileHidden.Scaled, 0f, 0.96f)]
    [InlineData(WhileHidden.OffsetChanged, 0f, 0.98f)]
    [InlineData(WhileHidden.MadeTrigger, 0f, 0.3f)] // resting on the child's collider now
    [InlineData(WhileHidden.LayerTurnedOff, 0f, float.NaN)]
    [InlineData(WhileHidden.ShownInTheSameFrame, 0f, 0.48f)]
    public void A_box_shown_again_starts_afresh_from_what_it_is_now(WhileHidden change, float x, float restY)
    {
        var scene = new Scene();
        Ground(scene);
        var (box, collider) = Box(scene, new Vector2(0, 0.6f));
        var log = box.AddComponent<ContactLog>();
        scene.Step(60);
        Assert.Single(log.Began);
        Assert.True(log.Continuing > 0);

        box.SetActive(false);
        // Skipping the steps here means the physics world never runs while the box is hidden,
        // which is a separate case from a hide that lasts.
        if (change != WhileHidden.ShownInTheSameFrame) scene.Step(10);
        switch (change)
        {
            case WhileHidden.Moved: box.Transform.Position = new Vector3(5, 3, 0); break;
            case WhileHidden.Resized: collider.Size = new Vector2(2, 2); break;
            case WhileHidden.Scaled: box.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case WhileHidden.OffsetChanged: collider.Offset = new Vector2(0, -0.5f); break;
            case WhileHidden.MadeTrigger: collider.IsTrigger = true; break;
            // The child has a layer of its own, so it must be changed too or its collider would
            // still hold the box up.
            case WhileHidden.LayerTurnedOff:
                box.Layer = 3;
                box.Find("check")!.Layer = 3;
                scene.GetSystem<PhysicsWorld>().SetLayerCollision(0, 3, false);
                break;
        }
        // Cleared while the box is still hidden, so that whatever is logged later comes from
        // showing it.
        log.Began.Clear();
        log.Continuing = 0;
        box.SetActive(true);
        scene.Step(1);

        // Nothing carried over from before: the first touch is a new one.
        Assert.Equal(0, log.Continuing);
        scene.Step(120);
        if (float.IsNaN(restY))
        {
            Assert.True(box.Transform.Position.Y < -2, "falls through the ground");
            Assert.Empty(log.Began);
            return;
        }
        // The box's own collider now sinks into the ground and reports one entry. The contact that
        // carries the box belongs to the child's collider and is reported on the child, so this
        // log has no began.
        if (change == WhileHidden.MadeTrigger)
        {
            Assert.Empty(log.Began);
            Assert.Single(log.Entered);
        }
        else Assert.Single(log.Began);
        Assert.Equal(x, box.Transform.Position.X, 3);
        Assert.Equal(restY, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_fall_does_not_carry_over_a_hide()
    {
        var scene = new Scene();
        var (box, _) = Box(scene, new Vector2(0, 50));
        var body = box.GetComponent<PhysicsBody>()!;
        // The sideways push gives the body an X velocity as well as a falling one. Gravity never
        // restores X, so a leftover would still show after the next step.
        body.AddForce(new Vector2(100, 0));
        scene.Step(30);
        Assert.True(body.Velocity.Y < -1);

        box.SetActive(false);
        // Hidden and shown with no step in between: the velocity must be reset by this alone.
        box.SetActive(true);
        Assert.Equal(Vector2.Zero, body.Velocity);
        scene.Step(1);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_is_left_when_hidden_and_entered_again_when_shown(bool sameFrame)
    {
        var scene = new Scene();
        var zone = scene.CreateObject("zone");
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = new Vector2(4, 4);
        zc.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var (box, _) = Box(scene, Vector2.Zero);
        // Without gravity the box stays inside the zone, so exits can come only from hiding.
        box.GetComponent<PhysicsBody>()!.GravityScale = 0;
        var boxLog = box.AddComponent<ContactLog>();
        scene.Step(5);
        Assert.Equal(2, zoneLog.Entered.Count); // the box's two colliders
        Assert.Single(boxLog.Entered); // its own collider; the child's hears on the child

        box.SetActive(false);
        if (!sameFrame)
        {
            scene.Step(3);
            Assert.Equal(2, zoneLog.Exited.Count);
        }
        box.SetActive(true);
        scene.Step(3);

        // Both cases end with the same totals for the zone: two exits, and two entries before plus
        // two after. In the same-frame case the exits are delivered by the steps after showing.
        Assert.Equal(2, zoneLog.Exited.Count);
        Assert.Equal(4, zoneLog.Entered.Count);
        Assert.Equal(2, boxLog.Entered.Count);
        // A hidden box hears nothing; shown again before the step, it hears it left and came back.
        Assert.Equal(sameFrame ? 1 : 0, boxLog.Exited.Count);
    }

    [Fact]
    public void Cells_set_while_a_tile_map_is_hidden_are_built_when_it_is_shown()
    {
        var block = new TileAsset("block", Sprite.Whole(Texture.FromPixels("px", 4, 4, new byte[4 * 4 * 4])));
        var scene = new Scene();
        var o = scene.CreateObject("map");
        var map = o.AddComponent<TileMap>();
        // Ten cells side by side in row -1 form one rectangle whose top is at y = 0.
        for (int x = -5; x < 5; x++) map.SetTile(new CellPos(x, -1), block);
        var tiles = o.AddComponent<TileMapCollider>();
        var world = scene.GetSystem<PhysicsWorld>();
        scene.Step(1);

        o.SetActive(false);
        map.SetTile(new CellPos(0, 0), block);
        o.SetActive(true);

        // One rectangle for the row and one for the cell added on top. No step runs after showing,
        // so the new cell must already count, and the ray at x = 0.5 meets its top at y = 1.
        Assert.Equal(2, tiles.RectangleCount);
        Assert.True(world.RayCast(new Vector2(0.5f, 3), -Vector2.UnitY, 10, out var hit));
        Assert.Equal(1f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_broken_cell_rebuilds_only_the_rectangles_it_changed()
    {
        var block = new TileAsset("block", Sprite.Whole(Texture.FromPixels("px", 4, 4, new byte[4 * 4 * 4])));
        var scene = new Scene();
        var o = scene.CreateObject("map");
        var map = o.AddComponent<TileMap>();
        // The six floor cells merge into one rectangle, and the single cells above its two ends
        // add one each, which makes three.
        for (int x = 0; x < 6; x++) map.SetTile(new CellPos(x, 0), block);
        map.SetTile(new CellPos(0, 1), block);
        map.SetTile(new CellPos(5, 1), block);
        var tiles = o.AddComponent<TileMapCollider>();
        // This box stands over cells 2 and 3, which are removed later. The other one stands over
        // cell 4, which stays.
        var (over, _) = Box(scene, new Vector2(3f, 1.6f));
        var (beside, _) = Box(scene, new Vector2(4.5f, 1.6f));
        scene.Step(30);
        Assert.Equal(3, tiles.RectangleCount);
        // The fixture is held on to so that the test can tell a kept one from an equal one that
        // was rebuilt.
        var column = tiles.Fixtures[1]; // (0, 1), above the left end of the floor

        // Taking away the right column and two floor cells leaves cells 0 to 1, cells 4 to 5 and
        // the left column: again three rectangles, of which only the column is unchanged.
        map.SetTile(new CellPos(5, 1), null);
        map.SetTile(new CellPos(2, 0), null);
        map.SetTile(new CellPos(3, 0), null);
        scene.Step(90);

        Assert.Equal(3, tiles.RectangleCount); // the floor split in two, the left column kept
        Assert.Equal(3, tiles.Fixtures.Count);
        Assert.Contains(column, tiles.Fixtures);
        Assert.True(over.Transform.Position.Y < -2, "falls through the hole");
        Assert.Equal(1.48f, beside.Transform.Position.Y, 1);
        var world = scene.GetSystem<PhysicsWorld>();
        // With the right column gone, the ray at x = 5.5 meets the floor's top at y = 1 instead of
        // the column's at 2.
        Assert.True(world.RayCast(new Vector2(5.5f, 3), -Vector2.UnitY, 10, out var hit));
        Assert.Equal(1f, hit.Point.Y, 2);
    }

    [Fact]
    public void Destroying_a_hidden_object_lets_its_kept_bodies_go()
    {
        var scene = new Scene();
        var (box, _) = Box(scene, new Vector2(0, 3));
        var world = scene.GetSystem<PhysicsWorld>();
        box.SetActive(false);
        scene.Destroy(box);
        scene.Step(1);
        // Looks at the library's own list because BodyCount leaves hidden bodies out and so could
        // not show one that was still kept.
        Assert.Empty(world.AetherWorld.BodyList);
    }

    [Fact]
    public void Showing_a_pooled_box_again_allocates_nothing()
    {
        var scene = new Scene();
        Ground(scene);
        var (box, _) = Box(scene, new Vector2(0, 0.6f));
        // Several rounds of hiding, moving and showing come first, so that one-time allocations
        // are over before anything is measured.
        for (int i = 0; i < 5; i++)
        {
            scene.Step(20);
            box.SetActive(false);
            scene.Step(2);
            box.Transform.Position = new Vector3(i, 0.6f, 0);
            box.SetActive(true);
        }
        scene.Step(20);

        box.SetActive(false);
        scene.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.SetActive(true);
        // Read before the next step, so that only the SetActive call is measured and not the
        // simulation.
        long shown = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Step(20);
        before = GC.GetAllocatedBytesForCurrentThread();
        box.SetActive(false);
        long hidden = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, shown);
        Assert.Equal(0, hidden);
    }
}
