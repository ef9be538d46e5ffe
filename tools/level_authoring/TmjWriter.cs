/*
 * Turns a LevelDesign into the JSON text of a Tiled map and holds the JSON helpers that
 * ElementTmjWriter shares. Write emits the header, the tileset, the tile layers that have content,
 * then the Goal and Markers object layers. The Layers table decides which cell goes to which layer
 * and with what tag, and Gid links it to the tileset through the order of AssetList. World units
 * become pixels in PxX and PxY, which also turn y over. JSON is written strictly forward, so each
 * start call needs its end call in the right place.
 */
using System.Text;
using System.Text.Json;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// Writes a level design as a map of the Tiled editor (.tmj): an embedded tileset naming our tile pictures,
/// one tile layer per kind of cell with its tag and physics layer, and the goal and marker objects.
/// The layout is the one docs/level-format.md describes, so the file opens, edits and saves in the editor.
/// </summary>
public static class TmjWriter
{
    /// <summary>
    /// The size of a tile and also the scale from world units to pixels, here and in
    /// ElementTmjWriter, so one cell is one world unit.
    /// </summary>
    public const int TilePixels = 100;

    private const string PerfectMark = "Image/Level/perfect-mark";

    /// <summary>
    /// Gid gives this layer's tile for a cell, or 0 when the cell belongs to another layer. A null
    /// Collider, a PhysicsLayer of 0 and the tag "Untagged" mean that the property is left out.
    /// </summary>
    private sealed record TileLayer(string Name, string Tag, int PhysicsLayer, Func<Cell, int> Gid, string? Collider = null);

    /// <summary>
    /// One more than the index, because 0 means an empty cell in Tiled: platform is 1 and the
    /// perfect mark 5. WriteTileset numbers the tiles from the same list, so the two agree.
    /// </summary>
    private static int Gid(string asset) => Array.FindIndex(AssetList, a => a == asset) + 1;

    private static readonly string[] AssetList =
    [
        "Image/Platform/Default/platform", "Image/Platform/Default/platformBase",
        "Image/Level/spike-up", "Image/Level/spike-down", PerfectMark,
    ];

    private static readonly TileLayer[] Layers =
    [
        new("UnderGround", "UnderGround", 0, c => c == Cell.UnderGround ? Gid(AssetList[1]) : 0),
        new("Ground", "Ground", 0, c => c == Cell.Ground ? Gid(AssetList[0]) : 0),
        new("Obstacle", "Obstacle", 8, c => c == Cell.Obstacle ? Gid(AssetList[1]) : 0),
        new("Perfect", "Perfect", 8, c => c == Cell.Perfect ? Gid(AssetList[0]) : 0),
        new("PerfectMark", "Untagged", 0, c => c == Cell.Perfect ? Gid(PerfectMark) : 0, "none"),
        new("Spikes", "spike", 11, c => c == Cell.SpikeUp ? Gid(AssetList[2]) : 0),
        new("SpikesDown", "spikeDown", 11, c => c == Cell.SpikeDown ? Gid(AssetList[3]) : 0),
    ];

