/*
 * Turns one element design into the JSON text of a Tiled map, and the set of all elements into a
 * catalogue. Write goes through the layers in a fixed order: cell layers from the CellLayers
 * table, rocks, one layer per trap, then goal and start objects. Each grid is a flat array, top
 * row first, whose numbers come from Gid, so the tileset and every layer depend on the order of
 * Assets. Layers and objects take their ids from two running counters, whose final values close
 * the map. Both entry points return text and leave saving it to the caller.
 */
using System.Text;
using System.Text.Json;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// Writes an element design as a Tiled map (.tmj) in the layout of the hand-made levels, every layer offset so the
/// element's local origin is its placement point: one tile layer per kind of cell, one kinematic layer per moving
/// block or eagle carrying the trap's properties, and for the goal the win zone, banner and stop mark. Also writes
/// the catalogue that names every element by its load path.
/// </summary>
public static class ElementTmjWriter
{
    private const int Px = TmjWriter.TilePixels;

    /// <summary>
    /// Position matters: Gid turns an index into a tile number, and CellLayers and Write pick
    /// entries by index. Add new pictures at the end, because an insertion in the middle would make
    /// the later indexes point at other pictures.
    /// </summary>
    private static readonly string[] Assets =
    [
        "Image/Platform/Default/platform", "Image/Platform/Default/platformBase",
        "Image/Level/spike-up", "Image/Level/spike-down", "Image/Level/perfect-mark",
        "Image/Level/rock", "Image/Level/eagle",
    ];

    /// <summary>
    /// Tile numbers start at 1 because 0 means an empty cell in a Tiled grid. Assets[4] therefore
    /// becomes 5, and a path that is not in the list becomes 0, since IndexOf gives −1.
    /// </summary>
    private static int Gid(string asset) => Array.IndexOf(Assets, asset) + 1;

    /// <summary>
    /// The Gid function returns 0 for each cell that does not belong to the layer. PhysicsLayer 0,
    /// the tag "Untagged" and a null Collider stand for defaults, and Write leaves those properties
    /// out.
    /// </summary>
    private sealed record Layer(string Name, string Tag, int PhysicsLayer, Func<Cell, int> Gid, string? Collider = null);

    /// <summary>
    /// Layers are written in this order. A Perfect cell feeds two of them: the block itself on
    /// layer 8, and its mark as a separate picture layer with the collider set to "none".
    /// </summary>
    private static readonly Layer[] CellLayers =
    [
        new("UnderGround", "UnderGround", 0, c => c == Cell.UnderGround ? Gid(Assets[1]) : 0),
        new("Ground", "Ground", 0, c => c == Cell.Ground ? Gid(Assets[0]) : 0),
        new("Obstacle", "Obstacle", 8, c => c == Cell.Obstacle ? Gid(Assets[1]) : 0),
        new("Perfect", "Perfect", 8, c => c == Cell.Perfect ? Gid(Assets[0]) : 0),
        new("PerfectMark", "Untagged", 0, c => c == Cell.Perfect ? Gid(Assets[4]) : 0, "none"),
        new("Spikes", "spike", 11, c => c == Cell.SpikeUp ? Gid(Assets[2]) : 0),
        new("SpikesDown", "spikeDown", 11, c => c == Cell.SpikeDown ? Gid(Assets[3]) : 0),
    ];

