using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// Reads a level template in the map editor's JSON format (.tmj) into a <see cref="Template"/>: tile layers
/// become tile-map objects, object layers become zones and markers. Everything is checked and every tile asset
/// looked up when loading, so instantiating never fails. The conventions are in docs/level-format.md.
/// </summary>
public static class LevelTemplateLoader
{
    public static Template Load(string fileName, string json, ITileAssetSource tiles) => Load(fileName, json, tiles.FindTile);

    /// <param name="fileName">Named in errors, e.g. "Map/1/3.tmj"; the template takes its name without folder and extension.</param>
    /// <param name="findTile">Tile asset by name; null when there is none.</param>
    public static Template Load(string fileName, string json, Func<string, TileAsset?> findTile)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(findTile);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            var reader = new Reader(fileName, findTile);
            var map = reader.ReadMap(doc.RootElement);
            return new Template(TemplateName(fileName), root => Build(root, map));
        }
    }

    private static string TemplateName(string fileName)
    {
        var name = fileName.Replace('\\', '/');
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    // ---- building ----------------------------------------------------------------------------

    private static void Build(SceneObject root, MapModel map)
    {
        Apply(root, map.Properties);
        foreach (var layer in map.Layers) BuildLayer(root, layer);
    }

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
                if (t.Body == BodyKind.Kinematic) o.AddComponent<PhysicsBody>().BodyKind = BodyKind.Kinematic;
                if (t.Collider != ColliderMode.None)
                {
                    var c = o.AddComponent<TileMapCollider>();
                    c.IsTrigger = t.Collider == ColliderMode.Trigger;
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
        if (!layer.Visible) o.SetActive(false);
    }

    private static void BuildObject(SceneObject parent, ObjectModel m)
    {
        var o = parent.Scene.CreateObject(m.Name, parent);
        o.Tag = m.Tag;
        o.Layer = m.PhysicsLayer;
        o.Transform.LocalPosition = new Vector3(m.Position, 0);
        o.Transform.LocalRotation = m.Rotation;
        Apply(o, m.Properties);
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
                    circle.Radius = m.Size.X * 0.5f;
                    c = circle;
                    break;
                case ObjectShape.Polygon:
                    var poly = o.AddComponent<PolygonCollider>();
                    poly.SetPoints(m.Points);
                    c = poly;
                    break;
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
        if (properties.Count == 0) return;
        var mp = o.AddComponent<MapProperties>();
        foreach (var (name, value) in properties) mp.Set(name, value);
    }

    // ---- the model read from the file ------------------------------------------------------------

    private enum ColliderMode : byte { None, Solid, Trigger }

    private enum ObjectShape : byte { Point, Rectangle, Circle, Polygon }

    private sealed class MapModel
    {
        public readonly List<(string, PropertyValue)> Properties = new();
        public readonly List<LayerModel> Layers = new();
    }

    private abstract class LayerModel
    {
        public string Name = "";
        public string Tag = SceneObject.Untagged;
        public int PhysicsLayer;
        public bool Visible = true;
        public Vector2 Offset;
        public readonly List<(string, PropertyValue)> Properties = new();
    }

    private sealed class TileLayerModel : LayerModel
    {
        public readonly List<(CellPos, TileAsset)> Cells = new();
        public ColliderMode Collider = ColliderMode.Solid;
        public BodyKind Body = BodyKind.Static;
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

    private sealed record TilesetModel(int FirstGid, string Name, string Path, Dictionary<int, (string? Asset, string Path)> Tiles, string? DefaultAsset);

    // ---- reading ----------------------------------------------------------------------------

    private sealed class Reader
    {
        private readonly string _file;
        private readonly Func<string, TileAsset?> _findTile;
        private readonly List<TilesetModel> _tilesets = new();
        private readonly Dictionary<int, TileAsset> _gidCache = new();
        private float _unit;       // pixels per cell
        private int _mapHeight;    // in cells
        private int _tileLayerIndex;

        public Reader(string file, Func<string, TileAsset?> findTile)
        {
            _file = file;
            _findTile = findTile;
        }

        private LevelFormatException Error(string path, string problem) => new(_file, path, problem);

        public MapModel ReadMap(JsonElement root)
        {
            const string p = "map";
            if (root.ValueKind != JsonValueKind.Object) throw Error(p, "the file must hold one JSON object");
            if (root.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() != "map")
                throw Error("type", $"expected 'map', found '{type.GetString()}'");
            var orientation = OptString(root, "orientation", p) ?? "orthogonal";
            if (orientation != "orthogonal") throw Error("orientation", $"only orthogonal maps are supported, found '{orientation}'");
            if (OptBool(root, "infinite", p) == true) throw Error("infinite", "infinite maps are not supported; turn 'Infinite' off in the map properties");
            int tw = ReqInt(root, "tilewidth", p), th = ReqInt(root, "tileheight", p);
            if (tw <= 0 || th <= 0) throw Error("tilewidth", "tile width and height must be positive");
            if (tw != th) throw Error("tileheight", $"tiles must be square (one unit each), found {tw}x{th}");
            _unit = tw;
            ReqInt(root, "width", p);
            _mapHeight = ReqInt(root, "height", p);

            if (root.TryGetProperty("tilesets", out var sets))
            {
                if (sets.ValueKind != JsonValueKind.Array) throw Error("tilesets", "must be an array");
                int i = 0;
                foreach (var s in sets.EnumerateArray()) ReadTileset(s, $"tilesets[{i++}]");
                _tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
            }

            var map = new MapModel();
            ReadProperties(root, "properties", map.Properties);
            var layers = ReqArray(root, "layers", p);
            int li = 0;
            foreach (var l in layers.EnumerateArray()) map.Layers.Add(ReadLayer(l, $"layers[{li++}]"));
            return map;
        }

        private void ReadTileset(JsonElement s, string p)
        {
            if (s.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object");
            if (s.TryGetProperty("source", out var src))
                throw Error(p + ".source", $"external tilesets ('{src}') are not supported; embed the tileset in the map");
            int first = ReqInt(s, "firstgid", p);
            if (first < 1) throw Error(p + ".firstgid", "must be 1 or more");
            var name = OptString(s, "name", p) ?? "";
            var tiles = new Dictionary<int, (string?, string)>();
            string? defaultAsset = null;
            var props = new List<(string Name, PropertyValue Value)>();
            ReadProperties(s, $"{p}.properties", props);
            foreach (var (n, v) in props) if (n == "asset") defaultAsset = v.AsString;
            if (s.TryGetProperty("tiles", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw Error(p + ".tiles", "must be an array");
                int i = 0;
                foreach (var t in list.EnumerateArray())
                {
                    var tp = $"{p}.tiles[{i++}]";
                    if (t.ValueKind != JsonValueKind.Object) throw Error(tp, "must be an object");
                    int id = ReqInt(t, "id", tp);
                    string? asset = null;
                    var tprops = new List<(string Name, PropertyValue Value)>();
                    ReadProperties(t, tp + ".properties", tprops);
                    foreach (var (n, v) in tprops) if (n == "asset") asset = v.AsString;
                    if (asset == null && OptString(t, "image", tp) is { } image) asset = Path.GetFileNameWithoutExtension(image);
                    tiles[id] = (asset, tp);
                }
            }
            _tilesets.Add(new TilesetModel(first, name, p, tiles, defaultAsset));
        }

        private TileAsset ResolveGid(uint raw, string p)
        {
            if ((raw & 0xF0000000u) != 0) throw Error(p, "flipped or rotated tiles are not supported; place the tile unflipped");
            int gid = (int)raw;
            if (_gidCache.TryGetValue(gid, out var cached)) return cached;
            TilesetModel? set = null;
            foreach (var s in _tilesets) if (s.FirstGid <= gid) set = s;
            if (set == null) throw Error(p, $"tile id {gid} belongs to no tileset");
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
            if (asset == null) throw Error(p, $"tile {local} of tileset '{set.Name}' names no tile asset; give it an 'asset' property");
            var tile = _findTile(asset) ?? throw Error(where, $"no tile asset named '{asset}'");
            _gidCache[gid] = tile;
            return tile;
        }

        private LayerModel ReadLayer(JsonElement l, string p)
        {
            if (l.ValueKind != JsonValueKind.Object) throw Error(p, "must be an object");
            var type = ReqString(l, "type", p);
            LayerModel layer = type switch
            {
                "tilelayer" => new TileLayerModel(),
                "objectgroup" => new ObjectLayerModel(),
                "group" => new GroupLayerModel(),
                "imagelayer" => throw Error(p + ".type", "image layers are not supported"),
                _ => throw Error(p + ".type", $"unknown layer type '{type}'"),
            };
            layer.Name = OptString(l, "name", p) ?? type;
            layer.Visible = OptBool(l, "visible", p) ?? true;
            layer.Offset = new Vector2((OptFloat(l, "offsetx", p) ?? 0) / _unit, -(OptFloat(l, "offsety", p) ?? 0) / _unit);
            ReadProperties(l, p + ".properties", layer.Properties);
            ReadCommon(layer.Properties, p, out var tag, out var physicsLayer);
            layer.Tag = tag ?? SceneObject.Untagged;
            layer.PhysicsLayer = physicsLayer ?? 0;

            switch (layer)
            {
                case TileLayerModel t: ReadTileLayer(l, p, t); break;
                case ObjectLayerModel o: ReadObjects(l, p, o); break;
                case GroupLayerModel g:
                    var children = ReqArray(l, "layers", p);
                    int i = 0;
                    foreach (var c in children.EnumerateArray()) g.Layers.Add(ReadLayer(c, $"{p}.layers[{i++}]"));
                    break;
            }
            return layer;
        }

        private void ReadTileLayer(JsonElement l, string p, TileLayerModel t)
        {
            if (l.TryGetProperty("chunks", out _)) throw Error(p + ".chunks", "infinite maps are not supported; turn 'Infinite' off in the map properties");
            t.SortingOrder = _tileLayerIndex++;
            t.Opacity = OptFloat(l, "opacity", p) ?? 1;
            for (int i = 0; i < t.Properties.Count; i++)
            {
                var (name, value) = t.Properties[i];
                var pp = $"{p}.properties[{PropertyIndex(l, name)}]";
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
                        t.Friction = (float)Expect(value, PropertyKind.Float, pp, name).AsFloat;
                        break;
                    case "sortingOrder":
                        t.SortingOrder = (int)Expect(value, PropertyKind.Int, pp, name).AsInt;
                        break;
                }
            }

            int w = ReqInt(l, "width", p), h = ReqInt(l, "height", p);
            int lx = OptInt(l, "x", p) ?? 0, ly = OptInt(l, "y", p) ?? 0;
            var data = ReadData(l, p, w * h);
            for (int i = 0; i < data.Length; i++)
            {
                if (data[i] == 0) continue;
                var tile = ResolveGid(data[i], $"{p}.data[{i}]");
                int col = i % w, row = i / w;
                t.Cells.Add((new CellPos(col + lx, _mapHeight - 1 - (row + ly)), tile));
            }
        }

        private uint[] ReadData(JsonElement l, string p, int count)
        {
            if (!l.TryGetProperty("data", out var data)) throw Error(p, "missing 'data'");
            var encoding = OptString(l, "encoding", p) ?? "csv";
            uint[] result;
            if (encoding == "csv")
            {
                if (data.ValueKind != JsonValueKind.Array) throw Error(p + ".data", "must be an array of tile ids");
                result = new uint[data.GetArrayLength()];
                int i = 0;
                foreach (var v in data.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out result[i]))
                        throw Error($"{p}.data[{i}]", $"tile ids are whole numbers, found {v.GetRawText()}");
                    i++;
                }
            }
            else if (encoding == "base64")
            {
                var compression = OptString(l, "compression", p) ?? "";
                if (compression != "") throw Error(p + ".compression", $"compressed layer data ('{compression}') is not supported; save as CSV or uncompressed base64");
                if (data.ValueKind != JsonValueKind.String) throw Error(p + ".data", "base64 data must be a string");
                byte[] bytes;
                try { bytes = Convert.FromBase64String(data.GetString()!); }
                catch (FormatException) { throw Error(p + ".data", "not valid base64"); }
                if (bytes.Length % 4 != 0) throw Error(p + ".data", "base64 data must hold 4 bytes per tile");
                result = new uint[bytes.Length / 4];
                for (int i = 0; i < result.Length; i++) result[i] = BitConverter.ToUInt32(bytes, i * 4);
            }
            else throw Error(p + ".encoding", $"unknown encoding '{encoding}'");
            if (result.Length != count) throw Error(p + ".data", $"holds {result.Length} tiles; width x height is {count}");
            return result;
        }

        private void ReadObjects(JsonElement l, string p, ObjectLayerModel g)
        {
            var objects = ReqArray(l, "objects", p);
            int i = 0;
            foreach (var o in objects.EnumerateArray())
            {
                var op = $"{p}.objects[{i++}]";
                if (o.ValueKind != JsonValueKind.Object) throw Error(op, "must be an object");
                if (o.TryGetProperty("gid", out _)) throw Error(op, "tile objects are not supported; use a tile layer or a rectangle");
                if (o.TryGetProperty("text", out _)) throw Error(op, "text objects are not supported");
                if (o.TryGetProperty("polyline", out _)) throw Error(op, "polylines are not supported; use a polygon");
                var m = new ObjectModel();
                int id = OptInt(o, "id", op) ?? 0;
                var kind = OptString(o, "type", op);
                if (string.IsNullOrEmpty(kind)) kind = OptString(o, "class", op);
                m.Name = OptString(o, "name", op) is { Length: > 0 } n ? n : !string.IsNullOrEmpty(kind) ? kind : $"object {id}";
                m.Tag = string.IsNullOrEmpty(kind) ? SceneObject.Untagged : kind;
                m.PhysicsLayer = g.PhysicsLayer;
                m.Visible = OptBool(o, "visible", op) ?? true;
                ReadProperties(o, op + ".properties", m.Properties);
                ReadCommon(m.Properties, op, out var tag, out var physicsLayer);
                if (tag != null) m.Tag = tag;
                if (physicsLayer != null) m.PhysicsLayer = physicsLayer.Value;

                float x = ReqFloat(o, "x", op) / _unit, y = ReqFloat(o, "y", op) / _unit;
                float w = (OptFloat(o, "width", op) ?? 0) / _unit, h = (OptFloat(o, "height", op) ?? 0) / _unit;
                float rot = -(OptFloat(o, "rotation", op) ?? 0);
                var anchor = new Vector2(x, _mapHeight - y);
                m.Rotation = rot;
                m.Collider = ColliderMode.Solid;
                bool trigger = false;
                for (int k = 0; k < m.Properties.Count; k++)
                {
                    var (name, value) = m.Properties[k];
                    var pp = $"{op}.properties[{PropertyIndex(o, name)}]";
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
                if (trigger && m.Collider == ColliderMode.Solid) m.Collider = ColliderMode.Trigger;

                if (OptBool(o, "point", op) == true)
                {
                    m.Shape = ObjectShape.Point;
                    m.Collider = ColliderMode.None;
                    m.Position = anchor;
                }
                else if (o.TryGetProperty("polygon", out var poly))
                {
                    m.Shape = ObjectShape.Polygon;
                    m.Position = anchor;
                    m.Points = ReadPolygon(poly, op + ".polygon");
                }
                else
                {
                    bool ellipse = OptBool(o, "ellipse", op) == true;
                    if (!(w > 0) || !(h > 0)) throw Error(op, "a zone needs a positive width and height (use a point for a marker)");
                    if (ellipse && MathF.Abs(w - h) > 1e-4f) throw Error(op, "ellipses must be circles (equal width and height)");
                    m.Shape = ellipse ? ObjectShape.Circle : ObjectShape.Rectangle;
                    m.Size = new Vector2(w, h);
                    // The editor anchors a rectangle at its top-left corner and turns it about that corner.
                    var (sin, cos) = MathF.SinCos(rot * MathF.PI / 180f);
                    var half = new Vector2(w * 0.5f, -h * 0.5f);
                    m.Position = anchor + new Vector2(half.X * cos - half.Y * sin, half.X * sin + half.Y * cos);
                }
                g.Objects.Add(m);
            }
        }

        private Vector2[] ReadPolygon(JsonElement poly, string p)
        {
            if (poly.ValueKind != JsonValueKind.Array) throw Error(p, "must be an array of points");
            var points = new Vector2[poly.GetArrayLength()];
            int i = 0;
            foreach (var pt in poly.EnumerateArray())
            {
                var pp = $"{p}[{i}]";
                if (pt.ValueKind != JsonValueKind.Object) throw Error(pp, "must be an object with x and y");
                points[i++] = new Vector2(ReqFloat(pt, "x", pp) / _unit, -ReqFloat(pt, "y", pp) / _unit);
            }
            if (points.Length < 3 || points.Length > PolygonCollider.MaxPoints)
                throw Error(p, $"a polygon needs 3 to {PolygonCollider.MaxPoints} points, found {points.Length}");
            if (!PolygonCollider.IsConvex(points)) throw Error(p, "the polygon must be convex");
            return points;
        }

        /// <summary>The properties every element may carry: its tag and its physics layer.</summary>
        private void ReadCommon(List<(string Name, PropertyValue Value)> props, string p, out string? tag, out int? layer)
        {
            tag = null;
            layer = null;
            for (int i = 0; i < props.Count; i++)
            {
                var (name, value) = props[i];
                var pp = $"{p}.properties[{i}]";
                if (name == "tag") tag = Expect(value, PropertyKind.String, pp, name).AsString;
                else if (name == "layer")
                {
                    long v = Expect(value, PropertyKind.Int, pp, name).AsInt;
                    if (v < 0 || v >= PhysicsWorld.LayerCount) throw Error(pp, $"layer must be 0 to 31, found {v}");
                    layer = (int)v;
                }
            }
        }

        private PropertyValue Expect(PropertyValue v, PropertyKind kind, string p, string name)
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

        private static int PropertyIndex(JsonElement owner, string name)
        {
            if (!owner.TryGetProperty("properties", out var props) || props.ValueKind != JsonValueKind.Array) return 0;
            int i = 0;
            foreach (var p in props.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == name) return i;
                i++;
            }
            return 0;
        }

        private void ReadProperties(JsonElement owner, string p, List<(string, PropertyValue)> into)
        {
            if (!owner.TryGetProperty("properties", out var props)) return;
            if (props.ValueKind != JsonValueKind.Array) throw Error(p, "must be an array");
            int i = 0;
            foreach (var prop in props.EnumerateArray())
            {
                var pp = $"{p}[{i++}]";
                if (prop.ValueKind != JsonValueKind.Object) throw Error(pp, "must be an object with name, type and value");
                var name = ReqString(prop, "name", pp);
                var type = OptString(prop, "type", pp) ?? "string";
                if (!prop.TryGetProperty("value", out var value)) throw Error(pp, $"property '{name}' has no value");
                PropertyValue v = type switch
                {
                    "string" when value.ValueKind == JsonValueKind.String => PropertyValue.Of(value.GetString()!),
                    "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) => PropertyValue.Of(n),
                    "float" when value.ValueKind == JsonValueKind.Number => PropertyValue.Of(value.GetDouble()),
                    "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => PropertyValue.Of(value.GetBoolean()),
                    "string" or "int" or "float" or "bool" => throw Error(pp, $"property '{name}' of type {type} has the value {value.GetRawText()}"),
                    "color" or "file" or "object" or "class" => throw Error(pp, $"type '{type}' of property '{name}' is not supported; use string, int, float or bool"),
                    _ => throw Error(pp, $"unknown type '{type}'"),
                };
                into.Add((name, v));
            }
        }

        // ---- small readers ----

        private JsonElement ReqArray(JsonElement o, string key, string p)
        {
            if (!o.TryGetProperty(key, out var v)) throw Error(p, $"missing '{key}'");
            if (v.ValueKind != JsonValueKind.Array) throw Error(Join(p, key), "must be an array");
            return v;
        }

        private string ReqString(JsonElement o, string key, string p) =>
            OptString(o, key, p) ?? throw Error(p, $"missing '{key}'");

        private string? OptString(JsonElement o, string key, string p)
        {
            if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Error(Join(p, key), $"must be a string, found {v.GetRawText()}");
            return v.GetString();
        }

        private int ReqInt(JsonElement o, string key, string p) =>
            OptInt(o, key, p) ?? throw Error(p, $"missing '{key}'");

        private int? OptInt(JsonElement o, string key, string p)
        {
            if (!o.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Error(Join(p, key), $"must be a whole number, found {v.GetRawText()}");
            return n;
        }

        private float ReqFloat(JsonElement o, string key, string p) =>
            OptFloat(o, key, p) ?? throw Error(p, $"missing '{key}'");

        private float? OptFloat(JsonElement o, string key, string p)
        {
            if (!o.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind != JsonValueKind.Number) throw Error(Join(p, key), $"must be a number, found {v.GetRawText()}");
            return (float)v.GetDouble();
        }

        private bool? OptBool(JsonElement o, string key, string p)
        {
            if (!o.TryGetProperty(key, out var v)) return null;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(p, key), $"must be true or false, found {v.GetRawText()}");
            return v.GetBoolean();
        }

        private static string Join(string p, string key) => p == "map" ? key : $"{p}.{key}";
    }
}