    public static string Write(LevelDesign d)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the remaining JSON into the
        // buffer, which is read after the block.
        using (var j = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            int nextId = 1;
            j.WriteStartObject();
            j.WriteString("type", "map");
            j.WriteString("version", "1.10");
            j.WriteString("tiledversion", "1.10.2");
            j.WriteString("orientation", "orthogonal");
            j.WriteString("renderorder", "right-down");
            j.WriteBoolean("infinite", false);
            j.WriteNumber("width", d.Width);
            j.WriteNumber("height", LevelDesign.Height);
            j.WriteNumber("tilewidth", TilePixels);
            j.WriteNumber("tileheight", TilePixels);
            j.WriteNumber("compressionlevel", -1);
            j.WriteStartArray("properties");
            Property(j, "originX", LevelDesign.OriginX);
            Property(j, "originY", LevelDesign.OriginY);
            Property(j, "summary", d.Summary);
            j.WriteEndArray();

            WriteTileset(j, AssetList);

            j.WriteStartArray("layers");
            foreach (var layer in Layers)
            {
                // Leaves out a layer with no tiles. Its id is not used up, so the ids stay
                // consecutive.
                if (!Uses(d, layer)) continue;
                j.WriteStartObject();
                j.WriteNumber("id", nextId++);
                j.WriteString("name", layer.Name);
                j.WriteString("type", "tilelayer");
                j.WriteNumber("x", 0);
                j.WriteNumber("y", 0);
                j.WriteNumber("width", d.Width);
                j.WriteNumber("height", LevelDesign.Height);
                j.WriteNumber("opacity", 1);
                j.WriteBoolean("visible", true);
                j.WriteStartArray("properties");
                if (layer.Collider != null) Property(j, "collider", layer.Collider);
                Property(j, "friction", 0f);
                if (layer.PhysicsLayer != 0) Property(j, "layer", layer.PhysicsLayer);
                if (layer.Tag != "Untagged") Property(j, "tag", layer.Tag);
                j.WriteEndArray();
                j.WriteStartArray("data");
                // Tiled lists rows from the top: row 0 is y 6, the ground at -5 is row 11, and row
                // 13 is y -7. The tail columns get 0: at length 60 the map is 78 wide, and columns
                // 68 to 77 are x 60 to 69.
                for (int row = 0; row < LevelDesign.Height; row++)
                    for (int col = 0; col < d.Width; col++)
                    {
                        int x = col + LevelDesign.OriginX, y = LevelDesign.TopY - row;
                        j.WriteNumberValue(x < d.Length ? layer.Gid(d[x, y]) : 0);
                    }
                j.WriteEndArray();
                j.WriteEndObject();
            }

            float dx = d.Length;
            // At length 60 the win zone is centred on 56.5 and the stop mark on 66, which lies
            // inside the map because the tail reaches x 70.
            float winX = dx - LevelDesign.WinBefore, stopX = dx + LevelDesign.StopAfter;
            j.WriteStartObject();
            j.WriteNumber("id", nextId++);
            j.WriteString("name", "Goal");
            j.WriteString("type", "objectgroup");
            j.WriteString("draworder", "index");
            j.WriteNumber("x", 0);
            j.WriteNumber("y", 0);
            j.WriteNumber("opacity", 1);
            j.WriteBoolean("visible", true);
            j.WriteStartArray("objects");
            // Runs on through the Markers layer below, since object ids must be unique in the
            // whole map and not just in their layer.
            int objectId = 1;
            // Half a unit either side of winX, from the top of the map down to the ground: y 7 to
            // -4, a height of 11, so the cat can't pass above it within the grid.
            Rect(j, objectId++, "Win", winX - 0.5f, LevelDesign.TopY + 1, 1, LevelDesign.TopY + 1 - WorldGround,
                ("tag", "Win"), ("trigger", true));
            Point(j, objectId++, "WinBanner", winX, WorldGround, ("sortingOrder", 6), ("sprite", "Image/Level/win-banner"));
            // A box 0.5 wide centred on the stop mark, from 3 units above the ground down to it.
            Rect(j, objectId++, "Stop", stopX - 0.25f, WorldGround + 3, 0.5f, 3, ("tag", "Stop"));
            Point(j, objectId++, "StopSign", stopX, WorldGround, ("sortingOrder", 6), ("sprite", "Image/Level/stop-mark"));
            j.WriteEndArray();
            j.WriteEndObject();

            j.WriteStartObject();
            j.WriteNumber("id", nextId++);
            j.WriteString("name", "Markers");
            j.WriteString("type", "objectgroup");
            j.WriteString("draworder", "index");
            j.WriteNumber("x", 0);
            j.WriteNumber("y", 0);
            j.WriteNumber("opacity", 1);
            j.WriteBoolean("visible", true);
            j.WriteStartArray("objects");
            Point(j, objectId++, "Start", -1.5f, -3.5f);
            Point(j, objectId++, "Destination", dx, WorldGround);
            j.WriteEndArray();
            j.WriteEndObject();
            j.WriteEndArray();

            // Both counters were raised after each use, so they now hold the next free ids, as
            // Tiled expects.
            j.WriteNumber("nextlayerid", nextId);
            j.WriteNumber("nextobjectid", objectId);
            j.WriteEndObject();
        }
        // The indented writer may use the platform's line ending. Settling on \n gives the same
        // bytes on any system, which Program's comparison with the existing file relies on.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>One embedded tileset whose tiles name our pictures (the editor shows them, the game reads the asset).</summary>
    internal static void WriteTileset(Utf8JsonWriter j, IReadOnlyList<string> assets, string toResources = "../../")
    {
        // toResources leads from the map's folder up to resources. The default fits a map two
        // folders down, such as Map/1.
        j.WriteStartArray("tilesets");
        j.WriteStartObject();
        j.WriteNumber("firstgid", 1);
        j.WriteString("name", "level");
        j.WriteNumber("tilewidth", TilePixels);
        j.WriteNumber("tileheight", TilePixels);
        j.WriteNumber("tilecount", assets.Count);
        // Tiled uses 0 columns for a tileset made of separate pictures instead of one sheet.
        j.WriteNumber("columns", 0);
        j.WriteNumber("margin", 0);
        j.WriteNumber("spacing", 0);
        j.WriteStartObject("grid");
        j.WriteString("orientation", "orthogonal");
        j.WriteNumber("width", 1);
        j.WriteNumber("height", 1);
        j.WriteEndObject();
        j.WriteStartArray("tiles");
        for (int i = 0; i < assets.Count; i++)
        {
            j.WriteStartObject();
            // Ids inside the tileset start at 0; a layer refers to the tile as firstgid + id,
            // which is i + 1 and matches Gid.
            j.WriteNumber("id", i);
            // The editor shows the picture; the game reads the asset property.
            j.WriteString("image", toResources + assets[i] + ".png");
            j.WriteNumber("imagewidth", TilePixels);
            j.WriteNumber("imageheight", TilePixels);
            j.WriteStartArray("properties");
            Property(j, "asset", assets[i]);
            j.WriteEndArray();
            j.WriteEndObject();
        }
        j.WriteEndArray();
        j.WriteEndObject();
        j.WriteEndArray();
    }