    public static string Write(ElementDesign d)
    {
        using var buffer = new MemoryStream();
        // The inner using block must end before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var j = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            // Both counters hold the next free id. They rise only when a layer or object is really
            // written, so ids run from 1 without gaps and the end values can serve as nextlayerid
            // and nextobjectid.
            int nextId = 1, objectId = 1;
            j.WriteStartObject();
            j.WriteString("type", "map");
            j.WriteString("version", "1.10");
            j.WriteString("tiledversion", "1.10.2");
            j.WriteString("orientation", "orthogonal");
            j.WriteString("renderorder", "right-down");
            j.WriteBoolean("infinite", false);
            j.WriteNumber("width", d.Width);
            j.WriteNumber("height", ElementDesign.Height);
            j.WriteNumber("tilewidth", Px);
            j.WriteNumber("tileheight", Px);
            j.WriteNumber("compressionlevel", -1);
            j.WriteStartArray("properties");
            TmjWriter.Property(j, "summary", d.Summary);
            TmjWriter.Property(j, "length", d.Width);
            j.WriteEndArray();
            // The path back to the pictures depends on how deep the map lies: a name with a slash
            // sits one folder lower and needs one more "../".
            TmjWriter.WriteTileset(j, Assets, d.Name.Contains('/') ? "../../../" : "../../");

            j.WriteStartArray("layers");
            foreach (var layer in CellLayers)
            {
                var data = new int[d.Width * ElementDesign.Height];
                bool used = false;
                // Row 0 is TopY and rows go down, while world y goes up, hence TopY - row. The
                // assignment sits inside a |= on purpose: that operator evaluates its right side
                // for every cell, whereas || would stop filling the grid after the first tile
                // found.
                for (int row = 0; row < ElementDesign.Height; row++)
                    for (int col = 0; col < d.Width; col++)
                        used |= (data[row * d.Width + col] = layer.Gid(d[col + d.OriginX, ElementDesign.TopY - row])) != 0;
                // A kind of cell that the element lacks gets no layer and uses up no id.
                if (!used) continue;
                var props = new List<(string, object)> { ("friction", 0f) };
                if (layer.Collider != null) props.Insert(0, ("collider", layer.Collider));
                if (layer.PhysicsLayer != 0) props.Add(("layer", layer.PhysicsLayer));
                if (layer.Tag != "Untagged") props.Add(("tag", layer.Tag));
                TileLayer(j, nextId++, layer.Name, d, data, props);
            }
            if (d.Rocks.Count > 0)
            {
                var data = new int[d.Width * ElementDesign.Height];
                // Index throws for a rock outside the element, so a bad position stops the export.
                foreach (var (x, y) in d.Rocks) data[Index(d, x, y)] = Gid(Assets[5]);
                TileLayer(j, nextId++, "Rocks", d, data, [("friction", 0f), ("layer", 8), ("tag", _TagManager.rock)]);
            }
            int trapNumber = 0;
            foreach (var t in d.Traps)
            {
                // Each trap has a grid of its own, since the body and movement properties belong
                // to a whole layer and two traps in one layer would have to share them.
                var data = new int[d.Width * ElementDesign.Height];
                int gid = t.Tag switch { "Eagle" => Gid(Assets[6]), "Perfect" => Gid(Assets[0]), _ => Gid(Assets[1]) };
                // X and Y are the lower left cell and the upper bounds are exclusive: X = 3 with
                // Width = 2 fills columns 3 and 4.
                for (int x = t.X; x < t.X + t.Width; x++)
                    for (int y = t.Y; y < t.Y + t.Height; y++) data[Index(d, x, y)] = gid;
                var props = new List<(string, object)>
                {
                    ("body", "kinematic"), ("friction", 0f), ("layer", t.Tag == "Eagle" ? 11 : 8), ("tag", t.Tag),
                    ("kind", t.Kind), ("distanceAction", t.Action),
                };
                // Only "Move" carries a direction and distances. For the other kinds the same
                // Duration goes out under another key, durationMoveDog.
                if (t.Kind == "Move")
                {
                    props.Add(("move", t.Move));
                    props.Add(("distanceMove", t.Distance));
                    props.Add(("distanceMoveX", t.DistanceX));
                    props.Add(("distanceMoveY", t.DistanceY));
                    props.Add(("durationMove", t.Duration));
                }
                else props.Add(("durationMoveDog", t.Duration));
                // The number is raised before use, so names start at "Trap 1" and follow the order
                // of d.Traps.
                TileLayer(j, nextId++, $"Trap {++trapNumber}", d, data, props);
            }

            if (d.IsGoal)
            {
                BeginObjectLayer(j, nextId++, "Goal", d);
                // The upper edge of the ground row, one unit above the row's own y, on which the
                // goal objects stand.
                const float ground = ElementDesign.GroundRow + 1;
                // The win zone spans x from −4 to −3 and reaches from the ground to the top of the
                // grid; the banner at −3.5 is on its centre line.
                Rect(j, objectId++, "Win", d, -4, ElementDesign.TopY + 1, 1, ElementDesign.TopY + 1 - ground, ("tag", "Win"), ("trigger", true));
                Point(j, objectId++, "WinBanner", d, -3.5f, ground, ("sortingOrder", 6), ("sprite", "Image/Level/win-banner"));
                // Subtracting half the width centres the 0.5 wide box on x = 6, where the sign
                // also stands. Its top is 3 above the ground and its height is 3, so it rests on
                // the ground.
                Rect(j, objectId++, "Stop", d, 6 - 0.25f, ground + 3, 0.5f, 3, ("tag", "Stop"));
                Point(j, objectId++, "StopSign", d, 6, ground, ("sortingOrder", 6), ("sprite", "Image/Level/stop-mark"));
                j.WriteEndArray();
                j.WriteEndObject();
            }
            if (d.IsStart)
            {
                BeginObjectLayer(j, nextId++, "Markers", d);
                Point(j, objectId++, "Start", d, -1.5f, -3.5f);
                j.WriteEndArray();
                j.WriteEndObject();
            }
            j.WriteEndArray();
            j.WriteNumber("nextlayerid", nextId);
            j.WriteNumber("nextobjectid", objectId);
            j.WriteEndObject();
        }
        // The indented writer uses the platform's line ending. Normalising it gives the same text
        // on every system; line breaks inside JSON strings are escaped and stay as they are.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>The catalogue: the start, the goal and every list's elements by load path, in list order.</summary>
    public static string WriteCatalogue()
    {
        using var buffer = new MemoryStream();
        using (var j = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            j.WriteString("startMap", $"{ElementDesigns.Folder}/{ElementDesigns.Start.Name}");
            j.WriteString("goalMap", $"{ElementDesigns.Folder}/{ElementDesigns.Goal.Name}");
            j.WriteStartObject("lists");
            // Every enum value gets an array, empty when no elements are listed for it. The
            // member's name is the key, so renaming a member changes the catalogue.
            foreach (var id in Enum.GetValues<_TypeListElementMap>())
            {
                j.WriteStartArray(id.ToString());
                foreach (var e in ElementDesigns.Lists.GetValueOrDefault(id, [])) j.WriteStringValue($"{ElementDesigns.Folder}/{e.Name}");
                j.WriteEndArray();
            }
            j.WriteEndObject();
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>
    /// Turns a local cell into its place in the flat grid: (OriginX, TopY) is 0 and the cell below
    /// it is d.Width.
    /// </summary>
    private static int Index(ElementDesign d, int x, int y)
    {
        int col = x - d.OriginX, row = ElementDesign.TopY - y;
        // The column needs its own check: x = OriginX + Width in the top row would give index
        // Width, a valid place that belongs to the first cell of the next row.
        if (col < 0 || col >= d.Width || row < 0 || row >= ElementDesign.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"element {d.Name}: cell ({x}, {y}) lies outside it");
        return row * d.Width + col;
    }

    private static void Offsets(Utf8JsonWriter j, ElementDesign d)
    {
        // The layers move so that local (OriginX, −7) is the map's bottom-left corner.
        j.WriteNumber("offsetx", d.OriginX * Px);
        // Tiled's y axis points down, so the sign is turned: an origin of −7 becomes a positive
        // offset of 7 tiles.
        j.WriteNumber("offsety", -ElementDesign.OriginY * Px);
    }

    /// <summary>
    /// Expects data to hold Width × Height tile numbers, row by row from the top, as Index and the
    /// loop in Write lay them out.
    /// </summary>
    private static void TileLayer(Utf8JsonWriter j, int id, string name, ElementDesign d, int[] data, List<(string, object)> props)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "tilelayer");
        j.WriteNumber("x", 0);
        j.WriteNumber("y", 0);
        Offsets(j, d);
        j.WriteNumber("width", d.Width);
        j.WriteNumber("height", ElementDesign.Height);
        j.WriteNumber("opacity", 1);
        j.WriteBoolean("visible", true);
        TmjWriter.Properties(j, props.ToArray());
        j.WriteStartArray("data");
        foreach (int v in data) j.WriteNumberValue(v);
        j.WriteEndArray();
        j.WriteEndObject();
    }

