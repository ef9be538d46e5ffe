/*
 * Runs small scenes through PhysicsWorld and checks movement, contacts, triggers, layers and ray
 * casts. Ground and Box supply the usual setting, a static floor with its top at y = 0 and a body
 * that cannot rotate, and ContactLog records notifications where they matter. Tests change
 * transforms or bodies, call Scene.Step a fixed number of times and then compare positions. A
 * transform set by game code is taken over by the body at the step, while ray casts are asked
 * directly and see hiding and SetPosition without one.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Physics;

[Collection("Scene")]
public class PhysicsWorldTests
{
    private static SceneObject Ground(Scene scene, float width = 20, int layer = 0)
    {
        var g = scene.CreateObject("ground");
        g.Layer = layer;
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        return g;
    }

    /// <summary>
    /// The collider keeps its default size, which puts a resting centre at 0.5 above the surface.
    /// Rotation is frozen so that this height does not depend on how the box lands.
    /// </summary>
    private static (SceneObject Obj, PhysicsBody Body) Box(Scene scene, Vector2 at, string name = "box")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider>();
        return (o, body);
    }

    [Fact]
    public void A_falling_box_lands_with_one_began_then_continuing_every_step()
    {
        var scene = new Scene();
        var ground = Ground(scene);
        var (box, _) = Box(scene, new Vector2(0, 3));
        var log = box.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        scene.Step(120);

        // One began for the whole landing: the contact must not end and begin again while the box
        // settles.
        Assert.Single(log.Began);
        var b = log.Began[0];
        Assert.Same(ground, b.Other.Object);
        Assert.Equal(0, b.Normal.X, 3);
        Assert.Equal(-1, b.Normal.Y, 3);   // from the box towards the ground
        Assert.Equal(2, b.Points);
        Assert.Equal(0, b.Point0.Y, 1);
        Assert.Single(groundLog.Began);
        Assert.Equal(1, groundLog.Began[0].Normal.Y, 3); // the ground sees it the other way
        Assert.True(log.Continuing > 30);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void Game_code_setting_x_moves_the_body_and_gravity_keeps_y()
    {
        var scene = new Scene();
        // Wide enough that the box is still on the ground after moving six units.
        Ground(scene, 200);
        var (box, body) = Box(scene, new Vector2(0, 0.5f));
        scene.Step(30);
        for (int i = 0; i < 60; i++)
        {
            var p = box.Transform.Position;
            // Y is written back just as it was read, so only X is a change made by the game. Sixty
            // moves of 0.1 give the 6 checked below.
            box.Transform.Position = p with { X = p.X + 0.1f };
            scene.Step(1);
        }
        Assert.Equal(6f, box.Transform.Position.X, 2);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Equal(6f, body.Position.X, 2);
    }

    [Fact]
    public void Hidden_objects_take_no_part_and_come_back_when_shown()
    {
        var scene = new Scene();
        var ground = Ground(scene);
        var (box, _) = Box(scene, new Vector2(0, 2));
        ground.SetActive(false);
        scene.Step(60);
        Assert.True(box.Transform.Position.Y < -2, "falls through the hidden ground");

        // The box has fallen far below by now and has to be put back above the ground before that
        // is shown.
        box.GetComponent<PhysicsBody>()!.SetPosition(new Vector2(0, 2));
        ground.SetActive(true);
        scene.Step(90);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        var world = scene.GetSystem<PhysicsWorld>();
        Assert.True(world.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10, out var hit));
        Assert.Same(box, hit.Object);
        box.SetActive(false);
        // The same ray without a step in between: hiding the box counts at once, and the ground
        // behind it becomes the first hit.
        Assert.True(world.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10, out hit));
        Assert.Same(ground, hit.Object);
    }

    [Fact]
    public void Time_scale_zero_freezes_physics()
    {
        var scene = new Scene();
        var (box, _) = Box(scene, new Vector2(0, 2));
        scene.Time.TimeScale = 0;
        scene.Step(30);
        // Compared exactly, since not even a small drift is allowed while time stands still.
        Assert.Equal(2f, box.Transform.Position.Y);
        scene.Time.TimeScale = 1;
        scene.Step(30);
        Assert.True(box.Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_body_up_the_tree_and_reports_to_its_own_object()
    {
        var scene = new Scene();
        var ground = Ground(scene);
        var root = scene.CreateObject("cat");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        var feet = scene.CreateObject("feet", root);
        // The feet sit 0.5 below the root and are 0.2 high, so their bottom is 0.6 below it. That
        // is the root's resting height checked below.
        feet.Transform.LocalPosition = new Vector3(0.3f, -0.5f, 0);
        var c = feet.AddComponent<BoxCollider>();
        c.Size = new Vector2(1, 0.2f);
        var feetLog = feet.AddComponent<ContactLog>();
        var rootLog = root.AddComponent<ContactLog>();

        scene.Step(120);

        Assert.Same(body, c.AttachedBody);
        Assert.Equal(0.6f, root.Transform.Position.Y, 1); // feet bottom on the ground
        Assert.Single(feetLog.Began);
        // The body is on the root but the collider is on the child, and notifications go to the
        // collider's object.
        Assert.Empty(rootLog.Began);
        Assert.Same(ground, feetLog.Began[0].Other.Object);

        // Moving the body far along must not rebuild the child's shape (rounding of world positions).
        var fixture = c.Fixtures[0];
        for (int i = 0; i < 30; i++)
        {
            root.Transform.Position += new Vector3(0.7f, 0, 0);
            scene.Step(1);
        }
        // The same fixture object is expected, not just an equal shape; a rebuild would replace
        // it.
        Assert.Same(fixture, c.Fixtures[0]);
    }

    [Fact]
    public void Forces_torque_and_mass()
    {
        var scene = new Scene();
        // With gravity off and the boxes set 5 apart in Y, the applied forces alone decide the
        // speeds.
        scene.GetSystem<PhysicsWorld>().Gravity = Vector2.Zero;
        var (light, lb) = Box(scene, new Vector2(0, 0), "light");
        var (heavy, hb) = Box(scene, new Vector2(0, 5), "heavy");
        hb.Mass = 5;
        var (spinner, sb) = Box(scene, new Vector2(0, 10), "spinner");
        sb.FreezeRotation = false;

        for (int i = 0; i < 60; i++)
        {
            // Applied again before each step, so the push lasts for the whole second.
            lb.AddForce(new Vector2(10, 0));
            hb.AddForce(new Vector2(10, 0));
            sb.AddTorque(5);
            scene.Step(1);
        }
        // a = F / m for one second: v = 10 and 2.
        Assert.Equal(10f, lb.Velocity.X, 1);
        Assert.Equal(2f, hb.Velocity.X, 1);
        // Only a loose lower bound: the point is that an unfrozen body spins and its transform
        // turns with it, while the frozen one below stays at exactly 0.
        Assert.True(sb.AngularVelocity > 100);
        Assert.True(spinner.Transform.Rotation > 30);
        Assert.Equal(0f, light.Transform.Rotation);
    }

    [Fact]
    public void Gravity_scale_zero_floats_and_two_falls_faster()
    {
        var scene = new Scene();
        var (a, ab) = Box(scene, new Vector2(0, 0), "a");
        var (b, bb) = Box(scene, new Vector2(5, 0), "b");
        var (c, _) = Box(scene, new Vector2(10, 0), "c");
        ab.GravityScale = 0;
        bb.GravityScale = 2;
        scene.Step(30);
        Assert.Equal(0f, a.Transform.Position.Y);
        // Distance fallen in a given time grows in proportion to acceleration, so twice the
        // gravity gives twice the drop of the unscaled box c.
        Assert.Equal(2 * c.Transform.Position.Y, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_carries_what_rests_on_it()
    {
        var scene = new Scene();
        var platform = scene.CreateObject("platform");
        var pb = platform.AddComponent<PhysicsBody>();
        pb.BodyKind = BodyKind.Kinematic;
        platform.AddComponent<BoxCollider>().Size = new Vector2(6, 1);
        // The platform's half height of 0.5 plus the box's 0.5 puts the box at 1, already resting
        // when the lift starts.
        var (box, _) = Box(scene, new Vector2(0, 1));
        scene.Step(60);
        for (int i = 0; i < 60; i++)
        {
            // Sixty lifts of 0.05 raise the platform by 3, so the box should end at 1 + 3 = 4.
            platform.Transform.Position += new Vector3(0, 0.05f, 0);
            scene.Step(1);
        }
        Assert.Equal(3f, platform.Transform.Position.Y, 3);
        Assert.Equal(4f, box.Transform.Position.Y, 1);
        // Moving by the transform must leave no velocity on the body, or the platform would go on
        // rising afterwards.
        Assert.Equal(0f, pb.Velocity.Y);
    }

    [Fact]
    public void Move_position_arrives_in_one_step_and_set_position_at_once()
    {
        var scene = new Scene();
        var o = scene.CreateObject("mover");
        var body = o.AddComponent<PhysicsBody>();
        body.BodyKind = BodyKind.Kinematic;
        o.AddComponent<BoxCollider>();
        body.MovePosition(new Vector2(1, 2));
        // MovePosition only notes the target; the transform stays where it is until the next step.
        Assert.Equal(Vector2.Zero, o.Transform.Position2D);
        scene.Step(1);
        Assert.Equal(1f, o.Transform.Position.X, 3);
        Assert.Equal(2f, o.Transform.Position.Y, 3);
        body.MovePosition(new Vector2(1.5f, 2)); // a short move is driven, not jumped
        scene.Step(1);
        Assert.Equal(1.5f, o.Transform.Position.X, 3);
        scene.Step(5);
        Assert.Equal(1.5f, o.Transform.Position.X, 3); // the drive's velocity was put back

        body.SetPosition(new Vector2(-3, 0));
        Assert.Equal(new Vector2(-3, 0), body.Position);
        // No step follows SetPosition, so both the body's position and its collider must already
        // be in the new place.
        Assert.True(scene.GetSystem<PhysicsWorld>().RayCast(new Vector2(-3, 5), -Vector2.UnitY, 10, out var hit));
        Assert.Same(o, hit.Object);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through()
    {
        var scene = new Scene();
        Ground(scene, layer: 8);
        var (box, _) = Box(scene, new Vector2(0, 2));
        box.Layer = 3;
        var world = scene.GetSystem<PhysicsWorld>();
        world.SetLayerCollision(3, 8, false);
        // Set as (3, 8) and read as (8, 3): the order of the two layers makes no difference.
        Assert.False(world.GetLayerCollision(8, 3));
        scene.Step(60);
        Assert.True(box.Transform.Position.Y < -1);
    }

    [Fact]
    public void A_trigger_reports_one_entry_and_one_exit_to_both_sides()
    {
        var scene = new Scene();
        var zone = scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(5, 0, 0);
        var zc = zone.AddComponent<BoxCollider>();
        zc.IsTrigger = true;
        // The zone spans x from 4 to 6. The runner's half width of 0.5 makes it touch at about 3.5
        // and leave at about 6.5, well within the 10 units it travels.
        zc.Size = new Vector2(2, 4);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (runner, rb) = Box(scene, Vector2.Zero, "runner");
        // There is no ground here, so gravity would pull the runner out of the zone's height.
        rb.GravityScale = 0;
        var log = runner.AddComponent<ContactLog>();

        for (int i = 0; i < 100; i++)
        {
            runner.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Step(1);
        }

        Assert.Single(log.Entered);
        Assert.Same(zc, log.Entered[0]);
        Assert.Single(log.Exited);
        Assert.Single(zoneLog.Entered);
        Assert.Empty(log.Began); // triggers push nothing and report no contacts
        Assert.Equal(0f, runner.Transform.Position.Y);
    }

    [Fact]
    public void Receivers_may_destroy_and_hide_objects_inside_a_notification()
    {
        var scene = new Scene();
        var ground = Ground(scene);
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            // The boxes stand at x = -3, -1, 1 and 3, apart from each other. The first starts
            // slightly lower than the rest.
            var (b, _) = Box(scene, new Vector2(i * 2 - 3, 1 + i * 0.01f), "b" + i);
            var log = b.AddComponent<ContactLog>();
            // A for loop has one variable shared by its closures, so a copy is needed; otherwise
            // each callback would see the final value 4.
            int n = i;
            // Even boxes destroy themselves and odd ones hide the ground, so both kinds of change
            // happen while the world is still handing out notifications.
            log.OnBegan = _ => { if (n % 2 == 0) b.Destroy(); else ground.SetActive(false); };
            boxes.Add(b);
        }
        scene.Step(60);
        Assert.True(boxes[0].IsDestroyed);
        Assert.False(ground.ActiveSelf);
    }

    [Fact]
    public void Ray_casts_find_the_first_hit_filter_layers_and_skip_triggers()
    {
        var scene = new Scene();
        var near = Ground(scene, layer: 8);
        var far = scene.CreateObject("far");
        far.Transform.Position = new Vector3(0, -5, 0);
        far.Layer = 11;
        far.AddComponent<CircleCollider>().Radius = 1;
        var zone = scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var world = scene.GetSystem<PhysicsWorld>();

        // The direction has length 2, yet the distance below is still 10: lengths are measured in
        // world units and not in multiples of the direction.
        Assert.True(world.RayCast(new Vector2(0, 10), new Vector2(0, -2), 20, out var hit));
        Assert.Same(near, hit.Object);
        Assert.Equal(new Vector2(0, 0), hit.Point);
        Assert.Equal(new Vector2(0, 1), hit.Normal);
        Assert.Equal(10f, hit.Distance, 4);

        // The mask holds one bit per layer, so only layer 11 can be hit and the ray passes the
        // ground. The circle's top is at -5 + 1 = -4.
        Assert.True(world.RayCast(new Vector2(0, 10), -Vector2.UnitY, 20, out hit, layerMask: 1 << 11));
        Assert.Same(far, hit.Object);
        Assert.Equal(-4f, hit.Point.Y, 3);

        Assert.True(world.RayCast(new Vector2(0, 10), -Vector2.UnitY, 20, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Object);

        // The ground is 10 away, so a reach of 9.9 ends just short of it.
        Assert.False(world.RayCast(new Vector2(0, 10), -Vector2.UnitY, 9.9f, out _));

        // a ray does not hit the collider it starts inside
        Assert.True(world.RayCast(new Vector2(0, -0.5f), -Vector2.UnitY, 10, out hit));
        Assert.Same(far, hit.Object);

        var all = new List<RayHit>();
        // Hits come back ordered by distance and the return value is their number. From y = 10 the
        // zone is met first, then the ground at 0, then the circle at -4.
        Assert.Equal(3, world.RayCastAll(new Vector2(0, 10), -Vector2.UnitY, 20, all, hitTriggers: true));
        Assert.Same(zone, all[0].Object);
        Assert.Same(near, all[1].Object);
        Assert.Same(far, all[2].Object);
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_it_over()
    {
        var scene = new Scene();
        Ground(scene);
        var o = scene.CreateObject("late");
        o.Transform.Position = new Vector3(0, 3, 0);
        var c = o.AddComponent<BoxCollider>();
        // A collider with no body above it in the tree has none attached.
        Assert.Null(c.AttachedBody);
        var body = o.AddComponent<PhysicsBody>();
        // Adding the body takes over the existing collider at once, without waiting for a step.
        Assert.Same(body, c.AttachedBody);
        scene.Step(90);
        Assert.Equal(0.5f, o.Transform.Position.Y, 1);
        body.Destroy();
        scene.Step(1);
        Assert.Null(c.AttachedBody);
        float y = o.Transform.Position.Y;
        scene.Step(30);
        // With its body gone the collider is static again, so the height must stay exactly the
        // same.
        Assert.Equal(y, o.Transform.Position.Y);
    }
}