    /// <summary>
    /// The top edge of the ground row: the cell at -5 spans -5 to -4, so this is -4.
    /// </summary>
    private const float WorldGround = LevelDesign.GroundRow + 1;

    /// <summary>
    /// Asks the layer's own Gid function, so the answer agrees with what Write would put in the
    /// data. It stops at d.Length because the tail holds no tiles.
    /// </summary>
    private static bool Uses(LevelDesign d, TileLayer layer)
    {
        for (int x = LevelDesign.OriginX; x < d.Length; x++)
            for (int y = LevelDesign.OriginY; y <= LevelDesign.TopY; y++)
                if (layer.Gid(d[x, y]) != 0) return true;
        return false;
    }

    /// <summary>
    /// World to map pixels: x -8 becomes 0 and -1.5 becomes 650. World y points up and Tiled's
    /// down, so y 7 becomes 0 and the ground at -4 becomes 1100.
    /// </summary>
    private static float PxX(float x) => (x - LevelDesign.OriginX) * TilePixels;
    private static float PxY(float y) => (LevelDesign.OriginY + LevelDesign.Height - y) * TilePixels;

    /// <summary>
    /// left and top give the upper-left corner in world units, and the box extends down from it. At
    /// length 60 the win zone becomes x 6400, y 0, 100 by 1100 pixels.
    /// </summary>
    private static void Rect(Utf8JsonWriter j, int id, string name, float left, float top, float width, float height, params (string, object)[] props)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "");
        j.WriteNumber("x", PxX(left));
        j.WriteNumber("y", PxY(top));
        j.WriteNumber("width", width * TilePixels);
        j.WriteNumber("height", height * TilePixels);
        j.WriteNumber("rotation", 0);
        j.WriteBoolean("visible", true);
        Properties(j, props);
        j.WriteEndObject();
    }

    private static void Point(Utf8JsonWriter j, int id, string name, float x, float y, params (string, object)[] props)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "");
        j.WriteBoolean("point", true);
        j.WriteNumber("x", PxX(x));
        j.WriteNumber("y", PxY(y));
        j.WriteNumber("width", 0);
        j.WriteNumber("height", 0);
        j.WriteNumber("rotation", 0);
        j.WriteBoolean("visible", true);
        Properties(j, props);
        j.WriteEndObject();
    }

    internal static void Properties(Utf8JsonWriter j, (string Name, object Value)[] props)
    {
        // An empty list writes no properties key at all, as for the Start marker.
        if (props.Length == 0) return;
        j.WriteStartArray("properties");
        // The boxed value's runtime type picks the overload and with it the type name in the JSON.
        // Other types match no case and write nothing, so convert a value to string, bool, int or
        // float before passing it.
        foreach (var (name, value) in props)
            switch (value)
            {
                case string s: Property(j, name, s); break;
                case bool b: Property(j, name, b); break;
                case int i: Property(j, name, i); break;
                case float f: Property(j, name, f); break;
            }
        j.WriteEndArray();
    }

    internal static void Property(Utf8JsonWriter j, string name, string value) => Prop(j, name, "string", w => w.WriteString("value", value));
    internal static void Property(Utf8JsonWriter j, string name, int value) => Prop(j, name, "int", w => w.WriteNumber("value", value));
    internal static void Property(Utf8JsonWriter j, string name, float value) => Prop(j, name, "float", w => w.WriteNumber("value", value));
    internal static void Property(Utf8JsonWriter j, string name, bool value) => Prop(j, name, "bool", w => w.WriteBoolean("value", value));

    /// <summary>
    /// Writes the part that the overloads share. The callback must write the single "value" entry,
    /// since the object is still open when it runs.
    /// </summary>
    private static void Prop(Utf8JsonWriter j, string name, string type, Action<Utf8JsonWriter> value)
    {
        j.WriteStartObject();
        j.WriteString("name", name);
        j.WriteString("type", type);
        value(j);
        j.WriteEndObject();
    }

}
