/*
 * Builds levels with the builder that WorldFixture.World() wires up, then inspects the object tree
 * left in builder.oldMap. Tests call CreateMap first, because oldMap and the destination's
 * position hold the outcome of that call, and then read tags, layers, tile maps and markers back
 * in world units. Theories run over levels 0 to 5 and check placement rules that they share. The
 * facts look at single behaviours: wall heights, the chosen-level override, removal of the
 * previous root, retiling, levels read from level files and a level name that is not a number.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. That matters here
/// because the fixture makes its scene current and handlers such as SetPosDestinationHandler are
/// static.
/// </summary>
[Collection("Scene")]
public class HandMadeLevelTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so each level of a theory gets
    /// its own world and Dispose ends it.
    /// </summary>
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Depth first, and the object itself comes before its children, so the root takes part in the
    /// searches too. The sequence is lazy; call ToList before searching it more than once.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Walk(c)) yield return d;
    }

    /// <summary>
    /// Max.Y is the highest row, so the lower corner of the row above it is the map's upper edge.
    /// On a unit grid at the origin, a top row of -5 gives -4.
    /// </summary>
    private static float TopOf(TileMap map) => map.CellCornerToWorld(new CellPos(0, map.CellBounds.Max.Y + 1)).Y;

    public static TheoryData<short> Levels => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_builds_with_its_ground_goal_and_destination(short level)
    {
        var (builder, destination, _) = _world.World();
        builder.CreateMap(level);
        var root = builder.oldMap!;
        var objects = Walk(root).ToList();

        Assert.Equal(level.ToString(), root.Name);
        Assert.Equal(_TagManager.map, root.Tag);
        Assert.Same(builder.Object, root.Parent);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);

        // Assert.Single both proves that one object carries the tag and returns it, so a second
        // ground map would fail here.
        var ground = Assert.Single(objects, o => o.CompareTag(_TagManager.ground)).GetComponent<TileMap>()!;
        Assert.Equal(-4f, TopOf(ground), 3);
        Assert.Equal(0, ground.Object.Layer);
        Assert.True(ground.CellToWorld(ground.CellBounds.Min).X < -4.4f, "the ground reaches past the left edge of the first view");

        // The destination stands on the table's entry, which is the template's own marker, level with the ground.
        var marker = root.Find("Markers/Destination")!.Transform.Position;
        // Exact equality: the destination must be moved to the marker itself, not merely near it.
        Assert.Equal(marker, destination.myTrf.Position);
        Assert.Equal(-4f, marker.Y);
        Assert.InRange(marker.X, 60, 120);
        Assert.Equal(-4f, TopOf(destination.tileGround), 3);
        Assert.Equal(_TagManager.finish, destination.tileGround.Object.Tag);
        // The sample point lies half a unit inside the first column right of the marker, which
        // keeps it off a cell boundary. That column must follow directly on the last ground
        // column, so there is neither gap nor overlap: if the ground ends at column 79, the point
        // must fall in column 80.
        Assert.Equal(ground.CellBounds.Max.X + 1, ground.WorldToCell(new Vector2(marker.X + 0.5f, -4.5f)).X);

        var win = Assert.Single(objects, o => o.CompareTag(_TagManager.win));
        var zone = win.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        // The win zone and the banner share one x, 3.5 left of the marker; a marker at 80 puts
        // both at 76.5.
        Assert.Equal(marker.X - 3.5f, win.Transform.Position.X, 3);
        // The object's position is taken as the middle of the zone, so half the height is
        // subtracted and added to get its lower and upper edges.
        Assert.True(win.Transform.Position.Y - zone.Size.Y / 2 <= -4 && win.Transform.Position.Y + zone.Size.Y / 2 >= 6.4f, "the win zone spans the whole height");
        Assert.Equal(marker.X - 3.5f, destination.posBannerX, 3);

        var banner = root.Find("Goal/WinBanner")!;
        Assert.Equal(LevelPaths.WinBanner, banner.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Name);

        // Unlike the win zone, this collider is solid. It has to stand past the marker, yet at
        // least 6 units before the destination's far end.
        var stop = Assert.Single(objects, o => o.CompareTag(_TagManager.stop));
        Assert.False(stop.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(0, stop.Layer);
        Assert.InRange(stop.Transform.Position.X, marker.X + 1, marker.X + WorldSceneParts.DestinationLength - 6);

        // The start lies half a unit above the ground's top at -4.
        Assert.Equal(new Vector3(-1.5f, -3.5f, 0), root.Find("Markers/Start")!.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walls_and_traps_keep_to_the_tuning_and_leave_the_start_and_the_goal_clear(short level)
    {
        var (builder, destination, _) = _world.World();
        builder.CreateMap(level);
        // Read after CreateMap, since the build is what places the banner.
        float winX = destination.posBannerX;
        foreach (var o in Walk(builder.oldMap!))
        {
            // Objects without a tile map, both ground maps and anything on layer 0 are skipped;
            // what remains has to be a wall or a trap.
            if (o.GetComponent<TileMap>() is not { } map || o.CompareTag(_TagManager.ground) || o.CompareTag(_TagManager.underGround) || o.Layer == 0) continue;
            Assert.True(o.Layer is _Layer.Obstacle or _Layer.Trap, $"{o.Name} is on layer {o.Layer}");
            map.ForEachTile((cell, _) =>
            {
                var c = map.CellToWorld(cell);
                // The range keeps 8 units free on both sides. With the banner at 76.5, cells may
                // lie from 8 to 68.5.
                Assert.InRange(c.X, 8, winX - 8);
            });
            if (o.CompareTag(_TagManager.obstacle) || o.CompareTag(_TagManager.perfect))
                map.ForEachTile((cell, _) =>
                {
                    var c = map.CellToWorld(cell);
                    // Standing walls are at most 6 high (early levels 4); the rest hangs from above.
                    if (c.Y < -1) Assert.True(c.Y < -4 + (level <= 1 ? 4 : 6), $"{o.Name} cell at {c}");
                });
        }
    }

    [Fact]
    public void Level_0_teaches_a_low_wall_then_a_higher_one()
    {
        var (builder, _, _) = _world.World();
        builder.CreateMap(0);
        var walls = builder.oldMap!.Find("Obstacle")!.GetComponent<TileMap>()!;
        // Keyed by column and kept sorted, so the first entry is the leftmost wall column and the
        // last entry the rightmost.
        var heights = new SortedDictionary<int, int>();
        // A column not met yet counts as 0, and Max keeps its highest cell. Adding 5 turns a
        // cell's lower edge into a height above the ground at -4: a cell resting on the ground
        // gives 1, and one two rows higher gives 3.
        walls.ForEachTile((cell, _) => heights[cell.X] = Math.Max(heights.GetValueOrDefault(cell.X), (int)walls.CellCornerToWorld(cell).Y + 5));
        var columns = heights.ToList();
        Assert.Equal(1, columns[0].Value);
        Assert.True(columns[^1].Value > columns[0].Value);
    }

    [Fact]
    public void With_a_chosen_level_its_template_is_built_whatever_was_asked_and_the_destination_hears_its_number()
    {
        var (builder, _, _) = _world.World();
        var heard = new List<short>();
        // World() has to run first, because the handler is expected to be set by then and is
        // wrapped below.
        var destinationHandler = _SetPosDestinationMap.SetPosDestinationHandler!;
        // The wrapper notes the number and still calls the real handler, so the destination is
        // placed as usual.
        _SetPosDestinationMap.SetPosDestinationHandler = n => { heard.Add(n); destinationHandler(n); };
        builder.isChooseMap = true;
        builder.nameMap = "3";
        // The argument 1 must lose against the chosen "3", both for the root's name and for the
        // number the destination hears.
        builder.CreateMap(1);
        Assert.Equal("3", builder.oldMap!.Name);
        Assert.Equal([(short)3], heard);
    }

    [Fact]
    public void Building_a_level_removes_the_previous_root_by_the_end_of_the_frame()
    {
        var (builder, _, _) = _world.World();
        builder.CreateMap(0);
        var first = builder.oldMap!;
        builder.CreateMap(1);
        // The old root is still a child right after the second build; a frame has to pass before
        // its destruction takes effect.
        _world.Scene.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal("1", Assert.Single(builder.Object.Children).Name);
    }

    [Fact]
    public void A_level_is_retiled_with_the_current_tiles_and_its_spikes_keep_their_own()
    {
        var (builder, destination, controller) = _world.World();
        builder.CreateMap(3);
        var root = builder.oldMap!;
        // Assert.Same compares references, so a different tile with the same picture would fail.
        void AllCells(string layer, TileAsset expected) =>
            root.Find(layer)!.GetComponent<TileMap>()!.ForEachTile((_, t) => Assert.Same(expected, t));
        AllCells("Ground", controller.tilePerfectCurrent);
        AllCells("Perfect", controller.tilePerfectCurrent);
        AllCells("UnderGround", controller.tileObstacleCurrent);
        AllCells("Obstacle", controller.tileObstacleCurrent);
        // This relies on the store handing back the same tile instance that the level was built
        // with.
        AllCells("Spikes", _world.Store.Load<TileAsset>(LevelPaths.SpikeUp));
        AllCells("SpikesDown", _world.Store.Load<TileAsset>(LevelPaths.SpikeDown));
        // The destination's maps are not looked up under the level's root, so they are checked
        // separately for the same pair of tiles.
        destination.tileGround.ForEachTile((_, t) => Assert.Same(controller.tilePerfectCurrent, t));
        destination.tileUnderGround.ForEachTile((_, t) => Assert.Same(controller.tileObstacleCurrent, t));
    }

    [Fact]
    public void Level_6_and_a_chosen_level_12_are_read_from_their_level_files()
    {
        var (builder, destination, _) = _world.World();
        Assert.Equal("Map/2/6.bytes", _CreateMap.GetPathNumMap(6));
        builder.CreateMap(6);
        Assert.Equal("6", builder.oldMap!.Name);

        builder.isChooseMap = true;
        builder.nameMap = "12";
        builder.CreateMap(3);
        // The file is parsed a second time, independently of the builder, to get the expected
        // destination position.
        var file = LevelFile.Parse(_world.Store.ReadBytes("Map/2/12.bytes"), "Map/2/12.bytes");
        Assert.Equal("12", builder.oldMap!.Name);
        Assert.Equal(file.posDestination, destination.myTrf.Position);
    }

    [Fact]
    public void A_chosen_level_that_is_not_a_number_is_named_in_the_error()
    {
        var (builder, _, _) = _world.World();
        builder.isChooseMap = true;
        builder.nameMap = "three";
        // The quotes are part of the expected text, so the message has to quote the bad name
        // exactly as given.
        Assert.Contains("\"three\"", Assert.Throws<InvalidDataException>(() => builder.CreateMap(0)).Message);
    }
}
