/*
 * Checks levels assembled from catalogue elements, from the file to the objects in the scene.
 * LevelFile parses and checks the lists of ids, indexes and positions, _ElementMap supplies the
 * element templates, and _CreateMap builds the start section, goal and elements under one root and
 * moves the destination. Past the last shipped file, LevelBands composes the data instead. World()
 * hands the tests the builder, the destination and the controller of a fresh fixture; the file
 * tests need only its store.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

[Collection("Scene")]
public class AssembledLevelTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for every case, so each has its own
    /// world, closed again by Dispose.
    /// </summary>
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Yields an object before its children, depth first. It runs lazily over the live child lists,
    /// so the tree must not change while it is being read.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Walk(c)) yield return d;
    }

    /// <summary>
    /// Reads the same file the builder uses, to give the expected values independently of what was
    /// built.
    /// </summary>
    private _RawDataMap FileOf(int level) =>
        LevelFile.Parse(_world.Store.ReadBytes(_CreateMap.GetPathNumMap(level)), _CreateMap.GetPathNumMap(level));

    [Theory]
    [InlineData(6)]
    [InlineData(500)]
    [InlineData(1005)]
    public void A_shipped_level_is_the_start_section_its_elements_and_the_goal_at_its_destination(short level)
    {
        var (builder, destination, _) = _world.World();
        builder.CreateMap(level);
        var root = builder.oldMap!;
        var file = FileOf(level);

        Assert.Equal(level.ToString(), root.Name);
        Assert.Equal(_TagManager.map, root.Tag);
        Assert.Same(builder.Object, root.Parent);
        // Start section, goal, one child per element, in the file's places.
        Assert.Equal(file.dataPosElement.Count + 2, root.Children.Count);
        // The first two children are the start section and the goal; from the third on they must
        // match the file's positions in order.
        Assert.Equal(file.dataPosElement, root.Children.Skip(2).Select(c => c.Transform.Position));
        Assert.Equal(file.posDestination, destination.myTrf.Position);
        Assert.Equal(-4f, file.posDestination.Y);

        var win = Assert.Single(Walk(root), o => o.CompareTag(_TagManager.win));
        Assert.True(win.GetComponent<BoxCollider>()!.IsTrigger);
        // The win trigger lies 3.5 units before the destination, so it is met first.
        Assert.Equal(file.posDestination.X - 3.5f, win.Transform.Position.X, 3);
        Assert.Single(Walk(root), o => o.CompareTag(_TagManager.stop));

        // The floor is unbroken from the start section to the destination, its top at -4: ground or spikes.
        var grounds = Walk(root).Where(o => o.CompareTag(_TagManager.ground) || o.CompareTag(_TagManager.spike)).Select(o => o.GetComponent<TileMap>()!).ToList();
        // Goes from cell centre to cell centre, one unit at a time: -9.5, -8.5 and so on, at
        // height -4.5 in the row whose top is -4. Each column needs a tile in at least one of the
        // maps.
        for (float x = -9.5f; x < file.posDestination.X; x += 1)
            Assert.Contains(grounds, g => g.HasTile(g.WorldToCell(new Vector2(x, -4.5f))));
    }

    [Fact]
    public void Building_the_next_level_leaves_one_level_root_and_retiles_moving_blocks_with_the_level()
    {
        var (builder, _, controller) = _world.World();
        builder.CreateMap(6);
        // The step lets scene changes take effect; after the second build it is what leaves a
        // single root under the builder.
        _world.Scene.Step();
        builder.CreateMap(7);
        _world.Scene.Step();
        Assert.Single(builder.Object.Children);
        // A moving block is told from other traps by having the obstacle tag as well as a trap
        // controller.
        var moving = Walk(builder.oldMap!).Where(o => o.GetComponent<_TrapController>() != null && o.CompareTag(_TagManager.obstacle));
        foreach (var m in moving)
        {
            var map = m.GetComponent<TileMap>()!;
            Assert.Same(controller.tileObstacleCurrent, map.GetTile(map.CellBounds.Min) ?? controller.tileObstacleCurrent);
        }
    }

    /// <summary>
    /// The first number after the shipped levels, and the largest a short can hold.
    /// </summary>
    [Theory]
    [InlineData(1006)]
    [InlineData(32767)]
    public void A_level_past_the_last_shipped_file_is_composed_the_same_way_every_time(short level)
    {
        var catalogue = _ElementMap.Load(_world.Store);
        var a = LevelBands.ComposeAtRunTime(level, catalogue);
        var b = LevelBands.ComposeAtRunTime(level, catalogue);
        // The data is compared as bytes because two separate lists are not equal by reference. A
        // difference would mean that a level changes between one visit and the next.
        Assert.Equal(LevelFile.ToBytes(a, "a"), LevelFile.ToBytes(b, "a"));
        // Throws if a rule is broken, so it needs no assertion around it.
        LevelFile.Check(a, "composed", catalogue);

        var (builder, destination, _) = _world.World();
        builder.CreateMap(level);
        // The builder composes the level for itself, so the matching count and destination show
        // that it follows the same path as the direct call.
        Assert.Equal(a.dataPosElement.Count + 2, builder.oldMap!.Children.Count);
        Assert.Equal(a.posDestination.X, destination.myTrf.Position.X);
    }

    [Fact]
    public void A_negative_saved_level_plays_level_0_and_is_reported()
    {
        var (builder, _, _) = _world.World();
        // Sets the static value as a bad save would have left it, to show that building also
        // corrects it to 0.
        _DataGame.map = -7;
        builder.CreateMap(-7);
        Assert.Equal("0", builder.oldMap!.Name);
        Assert.Equal(0, _DataGame.map);
        Assert.Contains(((MemoryLog)_world.Scene.Services.Get<ILog>()).Entries, e => e.Message.Contains("-7"));
    }

    [Fact]
    public void Every_shipped_level_file_loads_within_the_limits_left_to_right_with_the_destination_last()
    {
        var catalogue = _ElementMap.Load(_world.Store);
        for (int level = LevelBands.firstAssembledMap; level <= LevelBands.lastShippedMap; level++)
        {
            string path = _CreateMap.GetPathNumMap(level);
            var data = LevelFile.Parse(_world.Store.ReadBytes(path), path, catalogue);
            Assert.InRange(data.dataPosElement.Count, 1, LevelFile.maxElements);
            // Starting from 0 also requires the first element to lie to the right of the origin.
            // Equal positions fail, because each must be strictly greater.
            float x = 0;
            for (int i = 0; i < data.dataPosElement.Count; i++)
            {
                Assert.True(data.dataPosElement[i].X > x, $"{path}: element {i} is not right of the one before");
                x = data.dataPosElement[i].X;
            }
            Assert.True(data.posDestination.X > x, $"{path}: the destination is not after the last element");
        }
    }

    /// <summary>
    /// Writes straight to a save store, so a case can hold contents that break the level rules or
    /// lack the level entry altogether.
    /// </summary>
    private static byte[] Bytes(Action<SaveStore> fill)
    {
        var store = SaveStore.CreateInMemory("t");
        fill(store);
        return store.ToBytes();
    }

    /// <summary>
    /// Makes n elements 13 units apart, starting at 6, with the destination 2 units before the
    /// place of the next one. For n = 3 that gives 6, 19 and 32, and a destination at 43.
    /// </summary>
    private static _RawDataMap Raw(int n, byte id = 0, byte index = 0) => new()
    {
        dataTypeListElementMap = Enumerable.Repeat(id, n).ToList(),
        dataIndexElementMapInList = Enumerable.Repeat(index, n).ToList(),
        dataPosElement = Enumerable.Range(0, n).Select(i => new Vector3(6 + 13 * i, 0, 0)).ToList(),
        posDestination = new Vector3(6 + 13 * n - 2, -4, 0),
    };

    public static TheoryData<string, byte[], string> Damaged
    {
        get
        {
            var good = LevelFile.ToBytes(Raw(3), "7.bytes");
            var unequal = Raw(3);
            // Leaves 3 ids, 3 indexes and 2 positions, the counts the error message has to state.
            unequal.dataPosElement.RemoveAt(2);
            var nan = Raw(2);
            nan.dataPosElement[1] = new Vector3(float.NaN, 0, 0);
            return new()
            {
                { "truncated", good[..(good.Length / 2)], "Map/2/7.bytes" },
                { "empty", [], "Map/2/7.bytes" },
                { "no rawMap", Bytes(s => s.Save("other", 1)), "\"rawMap\"" },
                { "rawMap of another type", Bytes(s => s.Save("rawMap", 5)), "rawMap" },
                { "unequal lists", Bytes(s => s.Save("rawMap", unequal)), "differ in length: 3 list ids, 3 indexes, 2 positions" },
                { "list id 25", Bytes(s => s.Save("rawMap", Raw(1, id: 25))), "list id 25 names no element list" },
                { "index beyond its list", Bytes(s => s.Save("rawMap", Raw(2, index: 200))), "index 200 lies beyond the list OriginalEZShort" },
                { "256 elements", Bytes(s => s.Save("rawMap", Raw(256))), "256 elements; a level holds at most 255" },
                { "not a finite position", Bytes(s => s.Save("rawMap", nan)), "element 1: its position is not finite" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_level_file_is_one_clear_error_naming_the_file(string _, byte[] bytes, string expected)
    {
        // The catalogue gives the length of each list, without which an index such as 200 could
        // not be found to be too large.
        var catalogue = _ElementMap.Load(_world.Store);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(bytes, "Map/2/7.bytes", catalogue));
        // Whatever the damage, the message must open with the path, so that the error leads to the
        // file.
        Assert.StartsWith("Map/2/7.bytes: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_level_file_with_empty_lists_builds_the_start_section_and_still_moves_the_destination()
    {
        var (builder, destination, _) = _world.World();
        // CreateMap is not used here, so the element lists have to be set up by hand before the
        // start section is built.
        builder.InitElementMap();
        var root = _world.Scene.CreateObject("12", builder.Object);
        var data = new _RawDataMap { posDestination = new Vector3(40, 0, 0) };
        _SetPosDestinationMap.SetPosDestinationFromMap71Handler?.Invoke(data.posDestination);
        builder.CreateStartMap(root);
        Assert.Equal(40, destination.myTrf.Position.X);
        // The one child is the start section; with empty lists there is nothing else to place.
        Assert.Single(root.Children);
    }

    [Fact]
    public void List_ids_outside_the_twenty_select_the_original_ez_short_list()
    {
        var (builder, _, _) = _world.World();
        builder.InitElementMap();
        // Id 25 falls back to another list but keeps its index. This differs from parsing with a
        // catalogue, which rejects the same id.
        Assert.Same(builder.originalMap.OriginalEzShort[1], builder.GetElementMap((_TypeListElementMap)25, 1));
        Assert.Same(builder.rock.RockHardLong[0], builder.GetElementMap(_TypeListElementMap.RockHardLong, 0));
        // Only the id has a fallback: an index beyond its list throws.
        Assert.Throws<LevelFileException>(() => builder.GetElementMap(_TypeListElementMap.RockHardLong, 99));
    }

    [Fact]
    public void The_shipped_catalogue_has_every_list_with_short_elements_13_and_long_23_units()
    {
        var catalogue = _ElementMap.Load(_world.Store);
        var scene = _world.Scene;
        for (byte id = 0; id < 20; id++)
        {
            var list = catalogue.GetList((_TypeListElementMap)id);
            Assert.True(list.Count >= 2, $"{(_TypeListElementMap)id} holds {list.Count} elements");
            foreach (var t in list)
            {
                var o = scene.Instantiate(t, null);
                var ground = Walk(o).First(x => x.CompareTag(_TagManager.ground)).GetComponent<TileMap>()!;
                // Ids alternate between short and long lists, so an odd id means 23 cells and an
                // even one 13.
                Assert.Equal(id % 2 == 1 ? 23 : 13, ground.CellBounds.Width);
                // Max.Y is the top row itself, so the lower corner of the row above it is the
                // floor's upper edge.
                Assert.Equal(-4f, ground.CellCornerToWorld(new CellPos(0, ground.CellBounds.Max.Y + 1)).Y, 3);
                o.Destroy();
            }
        }
    }
}
