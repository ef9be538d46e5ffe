/*
 * Checks what a ray reports when its origin lies within a collider or on its edge: by default that
 * collider is passed over, and with hitFromInside it comes back at distance 0. Level fills a scene
 * with separate shapes, mostly through Box, and hands back its PhysicsWorld, into which the tests
 * cast rays from chosen points. Each table row and each test builds its own Scene, so a changed
 * tile does not carry over. The expected distances follow from the positions set in Level, so
 * moving a shape there means working them out again.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with another
/// class that names "Scene".
/// </summary>
[Collection("Scene")]
public class RayCastFromInsideTests
{
    /// <summary>
    /// A layer number, not a mask: the rows below turn it into the bit 1 &lt;&lt; 9 = 512, to leave
    /// that layer out or to ask for it alone.
    /// </summary>
    private const int Masked = 9;

    /// <summary>
    /// Everything stands on y = 0 above a wide floor at y = −10: a 2 × 2 box at x −1..1, a tile map at
    /// x 10..14 (two rows, plus a 2-cell row on top: two rectangles meeting at y = 2), a 2 × 2 trigger at
    /// x 19..21, a 2 × 2 box on a masked layer at x 29..31, a circle of radius 1 centred at (40, 1) by its
    /// offset, and a 2 × 2 box at (50, 1) turned 45°.
    /// </summary>
    private static PhysicsWorld Level(Scene scene)
    {
        Box(scene, "floor", new Vector2(25, -10.5f), new Vector2(70, 1));
        Box(scene, "box", new Vector2(0, 1), new Vector2(2, 2));
        var tiles = scene.CreateObject("tiles");
        tiles.Transform.Position = new Vector3(10, 0, 0);
        var map = tiles.AddComponent<TileMap>();
        var block = new TileAsset("block");
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 2; y++) map.SetTile(new CellPos(x, y), block);
        // The two upper cells cover only x 10..12. Nothing stands above the columns at x 12..14,
        // which the test that empties a tile relies on.
        map.SetTile(new CellPos(0, 2), block);
        map.SetTile(new CellPos(1, 2), block);
        tiles.AddComponent<TileMapCollider>();
        Box(scene, "zone", new Vector2(20, 1), new Vector2(2, 2)).IsTrigger = true;
        Box(scene, "masked", new Vector2(30, 1), new Vector2(2, 2)).Object.Layer = Masked;
        var circle = scene.CreateObject("circle");
        circle.Transform.Position = new Vector3(40, 0, 0);
        var cc = circle.AddComponent<CircleCollider>();
        cc.Radius = 1;
        cc.Offset = new Vector2(0, 1);
        var turned = scene.CreateObject("turned");
        turned.Transform.Position = new Vector3(50, 1, 0);
        // Half the diagonal is √2 ≈ 1.414, so a point is inside while |dx| + |dy| from the centre
        // stays below that: (50, 2.3) gives 1.3 and is inside, (50.9, 1.9) gives 1.8 and is
        // outside.
        turned.Transform.Rotation = 45;
        turned.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        return scene.GetSystem<PhysicsWorld>();
    }

    /// <summary>
    /// Takes the centre and the full size: the floor, centred at y = −10.5 and 1 high, has its top
    /// at −10. The collider is returned so that the caller can make it a trigger or reach its
    /// object's layer.
    /// </summary>
    private static BoxCollider Box(Scene scene, string name, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// Distances are in world units whatever the length of the direction: from y = 3 to the box top
    /// at 2 is 1, though the direction is (0, −2). A downward ray that ignores its surroundings
    /// ends on the floor, so y = 1 gives 11.
    /// </summary>
    [Theory]
    // origin, direction (not normalised), triggers, mask; hit without the option; hit with it
    [InlineData("outside", 0, 3, 0, -2, false, -1, "box", 1f, "box", 1f)]
    [InlineData("on the top edge", 0, 2, 0, -2, false, -1, "floor", 12f, "box", 0f)]
    [InlineData("on the top edge, looking away", 0, 2, 0, 2, false, -1, null, 0f, "box", 0f)]
    [InlineData("inside a box", 0, 1, 0, -2, false, -1, "floor", 11f, "box", 0f)]
    [InlineData("inside a box, sideways", 0.5f, 1, -3, 0, false, -1, null, 0f, "box", 0f)]
    [InlineData("inside a tile map rectangle", 12, 1, 0, -2, false, -1, "floor", 11f, "tiles", 0f)]
    [InlineData("on a tile map seam", 11, 2, 0, 2, false, -1, null, 0f, "tiles", 0f)]
    [InlineData("inside a trigger, triggers skipped", 20, 1, 0, -2, false, -1, "floor", 11f, "floor", 11f)]
    [InlineData("inside a trigger, triggers hit", 20, 1, 0, -2, true, -1, "floor", 11f, "zone", 0f)]
    [InlineData("inside a masked-out layer", 30, 1, 0, -2, false, ~(1 << Masked), "floor", 11f, "floor", 11f)]
    [InlineData("inside the only layer asked for", 30, 1, 0, -2, false, 1 << Masked, null, 0f, "masked", 0f)]
    [InlineData("inside a circle", 40.5f, 1.5f, 0, -2, false, -1, "floor", 11.5f, "circle", 0f)]
    [InlineData("just outside a circle", 40, 2.01f, 0, -2, false, -1, "circle", 0.01f, "circle", 0.01f)]
    [InlineData("inside a turned box, above its unturned top", 50, 2.3f, 0, -2, false, -1, "floor", 12.3f, "turned", 0f)]
    [InlineData("beside a turned box, inside its unturned corner", 50.9f, 1.9f, 0, 2, false, -1, null, 0f, null, 0f)]
    public void A_ray_starting_inside_sees_that_collider_only_when_asked(
        string where, float ox, float oy, float dx, float dy, bool triggers, int mask,
        string? without, float withoutDistance, string? with, float withDistance)
    {
        var world = Level(new Scene());
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(dx, dy);

        // Reads as (without != null) == RayCast(...): a null name means that the ray must hit
        // nothing.
        Assert.True(without != null == world.RayCast(origin, direction, 20, out var hit, mask, triggers), where);
        if (without != null)
        {
            Assert.Equal(without, hit.Object.Name);
            Assert.Equal(withoutDistance, hit.Distance, 3);
        }

        Assert.True(with != null == world.RayCast(origin, direction, 20, out hit, mask, triggers, hitFromInside: true), where);
        if (with == null) return;
        Assert.Equal(with, hit.Object.Name);
        Assert.Equal(withDistance, hit.Distance, 3);
        if (withDistance == 0)
        {
            // An origin inside crosses no surface, so the hit carries the origin itself and the
            // reversed unit direction as its normal.
            Assert.Equal(origin, hit.Point);
            Assert.Equal(-Vector2.Normalize(direction), hit.Normal);
        }
    }

    [Fact]
    public void Ray_cast_all_puts_what_holds_the_origin_first_once_per_collider()
    {
        var world = Level(new Scene());
        var all = new List<RayHit> { default }; // results are appended after what the list holds

        // On the seam of the tile map's two rectangles: one hit for the tile map, then the floor.
        Assert.Equal(2, world.RayCastAll(new Vector2(11, 2), -Vector2.UnitY, 20, all, hitFromInside: true));
        Assert.Equal("tiles", all[1].Object.Name);
        Assert.Equal(0f, all[1].Distance);
        Assert.Equal(new Vector2(0, 1), all[1].Normal);
        Assert.Equal("floor", all[2].Object.Name);
        Assert.Equal(12f, all[2].Distance, 3);

        // Cleared because results are appended. Without the option the tile map touching the
        // origin drops out and the floor alone is left.
        all.Clear();
        Assert.Equal(1, world.RayCastAll(new Vector2(11, 2), -Vector2.UnitY, 20, all));
        Assert.Equal("floor", all[0].Object.Name);

        // Inside the trigger that stands in front of nothing else: the trigger, then the floor.
        all.Clear();
        Assert.Equal(2, world.RayCastAll(new Vector2(20, 1), -Vector2.UnitY, 20, all, hitTriggers: true, hitFromInside: true));
        Assert.Equal("zone", all[0].Object.Name);
        Assert.Equal("floor", all[1].Object.Name);
    }

    [Fact]
    public void The_option_follows_a_body_that_moved_and_a_tile_emptied_this_frame()
    {
        var scene = new Scene();
        var world = Level(scene);
        var o = scene.CreateObject("crate");
        o.Transform.Position = new Vector3(58, 5, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider>();
        // The height is read after the step, so the point tested below moves with the crate
        // however far it fell. Frozen rotation keeps the offset (0.2, −0.3) at the same place in
        // the box.
        scene.Step(1);
        float y = o.Transform.Position.Y;
        Assert.True(world.RayCast(new Vector2(58.2f, y - 0.3f), Vector2.UnitX, 5, out var hit, hitFromInside: true));
        Assert.Same(o, hit.Object);

        var map = scene.FindObject("tiles")!.GetComponent<TileMap>()!;
        // The ray runs from y = 1.5 to 1.6 and so stays within cell (2, 1); once that cell is
        // empty there is nothing else for it to meet.
        Assert.True(world.RayCast(new Vector2(12.5f, 1.5f), Vector2.UnitY, 0.1f, out hit, hitFromInside: true));
        // No step follows, so the next ray has to see the changed tiles by itself.
        map.SetTile(new CellPos(2, 1), null);
        Assert.False(world.RayCast(new Vector2(12.5f, 1.5f), Vector2.UnitY, 0.1f, out _, hitFromInside: true));
    }
}
