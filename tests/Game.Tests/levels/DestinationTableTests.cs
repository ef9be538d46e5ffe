/*
 * Covers the table that gives each level number its destination position and, optionally, a speed
 * for the cat. The first half writes small tables into a temporary resources folder, or uses the
 * shipped one, and checks what _SetPosDestinationMap loads, ignores or refuses as it is added to a
 * scene. The second half runs its authoring save against a real file and reads that file back. A
 * table is a save store with a position list under "a", indexed by level number, and a speed
 * dictionary under "speed".
 */
using System.Numerics;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>
/// The component publishes itself through static handlers, so tests that create one must not
/// overlap.
/// </summary>
[Collection("Scene")]
public class DestinationTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder,
    /// which Dispose removes again.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblepaw-table-" + Guid.NewGuid().ToString("N"));

    public DestinationTableTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Entry i stands at x = 10 * i, so a test can tell from the position alone which entry was
    /// used: level 3 gives x = 30.
    /// </summary>
    private static byte[] Table(int positions, Dictionary<short, byte>? speeds = null)
    {
        var store = SaveStore.CreateInMemory();
        store.Save("a", Enumerable.Range(0, positions).Select(i => new Vector3(10 * i, -4, 0)).ToList());
        store.Save("speed", speeds ?? new Dictionary<short, byte>());
        return store.ToBytes();
    }

    /// <summary>A resources folder holding only a destination table.</summary>
    private string ResourcesWith(byte[] table)
    {
        // The subfolder and file name must match the path the component loads, which is also the
        // one quoted in its error message.
        string root = Path.Combine(_dir, "resources");
        Directory.CreateDirectory(Path.Combine(root, "FileDataPos"));
        File.WriteAllBytes(Path.Combine(root, "FileDataPos", "FilePos.bytes"), table);
        return root;
    }

    /// <summary>
    /// Adding the component is what loads the table, so a refused table throws from this call.
    /// </summary>
    private static _SetPosDestinationMap Destination(WorldFixture world) =>
        world.Scene.CreateObject("Destination").AddComponent(new _SetPosDestinationMap());

    [Fact]
    public void The_shipped_table_holds_every_hand_made_level_and_playable_speeds()
    {
        using var world = new WorldFixture();
        var destination = Destination(world);
        Assert.True(destination.listSavePos.Count >= 6);
        Assert.All(destination.SpeedForMap.Values, s => Assert.InRange(s, (byte)3, (byte)15));
        // The static handler must be bound to this instance; a leftover from an earlier scene
        // would have another target.
        Assert.Same(_SetPosDestinationMap.SwapThemeHandler!.Target, destination);
    }

    [Theory]
    [InlineData((byte)2, false)]
    [InlineData((byte)3, true)]
    [InlineData((byte)9, true)]
    [InlineData((byte)15, true)]
    [InlineData((byte)16, false)]
    [InlineData((byte)0, false)]
    public void A_speed_entry_outside_3_to_15_is_ignored(byte speed, bool kept)
    {
        using var world = new WorldFixture(resourcesRoot: ResourcesWith(Table(6, new() { [4] = speed })));
        var destination = Destination(world);
        // Compares the value as well as the key, so an entry clamped into the range would not pass
        // as kept.
        Assert.Equal(kept, destination.SpeedForMap.TryGetValue(4, out byte s) && s == speed);
    }

    [Fact]
    public void A_table_with_fewer_than_six_destinations_is_refused_naming_the_file()
    {
        using var world = new WorldFixture(resourcesRoot: ResourcesWith(Table(4)));
        var e = Assert.Throws<InvalidDataException>(() => Destination(world));
        Assert.Contains("FileDataPos/FilePos.bytes", e.Message);
        Assert.Contains("holds 4", e.Message);
    }

    [Theory]
    [InlineData((short)3, 30f)]
    [InlineData((short)-1, 7f)]
    [InlineData((short)9, 7f)]
    public void A_level_number_moves_the_destination_to_its_entry_and_one_without_an_entry_leaves_it(short map, float x)
    {
        // Six entries cover levels 0 to 5. Level 3 moves the destination to x = 30, while -1 and 9
        // fall outside and leave it at 7.
        using var world = new WorldFixture(resourcesRoot: ResourcesWith(Table(6)));
        var destination = Destination(world);
        destination.Transform.Position = new Vector3(7, -4, 0);
        destination.SetPosDestination(map);
        Assert.Equal(x, destination.myTrf.Position.X);
        // Only the negative number is logged; a level past the end, such as 9, is passed over
        // without that message.
        Assert.Equal(map == -1, world.Platform.Log.Entries.Any(e => e.Message.Contains("no destination for level -1")));
    }

    [Fact]
    public void The_banner_mark_stands_3_and_a_half_before_the_destination()
    {
        using var world = new WorldFixture();
        var destination = Destination(world);
        // Called through the static handler, as the position comes from outside the table here:
        // 100 - 3.5 = 96.5.
        _SetPosDestinationMap.SetPosDestinationFromMap71Handler!(new Vector3(100, -4, 0));
        Assert.Equal(96.5f, destination.posBannerX);
    }

    // ---- the authoring save ----------------------------------------------------------------

    private (_SetPosDestinationMap Destination, string Path, List<string> Printed) Authoring(WorldFixture world, short level, int positions, Dictionary<short, byte>? speeds = null)
    {
        // The save learns its level from an object tagged as map whose name is the number, so that
        // root is created along with the file. The destination is put at x = 55, which no entry of
        // Table has, making a written entry easy to recognise.
        string path = Path.Combine(_dir, "FilePos.bytes");
        File.WriteAllBytes(path, Table(positions, speeds));
        var root = world.Scene.CreateObject(level.ToString());
        root.Tag = _TagManager.map;
        var destination = world.Scene.CreateObject("Destination").AddComponent(new _SetPosDestinationMap { isAuthoring = true, authoringFilePath = path });
        destination.Transform.Position = new Vector3(55, -4, 0);
        return (destination, path, new List<string>());
    }

    /// <summary>
    /// Opens the bytes on disk afresh, so the assertions see what was written and not what the
    /// component holds in memory.
    /// </summary>
    private static SaveStore Reread(string path) => SaveStore.OpenReadOnly(File.ReadAllBytes(path), path);

    [Theory]
    [InlineData((short)2, 6, 2, 6)]
    [InlineData((short)6, 6, 6, 7)]
    public void The_authoring_save_replaces_an_entry_or_appends_the_next_one(short level, int before, int index, int after)
    {
        using var world = new WorldFixture();
        // The speed of level 1 is there to show that saving another level carries existing speeds
        // over.
        var (destination, path, printed) = Authoring(world, level, before, new() { [1] = 8 });
        destination.SavePosAndSpeedInMap(printed.Add);

        var list = Reread(path).Load<List<Vector3>>("a");
        Assert.Equal(after, list.Count);
        Assert.Equal(new Vector3(55, -4, 0), list[index]);
        Assert.Equal(new Dictionary<short, byte> { [1] = 8 }, Reread(path).Load<Dictionary<short, byte>>("speed"));
        // With isChangeSpeed unset and no entry for this level, the save reports the default speed
        // and adds nothing to the dictionary.
        Assert.Equal([$"Map= {level}", "Position = <55, -4, 0>", "speed is default = 6"], printed);
    }

    [Fact]
    public void The_authoring_save_with_a_speed_stores_it_and_prints_it_back()
    {
        using var world = new WorldFixture();
        var (destination, path, printed) = Authoring(world, 4, 6);
        destination.isChangeSpeed = true;
        destination.speedCat = 9;
        destination.SavePosAndSpeedInMap(printed.Add);
        Assert.Equal((byte)9, Reread(path).Load<Dictionary<short, byte>>("speed")[4]);
        Assert.Equal("Speed = 9", printed[^1]);
    }

    [Fact]
    public void The_authoring_save_refuses_a_level_beyond_the_next_free_entry()
    {
        using var world = new WorldFixture();
        var (destination, path, printed) = Authoring(world, 8, 6);
        byte[] before = File.ReadAllBytes(path);
        // Six entries end at index 5, so 6 is the next free one; storing level 8 would leave 6 and
        // 7 without a position.
        Assert.Contains("save level 6 before level 8", Assert.Throws<InvalidOperationException>(() => destination.SavePosAndSpeedInMap(printed.Add)).Message);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void The_authoring_save_without_a_level_root_says_so_and_changes_nothing()
    {
        using var world = new WorldFixture();
        string path = Path.Combine(_dir, "FilePos.bytes");
        var destination = world.Scene.CreateObject("Destination").AddComponent(new _SetPosDestinationMap { isAuthoring = true, authoringFilePath = path });
        var printed = new List<string>();
        destination.SavePosAndSpeedInMap(printed.Add);
        Assert.Equal(["dont't have map in the scene"], printed);
        // Authoring is not used here, so the file never existed, and a save that went ahead would
        // have created it.
        Assert.False(File.Exists(path));
    }
}