    /// <summary>
    /// Leaves the layer object and its "objects" array open. The caller adds the objects and then
    /// must call WriteEndArray and WriteEndObject, in that order.
    /// </summary>
    private static void BeginObjectLayer(Utf8JsonWriter j, int id, string name, ElementDesign d)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "objectgroup");
        j.WriteString("draworder", "index");
        j.WriteNumber("x", 0);
        j.WriteNumber("y", 0);
        Offsets(j, d);
        j.WriteNumber("opacity", 1);
        j.WriteBoolean("visible", true);
        j.WriteStartArray("objects");
    }

    /// <summary>
    /// Pixels are counted from the map's left edge, so x = OriginX gives 0. Neither conversion
    /// checks bounds.
    /// </summary>
    private static float PxX(ElementDesign d, float x) => (x - d.OriginX) * Px;
    /// <summary>
    /// Flips the axis: y = OriginY + Height gives 0 at the map's top, and y = OriginY gives Height
    /// * Px at its bottom.
    /// </summary>
    private static float PxY(float y) => (ElementDesign.OriginY + ElementDesign.Height - y) * Px;

    /// <summary>
    /// Takes the upper edge in world units, because a Tiled rectangle is anchored at its top left
    /// corner and grows downwards.
    /// </summary>
    private static void Rect(Utf8JsonWriter j, int id, string name, ElementDesign d, float left, float top, float width, float height, params (string, object)[] props)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "");
        j.WriteNumber("x", PxX(d, left));
        j.WriteNumber("y", PxY(top));
        j.WriteNumber("width", width * Px);
        j.WriteNumber("height", height * Px);
        j.WriteNumber("rotation", 0);
        j.WriteBoolean("visible", true);
        TmjWriter.Properties(j, props);
        j.WriteEndObject();
    }

    private static void Point(Utf8JsonWriter j, int id, string name, ElementDesign d, float x, float y, params (string, object)[] props)
    {
        j.WriteStartObject();
        j.WriteNumber("id", id);
        j.WriteString("name", name);
        j.WriteString("type", "");
        j.WriteBoolean("point", true);
        j.WriteNumber("x", PxX(d, x));
        j.WriteNumber("y", PxY(y));
        j.WriteNumber("width", 0);
        j.WriteNumber("height", 0);
        j.WriteNumber("rotation", 0);
        j.WriteBoolean("visible", true);
        TmjWriter.Properties(j, props);
        j.WriteEndObject();
    }
}
