/*
 * Loads tile maps in the Tiled JSON format through LevelTemplateLoader and checks both the objects
 * built and the errors raised. Good maps come from fixture files or short JSON strings; they are
 * loaded to a Template, instantiated in a Scene and inspected by component. Bad maps are mostly
 * assembled from the Head, Tile and Zone fragments, and must raise LevelFormatException with the
 * JSON path of the faulty element. The last group compares the packed layer encodings with CSV and
 * feeds in damaged data. Positions in files run downwards in pixels, while the scene uses y-up
 * units of one tile.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Tiles;

[Collection("Scene")]
public class LevelTemplateLoaderTests
{
    /// <summary>
    /// Shared by the tests, which compare tiles by reference: a loaded map must hold these very
    /// instances, not copies with the same name.
    /// </summary>
    private static readonly Dictionary<string, TileAsset> Assets = new()
    {
        ["ground"] = new TileAsset("ground"),
        ["wall"] = new TileAsset("wall"),
        ["spike"] = new TileAsset("spike"),
    };

    /// <summary>
    /// The lookup handed to the loader. Null means there is no such asset, which the loader turns
    /// into a format error.
    /// </summary>
    private static TileAsset? Find(string name) => Assets.GetValueOrDefault(name);

    /// <summary>
    /// Reads from beside the test assembly, so a fixture has to be copied to the build output to be
    /// found.
    /// </summary>
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures", name));

    private static Template LoadLevel() => LevelTemplateLoader.Load("Map/1/3.tmj", Fixture("level.tmj"), Find);

    [Fact]
    public void Tile_layers_become_tile_maps_with_tag_layer_and_properties()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("levels");
        // The offset parent separates world from local positions: cell 6 has its centre at 6.5 in
        // the map and 106.5 in the world.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var root = scene.Instantiate(LoadLevel(), parent);

        // The root takes its name from the file path, without folders or extension: Map/1/3.tmj
        // gives "3".
        Assert.Equal("3", root.Name);
        Assert.Equal("wall-and-spike", root.GetComponent<MapProperties>()!.GetString("element"));

        var ground = root.Find("Ground")!;
        Assert.True(ground.CompareTag("Ground"));
        var gm = ground.GetComponent<TileMap>()!;
        Assert.Equal(12, gm.TileCount);
        Assert.Equal(new CellBounds(new CellPos(0, 0), new CellPos(11, 0)), gm.CellBounds); // the bottom row is y = 0
        Assert.Same(Assets["ground"], gm.GetTile(new CellPos(3, 0)));
        Assert.NotNull(ground.GetComponent<TileMapCollider>());
        Assert.NotNull(ground.GetComponent<TileMapRenderer>());

        var wall = root.Find("Wall")!;
        Assert.Equal(8, wall.Layer);
        var wm = wall.GetComponent<TileMap>()!;
        Assert.Same(Assets["wall"], wm.GetTile(new CellPos(6, 1))); // named by its image
        Assert.Same(Assets["wall"], wm.GetTile(new CellPos(6, 2)));
        // The result is the middle of the cell, not its corner: 100 + 6 + 0.5 across and 2 + 0.5
        // up.
        Assert.Equal(new Vector2(106.5f, 2.5f), wm.CellToWorld(new CellPos(6, 2)));

        var trap = root.Find("Trap")!;
        Assert.Equal(11, trap.Layer);
        Assert.Equal(BodyKind.Kinematic, trap.GetComponent<PhysicsBody>()!.BodyKind);
        var props = trap.GetComponent<MapProperties>()!;
        Assert.Equal("Move", props.GetString("kind"));
        Assert.Equal("MoveUp", props.GetString("move"));
        Assert.Equal(2, props.GetInt("distanceMove"));
        Assert.Equal(0.35f, props.GetFloat("durationMove"), 5);
        Assert.True(props.GetBool("armed"));
        Assert.Same(Assets["spike"], trap.GetComponent<TileMap>()!.GetTile(new CellPos(9, 1)));
    }

    [Fact]
    public void Object_layers_become_zones_and_markers_in_y_up_units()
    {
        var scene = new Scene();
        var root = scene.Instantiate(LoadLevel());
        var zones = root.Find("Zones")!;

        var win = zones.Find("Win")!;
        Assert.True(win.CompareTag("Win"));
        // A rectangle's object sits at its centre, though the file gives a corner. With a size of
        // 1 by 5, this zone covers x from 10 to 11 and y from 1 to 6.
        Assert.Equal(new Vector3(10.5f, 3.5f, 0), win.Transform.Position);
        var wc = win.GetComponent<BoxCollider>()!;
        Assert.True(wc.IsTrigger);
        Assert.Equal(new Vector2(1, 5), wc.Size);

        var stop = zones.Find("StopMark")!;
        Assert.True(stop.CompareTag("Stop"));
        Assert.False(stop.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(11.5f, 1.5f, 0), stop.Transform.Position);

        var start = zones.Find("Start")!;
        // A marker gives only a place, so it must get no collider of any kind.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), start.Transform.Position);
        Assert.Null(start.GetComponent<Collider>());

        var slab = zones.Find("Slab")!; // 2 x 1 turned 90 degrees clockwise about its top-left corner
        Assert.True(slab.CompareTag("Rock"));
        Assert.Equal(8, slab.Layer);
        // The turn moves the centre, because the file rotates about the corner and the scene
        // object sits in the middle. Unturned, the centre lies 1 right and 0.5 below the corner; a
        // clockwise quarter turn makes that 0.5 left and 1 below. From a corner at (3, 3) this
        // gives (2.5, 2).
        Assert.Equal(2.5f, slab.Transform.Position.X, 4);
        Assert.Equal(2f, slab.Transform.Position.Y, 4);
        // The file counts clockwise turns as positive, the y-up scene as negative.
        Assert.Equal(-90f, slab.Transform.Rotation);

        var ramp = zones.Find("Ramp")!;
        Assert.Equal(new Vector3(0, 1, 0), ramp.Transform.Position);
        var poly = ramp.GetComponent<PolygonCollider>()!;
        // Polygon points are relative to the object's position and have y turned upwards, so this
        // one lies at (1, 2) in the world.
        Assert.Equal(new Vector2(1, 1), poly.Points[2]);
    }

    [Fact]
    public void A_loaded_level_collides_and_instantiates_independently()
    {
        var scene = new Scene();
        var t = LoadLevel();
        var a = scene.Instantiate(t);
        // The same template is placed again 50 units to the right, so the ray at 56.5 meets the
        // copy of the tile that the ray at 6.5 meets.
        var b = scene.Instantiate(t, null, new Vector3(50, 0, 0), 0);
        var world = scene.GetSystem<PhysicsWorld>();
        Assert.True(world.RayCast(new Vector2(6.5f, 5.5f), -Vector2.UnitY, 10, out var hit));
        Assert.Same(a.Find("Wall"), hit.Object);
        // The ray falls from 5.5 onto cell (6, 2), whose top edge is at y = 3.
        Assert.Equal(3f, hit.Point.Y, 4);
        Assert.True(world.RayCast(new Vector2(56.5f, 5.5f), -Vector2.UnitY, 10, out hit));
        Assert.Same(b.Find("Wall"), hit.Object);
        // Takes a tile out of one instance only. The other must still count 2, or the instances
        // would be sharing their cells.
        a.Find("Wall")!.GetComponent<TileMap>()!.SetTile(new CellPos(6, 2), null);
        Assert.Equal(2, b.Find("Wall")!.GetComponent<TileMap>()!.TileCount);
    }

    /// <summary>
    /// These errors come from fixture files. The message must open with the file as it was passed
    /// in, then the path, so that a level author can find the place.
    /// </summary>
    [Theory]
    [InlineData("external-tileset.tmj", "$.tilesets[0].source", "external tilesets")]
    [InlineData("colour-property.tmj", "$.layers[2].properties[0]", "unknown type 'colour'")]
    public void Bad_files_name_the_file_and_the_element(string file, string path, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("Map/1/" + file, Fixture(file), Find));
        Assert.Equal("Map/1/" + file, e.FileName);
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"Map/1/{file}: {path}: ", e.Message);
    }

    /// <summary>
    /// The inside of a map object without its braces; a test adds the opening brace, the layers and
    /// the closing one. The map is 2 by 1 tiles of 100 pixels. The first global number is 1 and the
    /// tile's id is 0, so 1 in layer data means "ground", 0 means empty and 7 names nothing.
    /// </summary>
    private const string Head = """
        "type": "map", "orientation": "orthogonal", "width": 2, "height": 1, "tilewidth": 100, "tileheight": 100,
        "tilesets": [ { "firstgid": 1, "name": "t", "tiles": [ { "id": 0, "properties": [ { "name": "asset", "value": "ground" } ] } ] } ],
        """;

    /// <summary>
    /// The rows check the path as closely as the message. 2147483649 is 2^31 + 1: tile 1 with the
    /// format's top flip bit set, so it must be reported as flipped and not as an unknown tile. The
    /// five-point polygon has a dent at (50, -50), which makes it concave. Text that cannot be
    /// parsed has no element to name, so its path is the root, "$".
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "map", "infinite": true, "width": 2, "height": 1, "tilewidth": 100, "tileheight": 100, "layers": [] }""", "$.infinite", "infinite maps")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 100, "tileheight": 50, "layers": [] }""", "$.tileheight", "square")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 100, "tileheight": 100 }""", "$", "missing 'layers'")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 2147483649] } ] }""", "$.layers[0].data[1]", "flipped")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 7] } ] }""", "$.layers[0].data[1]", "names no tile asset")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1] } ] }""", "$.layers[0].data", "holds 1 tiles")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "imagelayer" } ] }""", "$.layers[0].type", "image layers")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "paint" } ] }""", "$.layers[0].type", "unknown layer type 'paint'")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 1], "properties": [ { "name": "layer", "type": "int", "value": 40 } ] } ] }""", "$.layers[0].properties[0]", "0 to 31")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 1], "properties": [ { "name": "collider", "value": "soft" } ] } ] }""", "$.layers[0].properties[0]", "'none', 'solid' or 'trigger'")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 1], "properties": [ { "name": "layer", "type": "int", "value": "eight" } ] } ] }""", "$.layers[0].properties[0]", "has the value \"eight\"")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "encoding": "base64", "compression": "lz4", "data": "eJw=" } ] }""", "$.layers[0].compression", "unknown compression 'lz4'")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 0, "width": 0, "height": 0 } ] } ] }""", "$.layers[0].objects[0]", "positive width")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "objectgroup", "objects": [ { "id": 1, "gid": 1, "x": 0, "y": 0 } ] } ] }""", "$.layers[0].objects[0]", "tile objects")]
    [InlineData("{ " + Head + """ "layers": [ { "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 0, "polygon": [ {"x":0,"y":0}, {"x":100,"y":0}, {"x":50,"y":-50}, {"x":100,"y":-100}, {"x":0,"y":-100} ] } ] } ] }""", "$.layers[0].objects[0].polygon", "convex")]
    [InlineData("""{ "type": "map", "layers": [ """, "$", "not valid JSON")]
    public void Malformed_input_is_rejected_with_its_path(string json, string path, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("bad.tmj", json, Find));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Left open without its last brace, so that a row can add one more property and close it.
    /// Extending it with nothing but a brace gives a valid layer of two ground tiles.
    /// </summary>
    private const string Tile = """ { "type": "tilelayer", "width": 2, "height": 1, "data": [1, 1] """;
    /// <summary>
    /// Open inside its first object. A row that adds "x" or "width" again repeats a key already
    /// there, and the later value is the one the loader must judge.
    /// </summary>
    private const string Zone = """ { "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 0, "width": 100, "height": 100 """;

    /// <summary>
    /// Numbers are refused at several stages. 1e400 is beyond a double and 1e300 beyond a float, so
    /// both are called not finite; 1e30 fits a float and fails the range check instead. 4294967296
    /// is 2^32, which would become 0 if cut to 32 bits. A 3000 by 3000 layer passes the limit of
    /// 4096 per side, but its 9000000 cells exceed the total of 1048576.
    /// </summary>
    [Theory]
    [InlineData(Tile + """, "x": 2147483647 }""", "$.layers[0].x", "must be between -4096 and 4096, was 2147483647")]
    [InlineData(Tile + """, "y": -5000 }""", "$.layers[0].y", "must be between -4096 and 4096, was -5000")]
    [InlineData(""" { "type": "tilelayer", "width": -5, "height": 1, "data": [] }""", "$.layers[0].width", "must be between 1 and 4096, was -5")]
    [InlineData(""" { "type": "tilelayer", "width": 0, "height": 0, "data": [] }""", "$.layers[0].width", "must be between 1 and 4096, was 0")]
    [InlineData(""" { "type": "tilelayer", "width": 1, "height": 5000, "data": [] }""", "$.layers[0].height", "must be between 1 and 4096, was 5000")]
    [InlineData(""" { "type": "tilelayer", "width": 3000, "height": 3000, "data": [] }""", "$.layers[0]", "9000000 tile cells in this file; at most 1048576")]
    [InlineData(""" { "type": "tilelayer", "width": 2, "height": 1, "encoding": "base64", "data": "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" }""", "$.layers[0].data", "width x height is 2")]
    [InlineData(Tile + """, "opacity": 2 }""", "$.layers[0].opacity", "must be between 0 and 1, was 2")]
    [InlineData(Tile + """, "offsetx": 1e30 }""", "$.layers[0].offsetx", "must be between -6553600 and 6553600")]
    [InlineData(Tile + """, "offsety": 1e400 }""", "$.layers[0].offsety", "must be a finite number, was 1e400")]
    [InlineData(Tile + """, "properties": [ { "name": "durationMove", "type": "float", "value": 1e400 } ] }""", "$.layers[0].properties[0]", "must be a finite number")]
    [InlineData(Tile + """, "properties": [ { "name": "friction", "type": "float", "value": -1 } ] }""", "$.layers[0].properties[0]", "friction must be 0 or more")]
    [InlineData(Tile + """, "properties": [ { "name": "sortingOrder", "type": "int", "value": 4294967296 } ] }""", "$.layers[0].properties[0]", "sortingOrder must be between")]
    [InlineData(Zone + """, "x": 1e400 } ] }""", "$.layers[0].objects[0].x", "must be a finite number, was 1e400")]
    [InlineData(Zone + """, "width": 1e400 } ] }""", "$.layers[0].objects[0].width", "must be a finite number, was 1e400")]
    [InlineData(Zone + """, "height": -100 } ] }""", "$.layers[0].objects[0].height", "must be between 0 and 6553600, was -100")]
    [InlineData(Zone + """, "y": 1e300 } ] }""", "$.layers[0].objects[0].y", "must be a finite number")]
    [InlineData(Zone + """, "rotation": -1e400 } ] }""", "$.layers[0].objects[0].rotation", "must be a finite number")]
    [InlineData(Zone + """, "polygon": [ {"x": 0, "y": 1e400}, {"x": 1, "y": 0}, {"x": 0, "y": 1} ] } ] }""", "$.layers[0].objects[0].polygon[0].y", "must be a finite number")]
    public void Nonsense_numbers_and_sizes_are_refused_with_the_file_and_path(string layer, string path, string problem)
    {
        // Only the layer comes from the row, so the header is valid and the error must come from
        // the layer.
        var json = "{ " + Head + """ "layers": [ """ + layer + " ] }";
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("Map/1/3.tmj", json, Find));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
        // Compares the whole message, not just its start, which fixes the format "file: path:
        // problem" that the other tests check in part.
        Assert.Equal($"Map/1/3.tmj: {path}: {e.Problem}", e.Message);
    }

    /// <summary>
    /// Here the fault is in the map's own fields, so these rows cannot use Head. Where both tile
    /// sizes are 0, the width is the one reported. The negative firstgid must be caught although
    /// that tileset lists no tiles.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "map", "width": 2, "height": -1, "tilewidth": 100, "tileheight": 100, "layers": [] }""", "$.height", "must be between 1 and 4096, was -1")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 1e400, "tileheight": 100, "layers": [] }""", "$.tilewidth", "must be a whole number, was 1e400")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 0, "tileheight": 0, "layers": [] }""", "$.tilewidth", "must be between 1 and 4096, was 0")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 100, "tileheight": 100, "tilesets": [ { "firstgid": -3 } ], "layers": [] }""", "$.tilesets[0].firstgid", "must be between 1 and")]
    [InlineData("""{ "type": "map", "width": 2, "height": 1, "tilewidth": 100, "tileheight": 100, "layers": {} }""", "$.layers", "must be an array, was {}")]
    public void Nonsense_map_headers_are_refused(string json, string path, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("bad.tmj", json, Find));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_cell_cap_counts_every_tile_layer_of_the_file()
    {
        // 1024 x 1024 is 1048576 cells, exactly the cap, so the first layer alone is allowed.
        var zeros = string.Join(",", Enumerable.Repeat("0", 1024 * 1024));
        var json = "{ " + Head + $$""" "layers": [ { "type": "tilelayer", "width": 1024, "height": 1024, "data": [{{zeros}}] }, {{Tile}} } ] }""";
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("big.tmj", json, Find));
        // The second layer adds 2 cells and takes the sum to 1048578, so the blame falls on it. A
        // count kept per layer would let this file through.
        Assert.Equal("$.layers[1]", e.ElementPath);
        Assert.Contains("1048578 tile cells", e.Problem);
    }

    [Fact]
    public void A_file_too_big_for_any_level_is_refused_before_it_is_parsed()
    {
        // A 3000 x 3000 layer written out in full.
        var json = "{ " + Head + """ "layers": [ { "type": "tilelayer", "width": 3000, "height": 3000, "data": [""" + string.Join(",", Enumerable.Repeat("0", 9_000_000)) + "] } ] }";
        // The text has nearly 18 million characters of tile data alone. The same layer size is
        // refused elsewhere at "$.layers[0]"; the root path here shows that the length check came
        // first.
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("huge.tmj", json, Find));
        Assert.Equal("$", e.ElementPath);
        // The limit is taken from ResourceJson, so the test follows a change to it as long as the
        // text stays longer than the limit.
        Assert.Contains($"at most {Engine.Resources.ResourceJson.MaxLength} are read", e.Problem);
    }

    [Fact]
    public void A_layer_at_the_edge_of_the_allowed_offsets_keeps_its_collider()
    {
        // Both offsets are at the last allowed value. The file's y of -4096 points up, so in this
        // map of height 1 the row lands on cell y = 4096, and its two tiles on x = 4096 and 4097.
        var json = "{ " + Head + """ "layers": [ { "type": "tilelayer", "name": "G", "width": 2, "height": 1, "x": 4096, "y": -4096, "data": [1, 1] } ] }""";
        var scene = new Scene();
        var root = scene.Instantiate(LevelTemplateLoader.Load("edge.tmj", json, Find));
        var map = root.Find("G")!.GetComponent<TileMap>()!;
        Assert.Equal(new CellBounds(new CellPos(4096, 4096), new CellPos(4097, 4096)), map.CellBounds);
        Assert.NotNull(root.Find("G")!.GetComponent<TileMapCollider>());
    }

    [Fact]
    public void A_missing_tile_asset_names_the_tileset_entry()
    {
        // Hides only "wall" from the lookup. The error must name the tileset entry that asks for
        // the asset, not a layer cell that uses it.
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("Map/1/3.tmj", Fixture("level.tmj"), n => n == "wall" ? null : Find(n)));
        Assert.Equal("$.tilesets[0].tiles[1]", e.ElementPath);
        Assert.Contains("no tile asset named 'wall'", e.Problem);
    }

    [Fact]
    public void Base64_layer_data_reads_like_csv()
    {
        // Two tile numbers of four bytes, lowest byte first: 1 and 0. The first cell gets the
        // ground tile and the second stays empty, so TileCount is 1.
        var data = Convert.ToBase64String([1, 0, 0, 0, 0, 0, 0, 0]);
        var json = "{ " + Head + $$""" "layers": [ { "type": "tilelayer", "name": "G", "width": 2, "height": 1, "encoding": "base64", "data": "{{data}}" } ] }""";
        var scene = new Scene();
        var root = scene.Instantiate(LevelTemplateLoader.Load("b.tmj", json, Find));
        var map = root.Find("G")!.GetComponent<TileMap>()!;
        Assert.Equal(1, map.TileCount);
        Assert.NotNull(map.GetTile(new CellPos(0, 0)));
    }

    // Level 0 as the map editor saved it in each of its layer formats (Fixtures/encodings/README.md).
    [Theory]
    [InlineData("base64")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    [InlineData("zstd")]
    public void A_map_saved_in_any_layer_format_loads_to_the_same_tiles_as_csv(string encoding)
    {
        // CSV serves as the reference because its tile numbers stand in the file as plain text.
        var expected = Tiles(LoadEncoded("csv"));
        var template = LoadEncoded(encoding);
        Assert.Equal(expected, Tiles(template));
        Assert.Equal(LoadEncoded("csv").Parts, template.Parts);
        // Two empty lists would also be equal, so this makes sure that the reference really holds
        // tiles.
        Assert.Contains(expected, t => t.Layer == "Ground");
    }

    /// <summary>
    /// The map has 2 tiles, so sound data unpacks to 8 bytes. The payloads miss that in different
    /// ways: 12 bytes are too many, 4 are too few, and 6 do not divide into whole tile numbers. The
    /// zstd row uses only garbage, since Pack has no zstd branch.
    /// </summary>
    [Theory]
    [InlineData("zlib", "garbage", "not valid zlib data")]
    [InlineData("gzip", "garbage", "not valid gzip data")]
    [InlineData("zstd", "garbage", "not valid zstd data")]
    [InlineData("zlib", "three tiles", "unpacks to more than the 2 tiles")]
    [InlineData("gzip", "one tile", "holds 1 tiles; width x height is 2")]
    [InlineData("zlib", "odd bytes", "must unpack to 4 bytes per tile")]
    public void Damaged_compressed_layer_data_is_rejected_with_its_path(string compression, string payload, string problem)
    {
        byte[] raw = payload switch
        {
            "three tiles" => new byte[12],
            "one tile" => [1, 0, 0, 0],
            "odd bytes" => new byte[6],
            _ => [],
        };
        // The garbage is still valid base64, so decoding succeeds and the failure has to come from
        // the unpacking step.
        string data = payload == "garbage" ? Convert.ToBase64String("not packed at all"u8.ToArray()) : Convert.ToBase64String(Pack(raw, compression));
        var json = "{ " + Head + $$""" "layers": [ { "type": "tilelayer", "width": 2, "height": 1, "encoding": "base64", "compression": "{{compression}}", "data": "{{data}}" } ] }""";
        var e = Assert.Throws<LevelFormatException>(() => LevelTemplateLoader.Load("packed.tmj", json, Find));
        Assert.Equal("$.layers[0].data", e.ElementPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("packed.tmj: ", e.Message);
    }

    private static byte[] Pack(byte[] raw, string compression)
    {
        var output = new MemoryStream();
        // The compressor writes its last bytes when it is disposed. The block must therefore end
        // before ToArray, or the data would be cut short and fail for the wrong reason.
        using (Stream s = compression == "zlib"
            ? new System.IO.Compression.ZLibStream(output, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)
            : new System.IO.Compression.GZipStream(output, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            s.Write(raw);
        return output.ToArray();
    }

    /// <summary>
    /// Fills up as the encoded maps are loaded, so a name used by several of them gives one and the
    /// same asset.
    /// </summary>
    private static readonly Dictionary<string, TileAsset> Named = new();

    private static Template LoadEncoded(string encoding)
    {
        var name = $"level-0-{encoding}.tmj";
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tiles", "Fixtures", "encodings", name));
        // Unlike Find, this lookup makes an asset for an unknown name, so these maps cannot fail
        // for a missing one. The lock is held for the whole load because the lookup may add to the
        // dictionary while it runs.
        lock (Named) return LevelTemplateLoader.Load(name, json, n => Named.TryGetValue(n, out var t) ? t : Named[n] = new TileAsset(n));
    }

    /// <summary>Every tile layer's cells and asset names, in order.</summary>
    private static List<(string Layer, CellPos Cell, string Asset)> Tiles(Template template)
    {
        // Each call uses a new scene, so the list holds nothing from a template read before.
        var root = new Scene().Instantiate(template);
        var cells = new List<(string, CellPos, string)>();
        foreach (var c in root.Children)
        {
            // Children without a tile map, such as object layers, have no cells to list.
            if (c.GetComponent<TileMap>() is not { } map) continue;
            var b = map.CellBounds;
            // Max is itself a used cell, hence <=. The fixed order, row by row from the bottom,
            // lets two lists be compared item by item.
            for (int y = b.Min.Y; y <= b.Max.Y; y++)
                for (int x = b.Min.X; x <= b.Max.X; x++)
                    if (map.GetTile(new CellPos(x, y)) is { } t) cells.Add((c.Name, new CellPos(x, y), t.Name));
        }
        return cells;
    }
}
