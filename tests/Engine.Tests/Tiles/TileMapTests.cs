/*
 * Covers the tile map by itself and together with its collider, its renderer and the physics
 * world. Most tests draw a map as text through the Map helper, then cast rays straight down at it
 * or step the scene and look at what moved. A cell is one unit wide and named by its lower-left
 * corner, so cell (1, 0) spans x from 1 to 2 and its top lies at y = 1. Expected hit points follow
 * from that.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Tiles;

[Collection("Scene")]
public class TileMapTests
{
    /// <summary>
    /// Blank pixels at four bytes each are enough, as the tests look at geometry and draw calls,
    /// not at colours.
    /// </summary>
    private static readonly TileAsset Block = new("block", Sprite.Whole(Texture.FromPixels("px", 100, 100, new byte[100 * 100 * 4])));

    /// <summary>
    /// Empty lines are dropped by the split, so a row without tiles has to be written with dots or
    /// the rows above it slide down. The collider is added after the tiles and must pick up those
    /// already set.
    /// </summary>
    private static TileMap Map(Scene scene, string rows, bool collider = true)
    {
        // rows top first, '#' filled; the last row is y = 0
        var o = scene.CreateObject("map");
        var map = o.AddComponent<TileMap>();
        var lines = rows.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (int r = 0; r < lines.Length; r++)
            for (int x = 0; x < lines[r].Length; x++)
                if (lines[r][x] == '#') map.SetTile(new CellPos(x, lines.Length - 1 - r), Block);
        if (collider) o.AddComponent<TileMapCollider>();
        return map;
    }

    [Fact]
    public void Set_get_and_bounds()
    {
        var scene = new Scene();
        var map = scene.CreateObject("m").AddComponent<TileMap>();
        Assert.True(map.CellBounds.IsEmpty);
        map.SetTile(new CellPos(2, -1), Block);
        map.SetTile(new CellPos(5, 3), Block);
        Assert.Same(Block, map.GetTile(new CellPos(5, 3)));
        Assert.Null(map.GetTile(new CellPos(0, 0)));
        Assert.Equal(new CellBounds(new CellPos(2, -1), new CellPos(5, 3)), map.CellBounds);
        // Taking away the outermost tile has to shrink the bounds again, back to the one cell
        // left.
        map.SetTile(new CellPos(5, 3), null);
        Assert.Equal(new CellBounds(new CellPos(2, -1), new CellPos(2, -1)), map.CellBounds);
        Assert.Equal(1, map.TileCount);

        var order = new List<CellPos>();
        map.SetTile(new CellPos(2, 0), Block);
        map.SetTile(new CellPos(3, -1), Block);
        map.ForEachTile((c, _) => order.Add(c));
        // The expected walk goes up column 2 before it moves on to column 3.
        Assert.Equal([new CellPos(2, -1), new CellPos(2, 0), new CellPos(3, -1)], order);
    }

    [Fact]
    public void Cell_and_world_conversions_honour_position_rotation_and_scale()
    {
        var scene = new Scene();
        var map = scene.CreateObject("m").AddComponent<TileMap>();
        map.Transform.Position = new Vector3(10, 5, 0);
        Assert.Equal(new Vector2(12.5f, 8.5f), map.CellToWorld(new CellPos(2, 3)));
        Assert.Equal(new Vector2(12, 8), map.CellCornerToWorld(new CellPos(2, 3)));
        Assert.Equal(new CellPos(2, 3), map.WorldToCell(new Vector2(12.99f, 8.01f)));
        // The local point is (-0.5, -0.5), which must round down to cell (-1, -1); cutting off the
        // fraction would give (0, 0).
        Assert.Equal(new CellPos(-1, -1), map.WorldToCell(new Vector2(9.5f, 4.5f)));

        map.Transform.Rotation = 90;
        map.Transform.LocalScale = new Vector3(2, 2, 1);
        var w = map.CellToWorld(new CellPos(1, 0)); // local (1.5, 0.5) * 2, turned a quarter left
        // Scaled, the local point is (3, 1); a quarter turn left makes it (-1, 3), and adding the
        // position (10, 5) gives (9, 8).
        Assert.Equal(9f, w.X, 4);
        Assert.Equal(8f, w.Y, 4);
        Assert.Equal(new CellPos(1, 0), map.WorldToCell(w));
    }

    /// <summary>
    /// The U shape needs three rectangles, for example the full bottom row and the two posts above
    /// it, and the upside-down T needs two. Gaps are never bridged, so three single tiles stay
    /// three.
    /// </summary>
    [Theory]
    [InlineData("#####\n#####", 1)]
    [InlineData("#...#\n#...#\n#####", 3)]
    [InlineData("#.#.#", 3)]
    [InlineData("..#..\n..#..\n#####", 2)]
    public void Filled_cells_merge_into_few_rectangles(string rows, int rectangles)
    {
        var scene = new Scene();
        var map = Map(scene, rows);
        scene.Step(1);
        Assert.Equal(rectangles, map.GetComponent<TileMapCollider>()!.RectangleCount);
    }

    [Fact]
    public void Setting_a_tile_to_none_removes_its_collision_in_the_same_frame()
    {
        var scene = new Scene();
        var map = Map(scene, "###");
        var world = scene.GetSystem<PhysicsWorld>();
        scene.Step(1);
        Assert.True(world.RayCast(new Vector2(1.5f, 5), -Vector2.UnitY, 10, out var hit));
        Assert.Equal(1f, hit.Point.Y, 4);
        Assert.Same(map.Object, hit.Object);

        map.SetTile(new CellPos(1, 0), null);
        // No step lies between the change and this ray, so the collider has to be up to date as
        // soon as physics is queried.
        Assert.False(world.RayCast(new Vector2(1.5f, 5), -Vector2.UnitY, 10, out _));
        Assert.True(world.RayCast(new Vector2(0.5f, 5), -Vector2.UnitY, 10, out _));

        map.SetTile(new CellPos(1, 0), Block);
        Assert.True(world.RayCast(new Vector2(1.5f, 5), -Vector2.UnitY, 10, out _));
    }

    [Fact]
    public void A_box_resting_on_a_broken_tile_falls()
    {
        var scene = new Scene();
        var map = Map(scene, "###");
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(1.5f, 1.5f, 0);
        // Kept upright, the 0.9-wide box fits through the one-unit gap without tilting against the
        // neighbouring tiles.
        box.AddComponent<PhysicsBody>().FreezeRotation = true;
        box.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 0.9f);
        scene.Step(120); // long enough to fall asleep
        // It rests with its centre half its height above the tiles' top: 1 + 0.45.
        Assert.Equal(1.45f, box.Transform.Position.Y, 1);
        // Removing the tile must also wake the sleeping box, or it would hang in the air.
        map.SetTile(new CellPos(1, 0), null);
        scene.Step(30);
        Assert.True(box.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void Tile_map_colliders_follow_their_object_when_it_moves()
    {
        var scene = new Scene();
        var map = Map(scene, "#");
        var world = scene.GetSystem<PhysicsWorld>();
        scene.Step(1);
        // The tile now covers x from 4 to 5 and y from 2 to 3, so the ray at 0.5 must miss and the
        // one at 4.5 must stop at 3.
        map.Transform.Position = new Vector3(4, 2, 0);
        scene.Step(1);
        Assert.False(world.RayCast(new Vector2(0.5f, 5), -Vector2.UnitY, 10, out _));
        Assert.True(world.RayCast(new Vector2(4.5f, 5), -Vector2.UnitY, 10, out var hit));
        Assert.Equal(3f, hit.Point.Y, 4);

        // a moving trap: kinematic, its transform driven by a tween
        var body = map.Object.AddComponent<PhysicsBody>();
        body.BodyKind = BodyKind.Kinematic;
        // Ten moves of 0.1 bring the tile to x from 5 to 6, so a ray at 5.4 hits it only if the
        // shape followed the body.
        for (int i = 0; i < 10; i++)
        {
            map.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Step(1);
        }
        Assert.True(world.RayCast(new Vector2(5.4f, 5), -Vector2.UnitY, 10, out hit));
        Assert.Same(map.Object, hit.Object);
        Assert.Equal(5f, body.Position.X, 3);
    }

    [Fact]
    public void The_renderer_draws_visible_cells_only()
    {
        var scene = new Scene();
        var map = Map(scene, new string('#', 100), collider: false);
        var r = map.Object.AddComponent<TileMapRenderer>();
        var g = new RecordingGraphics(100, 200);
        // 10 units high, 5 wide, centred on x = 2.5: cells 0..4 (plus a cell of margin)
        r.Draw(g, new WorldView(new Vector2(2.5f, 0), 10, 0, new RectF(0, 0, 100, 200)));
        // Five of the 100 tiles are in view; the upper limit leaves room for the margin.
        Assert.InRange(g.Calls.Count, 5, 7);
        var first = g.Calls[0];
        Assert.Equal(DrawKind.Texture, first.Kind);
        Assert.Equal(20f, first.Bounds.Width, 3); // 20 pixels per unit
        // cell 0's centre (0.5, 0.5): 2 units left of the view centre (50 px) and half a unit above it (100 px)
        Assert.Equal(new Vector2(10, 90), first.Bounds.Center);
        // The origin is the middle of the 20-pixel square, half its size each way.
        Assert.Equal(new Vector2(10, 10), first.Origin);
    }
}
