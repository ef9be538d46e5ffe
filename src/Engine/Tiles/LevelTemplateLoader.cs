/*
 * Turns a map's JSON text into a reusable template in two stages. Load has a Reader parse and
 * check the text into a private tree of model objects, with pixels already turned into cells and
 * the y axis turned upwards; Describe then lists the parts of that tree. The template's build
 * callback later walks the same tree and creates scene objects, components and colliders under a
 * given root. The model is shared by all builds of one template, so the Build methods only read
 * it. A Reader serves one Load and carries state from one layer to the next.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// Reads a level template in the map editor's JSON format (.tmj) into a <see cref="Template"/>: tile layers
/// become tile-map objects, object layers become zones and markers. Everything is checked and every tile asset
/// looked up when loading, so instantiating never fails. The conventions are in docs/level-format.md.
/// </summary>
public static class LevelTemplateLoader
{
    /// <summary>Most cells a map or tile layer may be wide or high.</summary>
    public const int MaxSide = 4096;

    /// <summary>Most tile-layer cells (width x height, all tile layers together) one file may hold.</summary>
    public const int MaxCells = 1 << 20;

    /// <summary>Largest tile size in pixels.</summary>
    public const int MaxTilePixels = 4096;

    /// <summary>Every position, offset and size must lie within this many tiles of the origin.</summary>
    public const float MaxExtent = 65536;

    /// <summary>Largest tile id the file format has room for (the top four bits are flip flags).</summary>
    private const int MaxGid = 0x0FFFFFFF;

    public static Template Load(string fileName, string json, ITileAssetSource tiles) => Load(fileName, json, tiles.FindTile);

    /// <param name="fileName">Named in errors, e.g. "Map/1/3.tmj"; the template takes its name without folder and extension.</param>
    /// <param name="findTile">Tile asset by name; null when there is none.</param>
    public static Template Load(string fileName, string json, Func<string, TileAsset?> findTile)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(findTile);
        // The parsed file is released when Load returns, so the model must hold finished values
        // and plain path strings, not JSON entries. The callback makes format errors surface as
        // LevelFormatException.
        using var file = ResourceJson.Parse(fileName, json, error: static (f, p, m, e) => new LevelFormatException(f, p, m, e));
        // Assets are looked up in here, so findTile is not kept for the build callback, which
        // captures just the finished model.
        var map = new Reader(findTile).ReadMap(file.Root);
        var parts = new List<TemplatePart>();
        foreach (var layer in map.Layers) Describe(layer, "", parts);
        return new Template(TemplateName(fileName), root => Build(root, map), parts);
    }

    /// <summary>
    /// Lists a layer before its contents, depth first, which is the order BuildLayer creates them
    /// in. Paths grow by prefix: object "Door" in layer "Zones" of group "Left" becomes
    /// "Left/Zones/Door".
    /// </summary>
    private static void Describe(LayerModel layer, string parent, List<TemplatePart> into)
    {
        string path = parent + layer.Name;
        switch (layer)
        {
            case TileLayerModel t:
                // The count covers filled cells, since ReadTileLayer leaves empty ones out of the
                // list.
                into.Add(new TemplatePart(path, layer.Tag, TemplatePartKind.Tiles, t.Cells.Count));
                break;
            case ObjectLayerModel g:
                into.Add(new TemplatePart(path, layer.Tag, TemplatePartKind.Layer));
                // The collider decides between zone and marker, not the shape: a rectangle whose
                // collider is "none" is listed as a marker, just like a point.
                foreach (var o in g.Objects)
                    into.Add(new TemplatePart(path + "/" + o.Name, o.Tag, o.Collider == ColliderMode.None ? TemplatePartKind.Marker : TemplatePartKind.Zone));
                break;
            case GroupLayerModel group:
                into.Add(new TemplatePart(path, layer.Tag, TemplatePartKind.Layer));
                foreach (var child in group.Layers) Describe(child, path + "/", into);
                break;
        }
    }

    /// <summary>
    /// Backslashes become slashes first so that both path styles are cut alike: "Map/1/3.tmj" gives
    /// "3".
    /// </summary>
    private static string TemplateName(string fileName)
    {
        var name = fileName.Replace('\\', '/');
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int dot = name.LastIndexOf('.');
        // Only the last extension goes, so "a.b.tmj" gives "a.b". A dot in first place does not
        // count, as cutting there would leave an empty name.
        return dot > 0 ? name[..dot] : name;
    }

    // ---- building ----------------------------------------------------------------------------

    private static void Build(SceneObject root, MapModel map)
    {
        // Map-wide properties sit on the root itself; the layers become its children.
        Apply(root, map.Properties);
        foreach (var layer in map.Layers) BuildLayer(root, layer);
    }

    /// <summary>
    /// Makes one child object per layer and recurses for groups. Because children are parented to
    /// the group's object, a group's offset carries over to them and must not be added to their
    /// own.
    /// </summary>
    private static void BuildLayer(SceneObject parent, LayerModel layer)
    {
        var o = parent.Scene.CreateObject(layer.Name, parent);
        o.Transform.LocalPosition = new Vector3(layer.Offset, 0);
        o.Tag = layer.Tag;
        o.Layer = layer.PhysicsLayer;
        Apply(o, layer.Properties);
        switch (layer)
        {
            case TileLayerModel t:
                var tm = o.AddComponent<TileMap>();
                tm.Color = new Color(1, 1, 1, t.Opacity);
                foreach (var (cell, tile) in t.Cells) tm.SetTile(cell, tile);
                // Only a kinematic layer gets a PhysicsBody component; for a static one the
                // default kind stands for "no body added".
                if (t.Body == BodyKind.Kinematic) o.AddComponent<PhysicsBody>().BodyKind = BodyKind.Kinematic;
                if (t.Collider != ColliderMode.None)
                {
                    var c = o.AddComponent<TileMapCollider>();
                    c.IsTrigger = t.Collider == ColliderMode.Trigger;
                    // With no friction property the collider keeps the value it was created with.
                    if (t.Friction is { } f) c.Friction = f;
                }
                var r = o.AddComponent<TileMapRenderer>();
                r.SortingOrder = t.SortingOrder;
                break;
            case ObjectLayerModel g:
                foreach (var item in g.Objects) BuildObject(o, item);
                break;
            case GroupLayerModel group:
                foreach (var child in group.Layers) BuildLayer(o, child);
                break;
        }
        // Hiding comes last, after the layer's components and children have been created.
        if (!layer.Visible) o.SetActive(false);
    }

    /// <summary>
    /// Creates one zone or marker. The position is relative to the layer object, whose own offset
    /// is applied through the parent.
    /// </summary>
    private static void BuildObject(SceneObject parent, ObjectModel m)
    {
        var o = parent.Scene.CreateObject(m.Name, parent);
        o.Tag = m.Tag;
        o.Layer = m.PhysicsLayer;
        o.Transform.LocalPosition = new Vector3(m.Position, 0);
        o.Transform.LocalRotation = m.Rotation;
        Apply(o, m.Properties);
        // With no collider the object carries just its transform, tag, physics layer and
        // properties, which is all a marker needs.
        if (m.Collider != ColliderMode.None)
        {
            Collider c;
            switch (m.Shape)
            {
                case ObjectShape.Rectangle:
                    var box = o.AddComponent<BoxCollider>();
                    box.Size = m.Size;
                    c = box;
                    break;
                case ObjectShape.Circle:
                    var circle = o.AddComponent<CircleCollider>();
                    // ReadObjects accepts a circle only when width and height agree, so either
                    // side may serve as the diameter.
                    circle.Radius = m.Size.X * 0.5f;
                    c = circle;
                    break;
                case ObjectShape.Polygon:
                    var poly = o.AddComponent<PolygonCollider>();
                    poly.SetPoints(m.Points);
                    c = poly;
                    break;
                // Points end up here, but ReadObjects gives them no collider, so the check above
                // already keeps them out of this switch.
                default:
                    c = null!;
                    break;
            }
            if (c != null) c.IsTrigger = m.Collider == ColliderMode.Trigger;
        }
        if (!m.Visible) o.SetActive(false);
    }

    private static void Apply(SceneObject o, List<(string Name, PropertyValue Value)> properties)
    {
        // Elements without properties get no MapProperties component, so code that looks for one
        // must expect null or nothing found.
        if (properties.Count == 0) return;
        var mp = o.AddComponent<MapProperties>();
        foreach (var (name, value) in properties) mp.Set(name, value);
    }

    // ---- the model read from the file ------------------------------------------------------------

    private enum ColliderMode : byte { None, Solid, Trigger }

    /// <summary>
    /// Decides which collider BuildObject adds and what Position means: the centre for rectangles
    /// and circles, the anchor for points and polygons.
    /// </summary>
    private enum ObjectShape : byte { Point, Rectangle, Circle, Polygon }

    private sealed class MapModel
    {
        public readonly List<(string, PropertyValue)> Properties = new();
        public readonly List<LayerModel> Layers = new();
    }

    /// <summary>
    /// What the three layer kinds share. The offset is in cells with y pointing up, already
    /// converted from the file's pixels.
    /// </summary>
    private abstract class LayerModel
    {
        public string Name = "";
        public string Tag = SceneObject.Untagged;
        public int PhysicsLayer;
        public bool Visible = true;
        public Vector2 Offset;
        public readonly List<(string, PropertyValue)> Properties = new();
    }

    /// <summary>
    /// The defaults describe a layer without special properties: solid, static and fully opaque.
    /// ReadTileLayer overwrites them from the file.
    /// </summary>
    private sealed class TileLayerModel : LayerModel
    {
        public readonly List<(CellPos, TileAsset)> Cells = new();
        public ColliderMode Collider = ColliderMode.Solid;
        public BodyKind Body = BodyKind.Static;
        /// <summary>
        /// Null means the file gave none, which differs from an explicit 0.
        /// </summary>
        public float? Friction;
        public int SortingOrder;
        public float Opacity = 1;
    }

    private sealed class ObjectLayerModel : LayerModel
    {
        public readonly List<ObjectModel> Objects = new();
    }

    private sealed class GroupLayerModel : LayerModel
    {
        public readonly List<LayerModel> Layers = new();
    }

    /// <summary>
    /// One object in scene terms: lengths in cells, y up, rotation in degrees with the file's sign
    /// reversed. Points are relative to Position, and Size is filled for rectangles and circles
    /// only.
    /// </summary>
    private sealed class ObjectModel
    {
        public string Name = "";
        public string Tag = SceneObject.Untagged;
        public int PhysicsLayer;
        public bool Visible = true;
        public Vector2 Position;
        public float Rotation;
        public Vector2 Size;
        public ObjectShape Shape;
        public Vector2[] Points = [];
        public ColliderMode Collider;
        public readonly List<(string, PropertyValue)> Properties = new();
    }

    /// <summary>
    /// Tiles is keyed by the id within the tileset, not the map-wide id. The paths are kept as text
    /// so that a missing asset can be reported where it was named.
    /// </summary>
    private sealed record TilesetModel(int FirstGid, string Name, string Path, Dictionary<int, (string? Asset, string Path)> Tiles, string? DefaultAsset);

    // ---- reading ----------------------------------------------------------------------------

    private sealed class Reader
    {
        /// <summary>
        /// Called once per distinct tile id that resolves, as _gidCache remembers the result.
        /// </summary>
        private readonly Func<string, TileAsset?> _findTile;
        /// <summary>
        /// Must be sorted by first id before any layer is read, because TilesetOf searches it by
        /// halves.
        /// </summary>
        private readonly List<TilesetModel> _tilesets = new();
        private readonly Dictionary<int, TileAsset> _gidCache = new();
        private float _unit;       // pixels per cell
        private float _maxPixels;  // MaxExtent in pixels
        private int _mapHeight;    // in cells
        /// <summary>
        /// Counts tile layers in file order across nested groups and supplies the default sorting
        /// order.
        /// </summary>
        private int _tileLayerIndex;
        private long _cells;       // tile-layer cells read so far

        public Reader(Func<string, TileAsset?> findTile)
        {
            _findTile = findTile;
        }

        /// <summary>
        /// The order of steps matters: the tile size and map height must be known before any
        /// coordinate is converted, and the tilesets must be complete before tile ids are resolved.
        /// </summary>
        public MapModel ReadMap(JsonEntry root)
        {
            root.ExpectObject("one JSON object (a map)");
            // The type is optional; it is rejected only when it is a string other than "map", for
            // instance when a tileset file was passed in.
            if (root.TryGet("type", out var type) && type.Kind == JsonValueKind.String && type.AsString() != "map")
                throw type.Error($"expected 'map', found '{type.AsString()}'");
            var orientation = root.OptString("orientation") ?? "orthogonal";
            if (orientation != "orthogonal") throw Error(root, "orientation", $"only orthogonal maps are supported, found '{orientation}'");
            if (root.OptBool("infinite") == true) throw Error(root, "infinite", "infinite maps are not supported; turn 'Infinite' off in the map properties");
            int tw = root.Int("tilewidth", 1, MaxTilePixels), th = root.Int("tileheight", 1, MaxTilePixels);
            if (tw != th) throw Error(root, "tileheight", $"tiles must be square (one unit each), found {tw}x{th}");
            _unit = tw;
            // The limits are compared in pixels, before division. With 16-pixel tiles the bound is
            // 65536 * 16 = 1048576 pixels either way.
            _maxPixels = MaxExtent * _unit;
            // Checked for its range and then dropped, since each tile layer states its own width.
            // The height is kept because it is needed to turn the y axis.
            root.Int("width", 1, MaxSide);
            _mapHeight = root.Int("height", 1, MaxSide);

            if (root.TryGet("tilesets", out var sets))
            {
                foreach (var s in sets.Each()) ReadTileset(s);
                _tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
            }

            var map = new MapModel();
            ReadProperties(root, map.Properties);
            foreach (var l in root.Array("layers").Each()) map.Layers.Add(ReadLayer(l));
            return map;
        }

        private static ResourceFormatException Error(JsonEntry owner, string key, string problem) => owner.ErrorAt(owner.PathOf(key), problem);

        /// <summary>
        /// Collects which asset each tile names. Nothing is looked up yet, so a tileset may name
        /// missing assets as long as no layer uses those tiles.
        /// </summary>
        private void ReadTileset(JsonEntry s)
        {
            s.ExpectObject();
            if (s.TryGet("source", out var src))
                throw src.Error($"external tilesets ({src.Shown().Replace('"', '\'')}) are not supported; embed the tileset in the map");
            // First ids start at 1 because 0 in layer data means an empty cell.
            int first = s.Int("firstgid", 1, MaxGid);
            var name = s.OptString("name") ?? "";
            var tiles = new Dictionary<int, (string?, string)>();
            string? defaultAsset = null;
            var props = new List<(string Name, PropertyValue Value)>();
            ReadProperties(s, props);
            // If "asset" is given more than once, the last one counts.
            foreach (var (n, v) in props) if (n == "asset") defaultAsset = v.AsString;
            if (s.TryGet("tiles", out var list))
            {
                foreach (var t in list.Each())
                {
                    t.ExpectObject();
                    int id = t.Int("id", 0, MaxGid);
                    string? asset = null;
                    var tprops = new List<(string Name, PropertyValue Value)>();
                    ReadProperties(t, tprops);
                    foreach (var (n, v) in tprops) if (n == "asset") asset = v.AsString;
                    // An explicit asset property wins; otherwise the tile's image gives the name,
                    // so "tiles/grass.png" asks for "grass". Either of them takes precedence over
                    // the tileset's default.
                    if (asset == null && t.OptString("image") is { } image) asset = Path.GetFileNameWithoutExtension(image);
                    // Stored even when the tile names no asset, so that ResolveGid can fall back
                    // to the default and still point an error at this tile.
                    tiles[id] = (asset, t.Path);
                }
            }
            _tilesets.Add(new TilesetModel(first, name, s.Path, tiles, defaultAsset));
        }

        /// <summary>
        /// Turns a non-zero id from layer data into its asset. With tilesets starting at 1 and 101,
        /// id 130 is local tile 29 of the second. Problems with the id are reported at the layer
        /// cell, a missing asset at the tile or tileset that names it.
        /// </summary>
        private TileAsset ResolveGid(uint raw, JsonEntry data, int index)
        {
            // Rejecting the top four bits first also guarantees that the cast below cannot turn
            // negative.
            if ((raw & 0xF0000000u) != 0) throw At(data, index, "flipped or rotated tiles are not supported; place the tile unflipped");
            int gid = (int)raw;
            if (_gidCache.TryGetValue(gid, out var cached)) return cached;
            var set = TilesetOf(gid) ?? throw At(data, index, $"tile id {gid} belongs to no tileset");
            int local = gid - set.FirstGid;
            string? asset;
            string where;
            if (set.Tiles.TryGetValue(local, out var entry))
            {
                asset = entry.Asset ?? set.DefaultAsset;
                where = entry.Path;
            }
            else
            {
                asset = set.DefaultAsset;
                where = set.Path;
            }
            if (asset == null) throw At(data, index, $"tile {local} of tileset '{set.Name}' names no tile asset; give it an 'asset' property");
            var tile = _findTile(asset) ?? throw data.ErrorAt(where, $"no tile asset named '{asset}'");
            // Only successes are stored; a failure throws and ends the load.
            _gidCache[gid] = tile;
            return tile;
        }

        /// <summary>The tileset with the greatest first id not above <paramref name="gid"/> (a binary search: many
        /// tilesets must not make every tile slow).</summary>
        private TilesetModel? TilesetOf(int gid)
        {
            // Each hit is remembered and the search goes on to the right for a greater one. For
            // first ids 1, 101, 201 and id 130: index 1 fits, index 2 is too high, so index 1 is
            // returned. An id below the first tileset leaves found at -1 and gives null.
            int lo = 0, hi = _tilesets.Count - 1, found = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_tilesets[mid].FirstGid <= gid) { found = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            return found < 0 ? null : _tilesets[found];
        }

        private static ResourceFormatException At(JsonEntry array, int index, string problem) => array.ErrorAt(array.PathOf(index), problem);

        /// <summary>
        /// Reads what all layers have, then what the kind adds. The properties must come first,
        /// because ReadCommon and ReadTileLayer take their settings from that list. Settings of a
        /// group are not passed down to its child layers.
        /// </summary>
        private LayerModel ReadLayer(JsonEntry l)
        {
            l.ExpectObject();
            var typeEntry = l.Get("type");
            var type = typeEntry.AsString();
            LayerModel layer = type switch
            {
                "tilelayer" => new TileLayerModel(),
                "objectgroup" => new ObjectLayerModel(),
                "group" => new GroupLayerModel(),
                "imagelayer" => throw typeEntry.Error("image layers are not supported"),
                _ => throw typeEntry.Error($"unknown layer type '{type}'"),
            };
            layer.Name = l.OptString("name") ?? type;
            layer.Visible = l.OptBool("visible") ?? true;
            // File y runs downwards and scene y upwards, hence the sign: with 16-pixel tiles an
            // offsety of 32 becomes -2.
            layer.Offset = new Vector2(Pixels(l, "offsetx") / _unit, -Pixels(l, "offsety") / _unit);
            ReadProperties(l, layer.Properties);
            ReadCommon(l, layer.Properties, out var tag, out var physicsLayer);
            layer.Tag = tag ?? SceneObject.Untagged;
            layer.PhysicsLayer = physicsLayer ?? 0;

            switch (layer)
            {
                case TileLayerModel t: ReadTileLayer(l, t); break;
                case ObjectLayerModel o: ReadObjects(l, o); break;
                case GroupLayerModel g:
                    foreach (var c in l.Array("layers").Each()) g.Layers.Add(ReadLayer(c));
                    break;
            }
            return layer;
        }

        /// <summary>An optional pixel coordinate, finite and within <see cref="MaxExtent"/> tiles of the origin.</summary>
        private float Pixels(JsonEntry owner, string key) => owner.OptFloat(key, -_maxPixels, _maxPixels) ?? 0;

        /// <summary>An optional size in pixels, not negative and at most <see cref="MaxExtent"/> tiles.</summary>
        private float PixelSize(JsonEntry owner, string key) => owner.OptFloat(key, 0, _maxPixels) ?? 0;

        private float RequiredPixels(JsonEntry owner, string key) => owner.Float(key, -_maxPixels, _maxPixels);

        /// <summary>
        /// Fills the layer from its properties, then from its tile data. Settings read here also
        /// stay in Properties and so reach the MapProperties component, together with names this
        /// method does not know.
        /// </summary>
        private void ReadTileLayer(JsonEntry l, TileLayerModel t)
        {
            if (l.TryGet("chunks", out var chunks)) throw chunks.Error("infinite maps are not supported; turn 'Infinite' off in the map properties");
            // Later tile layers get higher numbers by default. The counter advances even if a
            // sortingOrder property replaces the value below, so one override does not shift the
            // other layers.
            t.SortingOrder = _tileLayerIndex++;
            t.Opacity = l.OptFloat("opacity", 0, 1) ?? 1;
            for (int i = 0; i < t.Properties.Count; i++)
            {
                var (name, value) = t.Properties[i];
                var pp = PropertyPath(l, i);
                switch (name)
                {
                    case "collider":
                        t.Collider = Expect(value, PropertyKind.String, pp, name).AsString switch
                        {
                            "none" => ColliderMode.None,
                            "solid" => ColliderMode.Solid,
                            "trigger" => ColliderMode.Trigger,
                            var other => throw Error(pp, $"collider must be 'none', 'solid' or 'trigger', found '{other}'"),
                        };
                        break;
                    case "body":
                        t.Body = Expect(value, PropertyKind.String, pp, name).AsString switch
                        {
                            "static" => BodyKind.Static,
                            "kinematic" => BodyKind.Kinematic,
                            var other => throw Error(pp, $"body must be 'static' or 'kinematic', found '{other}'"),
                        };
                        break;
                    case "friction":
                        double f = Expect(value, PropertyKind.Float, pp, name).AsFloat;
                        // Written as a negated comparison so that a NaN would be refused as well.
                        if (!(f >= 0)) throw Error(pp, $"friction must be 0 or more, found {f.ToString(CultureInfo.InvariantCulture)}");
                        t.Friction = (float)f;
                        break;
                    case "sortingOrder":
                        long order = Expect(value, PropertyKind.Int, pp, name).AsInt;
                        // Checked as a long before the cast, so a huge value is reported rather
                        // than wrapped round.
                        if (order < short.MinValue || order > short.MaxValue)
                            throw Error(pp, $"sortingOrder must be between {short.MinValue} and {short.MaxValue}, found {order}");
                        t.SortingOrder = (int)order;
                        break;
                }
            }

            int w = l.Int("width", 1, MaxSide), h = l.Int("height", 1, MaxSide);
            // Cannot overflow: both sides are at most 4096, so the product is at most 16777216.
            int cells = w * h;
            // The total is checked before the data is touched, so the limit holds for the file as
            // a whole, not just for one layer.
            if (cells > MaxCells || _cells + cells > MaxCells)
                throw l.Error($"{w}x{h} tiles make {_cells + cells} tile cells in this file; at most {MaxCells} are read");
            _cells += cells;
            int lx = l.OptInt("x", -MaxSide, MaxSide) ?? 0, ly = l.OptInt("y", -MaxSide, MaxSide) ?? 0;
            var data = ReadData(l, cells, out var dataEntry);
            for (int i = 0; i < data.Length; i++)
            {
                // Id 0 is an empty cell and belongs to no tileset, so it must be skipped before
                // ResolveGid.
                if (data[i] == 0) continue;
                var tile = ResolveGid(data[i], dataEntry, i);
                int col = i % w, row = i / w;
                // Rows are stored from the top, cells count from the bottom, and the map's height
                // is the reference, not the layer's. In a map 10 high, row 0 lands at y 9 and row
                // 9 at y 0; lx and ly shift that in whole cells.
                t.Cells.Add((new CellPos(col + lx, _mapHeight - 1 - (row + ly)), tile));
            }
        }

        /// <summary>
        /// Returns exactly count ids in row order or throws. In every encoding the length is
        /// compared with width x height, so the caller can derive column and row from the index
        /// alone.
        /// </summary>
        private static uint[] ReadData(JsonEntry l, int count, out JsonEntry data)
        {
            if (!l.TryGet("data", out data)) throw l.Error("missing 'data'");
            var encoding = l.OptString("encoding") ?? "csv";
            uint[] result;
            if (encoding == "csv")
            {
                data.ExpectArray("an array of tile ids");
                // Checked before anything is allocated for it.
                if (data.Length != count) throw data.Error($"holds {data.Length} tiles; width x height is {count}");
                result = new uint[count];
                int i = 0;
                foreach (var v in data.Element.EnumerateArray())
                {
                    // The kind is tested first because TryGetUInt32 throws on anything but a
                    // number. Negative, fractional and too large numbers make it return false.
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out result[i]))
                        throw At(data, i, $"tile ids are whole numbers, found {data[i].Shown()}");
                    i++;
                }
            }
            else if (encoding == "base64")
            {
                var compression = l.OptString("compression") ?? "";
                if (compression is not ("" or "zlib" or "gzip" or "zstd"))
                    throw Error(l, "compression", $"unknown compression '{compression}'; the editor saves zlib, gzip or zstd");
                if (data.Kind != JsonValueKind.String) throw data.Error("base64 data must be a string");
                string text = data.AsString();
                // Four bytes a tile, four characters per three bytes; a little room for line breaks (and for
                // compressed data that did not shrink).
                long expected = ((long)count * 4 + 2) / 3 * 4;
                // Bounds the work before decoding. For 100 tiles expected is 536 characters and
                // the limit 1136. The message estimates tiles as 3/16 of the length: four
                // characters hold three bytes, and a tile takes four.
                if (text.Length > expected * 2 + 64) throw data.Error($"holds about {text.Length / 16 * 3} tiles; width x height is {count}");
                byte[] bytes;
                try { bytes = Convert.FromBase64String(text); }
                catch (FormatException) { throw data.Error("not valid base64"); }
                if (compression != "") bytes = Decompress(bytes, compression, count, data);
                // Decompress has already enforced both of these for packed data; for plain base64
                // they are the only length checks.
                if (bytes.Length % 4 != 0) throw data.Error("base64 data must hold 4 bytes per tile");
                if (bytes.Length / 4 != count) throw data.Error($"holds {bytes.Length / 4} tiles; width x height is {count}");
                result = new uint[count];
                for (int i = 0; i < result.Length; i++) result[i] = BitConverter.ToUInt32(bytes, i * 4);
            }
            else throw Error(l, "encoding", $"unknown encoding '{encoding}'");
            return result;
        }

        /// <summary>The tile bytes of compressed layer data. At most one byte past what the layer holds is
        /// inflated, so a small file cannot unpack into a huge one.</summary>
        private static byte[] Decompress(byte[] packed, string compression, int count, JsonEntry data)
        {
            int want = count * 4;
            // The spare byte is how surplus data shows: if it gets filled, the stream held more
            // than the layer needs.
            var result = new byte[want + 1];
            int got = 0;
            try
            {
                using var input = new MemoryStream(packed, writable: false);
                using Stream unpack = compression switch
                {
                    "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                    "gzip" => new GZipStream(input, CompressionMode.Decompress),
                    _ => new ZstdSharp.DecompressionStream(input),
                };
                // One Read may return fewer bytes than asked for, so reading goes on until the
                // buffer is full or the stream ends with 0.
                int n;
                while (got < result.Length && (n = unpack.Read(result, got, result.Length - got)) > 0) got += n;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ZstdSharp.ZstdException)
            {
                // Damaged data is reported as a format error at the data entry, like other
                // mistakes in the file.
                throw data.Error($"not valid {compression} data: {e.Message}");
            }
            if (got > want) throw data.Error($"unpacks to more than the {count} tiles of width x height");
            if (got % 4 != 0) throw data.Error($"{compression} data must unpack to 4 bytes per tile");
            if (got != want) throw data.Error($"holds {got / 4} tiles; width x height is {count}");
            // Cuts off the spare byte, which was not written to if this point is reached.
            Array.Resize(ref result, want);
            return result;
        }

        /// <summary>
        /// Reads each object of a layer into a model with a scene position, a shape and a collider
        /// mode. Unsupported kinds are refused by the keys that mark them.
        /// </summary>
        private void ReadObjects(JsonEntry l, ObjectLayerModel g)
        {
            foreach (var o in l.Array("objects").Each())
            {
                o.ExpectObject();
                if (o.Has("gid")) throw o.Error("tile objects are not supported; use a tile layer or a rectangle");
                if (o.Has("text")) throw o.Error("text objects are not supported");
                if (o.Has("polyline")) throw o.Error("polylines are not supported; use a polygon");
                var m = new ObjectModel();
                int id = o.OptInt("id") ?? 0;
                // The kind may be stored under either key; "class" is consulted only if "type" is
                // missing or empty.
                var kind = o.OptString("type");
                if (string.IsNullOrEmpty(kind)) kind = o.OptString("class");
                // The name falls back from the given name to the kind and then to the id, for
                // example "object 7".
                m.Name = o.OptString("name") is { Length: > 0 } n ? n : !string.IsNullOrEmpty(kind) ? kind : $"object {id}";
                m.Tag = string.IsNullOrEmpty(kind) ? SceneObject.Untagged : kind;
                // Objects start with their layer's physics layer; a "layer" property of their own
                // replaces it just below. Likewise a "tag" property beats the kind.
                m.PhysicsLayer = g.PhysicsLayer;
                m.Visible = o.OptBool("visible") ?? true;
                ReadProperties(o, m.Properties);
                ReadCommon(o, m.Properties, out var tag, out var physicsLayer);
                if (tag != null) m.Tag = tag;
                if (physicsLayer != null) m.PhysicsLayer = physicsLayer.Value;

                float x = RequiredPixels(o, "x") / _unit, y = RequiredPixels(o, "y") / _unit;
                float w = PixelSize(o, "width") / _unit, h = PixelSize(o, "height") / _unit;
                // Turning the y axis over reverses the sense of rotation, so the angle changes
                // sign.
                float rot = -(o.OptFloat("rotation") ?? 0);
                // Object y is measured in pixels down from the map's top: with a map 10 high, y at
                // 3 cells becomes 7.
                var anchor = new Vector2(x, _mapHeight - y);
                m.Rotation = rot;
                m.Collider = ColliderMode.Solid;
                bool trigger = false;
                for (int k = 0; k < m.Properties.Count; k++)
                {
                    var (name, value) = m.Properties[k];
                    var pp = PropertyPath(o, k);
                    if (name == "trigger") trigger = Expect(value, PropertyKind.Bool, pp, name).AsBool;
                    else if (name == "collider")
                        m.Collider = Expect(value, PropertyKind.String, pp, name).AsString switch
                        {
                            "none" => ColliderMode.None,
                            "solid" => ColliderMode.Solid,
                            "trigger" => ColliderMode.Trigger,
                            var other => throw Error(pp, $"collider must be 'none', 'solid' or 'trigger', found '{other}'"),
                        };
                }
                // Applied after the loop so that the order of the two properties does not matter.
                // A trigger flag turns solid into trigger, but a collider of "none" stays none.
                if (trigger && m.Collider == ColliderMode.Solid) m.Collider = ColliderMode.Trigger;

                if (o.OptBool("point") == true)
                {
                    m.Shape = ObjectShape.Point;
                    // A point has no area, so this overrides whatever collider the properties
                    // asked for.
                    m.Collider = ColliderMode.None;
                    m.Position = anchor;
                }
                else if (o.TryGet("polygon", out var poly))
                {
                    m.Shape = ObjectShape.Polygon;
                    // Polygon points are relative to the anchor, so the object sits there and its
                    // rotation turns the points about it.
                    m.Position = anchor;
                    m.Points = ReadPolygon(poly);
                }
                else
                {
                    bool ellipse = o.OptBool("ellipse") == true;
                    // Width and height default to 0 when absent, so an object with neither, and
                    // not marked as a point or polygon, is refused here.
                    if (!(w > 0) || !(h > 0)) throw o.Error("a zone needs a positive width and height (use a point for a marker)");
                    // The tolerance, in cells, absorbs rounding from the division by the tile
                    // size.
                    if (ellipse && MathF.Abs(w - h) > 1e-4f) throw o.Error("ellipses must be circles (equal width and height)");
                    m.Shape = ellipse ? ObjectShape.Circle : ObjectShape.Rectangle;
                    m.Size = new Vector2(w, h);
                    // The editor anchors a rectangle at its top-left corner and turns it about that corner.
                    var (sin, cos) = MathF.SinCos(rot * MathF.PI / 180f);
                    // The way from the top-left corner to the centre before rotation; y is
                    // negative because the centre lies below the corner.
                    var half = new Vector2(w * 0.5f, -h * 0.5f);
                    // Colliders are centred on their object, so the centre is turned about the
                    // corner. A 2 x 1 box rotated by 90 in the file has rot -90 and half (1,
                    // -0.5), which puts its centre at the anchor plus (-0.5, -1).
                    m.Position = anchor + new Vector2(half.X * cos - half.Y * sin, half.X * sin + half.Y * cos);
                }
                g.Objects.Add(m);
            }
        }

        /// <summary>
        /// Returns the corners in cells, relative to the object and in file order. Negating y
        /// reverses their winding, and convexity is tested on the converted points, the same ones
        /// the collider receives.
        /// </summary>
        private Vector2[] ReadPolygon(JsonEntry poly)
        {
            int count = poly.ExpectArray("an array of points").Length;
            if (count < 3 || count > PolygonCollider.MaxPoints)
                throw poly.Error($"a polygon needs 3 to {PolygonCollider.MaxPoints} points, found {count}");
            var points = new Vector2[count];
            int i = 0;
            foreach (var pt in poly.Each())
            {
                pt.ExpectObject("an object with x and y");
                points[i++] = new Vector2(RequiredPixels(pt, "x") / _unit, -RequiredPixels(pt, "y") / _unit);
            }
            if (!PolygonCollider.IsConvex(points)) throw poly.Error("the polygon must be convex");
            return points;
        }

        /// <summary>The properties every element may carry: its tag and its physics layer.</summary>
        private static void ReadCommon(JsonEntry owner, List<(string Name, PropertyValue Value)> props, out string? tag, out int? layer)
        {
            // Null tells the caller that the property was absent, so it can apply its own default.
            // If a name is repeated, the last one counts.
            tag = null;
            layer = null;
            for (int i = 0; i < props.Count; i++)
            {
                var (name, value) = props[i];
                if (name == "tag") tag = Expect(value, PropertyKind.String, PropertyPath(owner, i), name).AsString;
                else if (name == "layer")
                {
                    var pp = PropertyPath(owner, i);
                    long v = Expect(value, PropertyKind.Int, pp, name).AsInt;
                    if (v < 0 || v >= PhysicsWorld.LayerCount) throw Error(pp, $"layer must be 0 to 31, found {v}");
                    layer = (int)v;
                }
            }
        }

        /// <summary>Where a property of an element is ("$.layers[2].properties[0]"), made only for an error.</summary>
        private readonly record struct PropertyAt(JsonEntry Owner, int Index);

        /// <summary>
        /// The index into the list doubles as the index in the file, which holds because
        /// ReadProperties adds exactly one item per file entry or throws, and is given an empty
        /// list.
        /// </summary>
        private static PropertyAt PropertyPath(JsonEntry owner, int index) => new(owner, index);

        private static ResourceFormatException Error(PropertyAt p, string problem) =>
            p.Owner.ErrorAt(p.Owner.PathOf("properties") + $"[{p.Index.ToString(CultureInfo.InvariantCulture)}]", problem);

        /// <summary>
        /// Returns the value unchanged if its kind fits, so callers can read it in the same
        /// expression. A whole number also passes where a float is wanted, so a friction of 1 need
        /// not be written as 1.0.
        /// </summary>
        private static PropertyValue Expect(PropertyValue v, PropertyKind kind, PropertyAt p, string name)
        {
            bool ok = v.Kind == kind || (kind == PropertyKind.Float && v.Kind == PropertyKind.Int);
            if (!ok) throw Error(p, $"'{name}' must be a {KindName(kind)}, found a {KindName(v.Kind)}");
            return v;
        }

        private static string KindName(PropertyKind k) => k switch
        {
            PropertyKind.String => "string",
            PropertyKind.Int => "int",
            PropertyKind.Float => "float",
            _ => "bool",
        };

        /// <summary>
        /// Appends the element's properties in file order; with no "properties" key the list stays
        /// as it was. Nothing may be skipped or merged here, or the indexes in error paths would
        /// point at the wrong entry.
        /// </summary>
        private static void ReadProperties(JsonEntry owner, List<(string, PropertyValue)> into)
        {
            if (!owner.TryGet("properties", out var props)) return;
            foreach (var prop in props.Each())
            {
                prop.ExpectObject("an object with name, type and value");
                var name = prop.String("name");
                var type = prop.OptString("type") ?? "string";
                if (!prop.TryGet("value", out var value)) throw prop.Error($"property '{name}' has no value");
                // The order of the arms matters: a known type whose value does not fit fails its
                // guard and falls through to the arm that reports the mismatch. Only names matched
                // by no arm count as unknown.
                PropertyValue v = type switch
                {
                    "string" when value.Kind == JsonValueKind.String => PropertyValue.Of(value.AsString()),
                    "int" when value.Kind == JsonValueKind.Number && value.Element.TryGetInt64(out var n) => PropertyValue.Of(n),
                    "float" when value.Kind == JsonValueKind.Number => PropertyValue.Of(FiniteFloat(prop, name, value)),
                    "bool" when value.Kind is JsonValueKind.True or JsonValueKind.False => PropertyValue.Of(value.AsBool()),
                    "string" or "int" or "float" or "bool" => throw prop.Error($"property '{name}' of type {type} has the value {value.Shown()}"),
                    "color" or "file" or "object" or "class" => throw prop.Error($"type '{type}' of property '{name}' is not supported; use string, int, float or bool"),
                    _ => throw prop.Error($"unknown type '{type}'"),
                };
                into.Add((name, v));
            }
        }

        /// <summary>A float property is read by the game as a float, so it must be finite as one.</summary>
        private static double FiniteFloat(JsonEntry prop, string name, JsonEntry value)
        {
            // A number such as 1e300 is finite as a double but becomes infinity as a float, so the
            // cast is tested as well.
            if (!value.Element.TryGetDouble(out double d) || !float.IsFinite((float)d))
                throw prop.Error($"property '{name}' of type float has the value {value.Shown()}; it must be a finite number");
            return d;
        }
    }
}
