using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A PNG with an optional JSON sidecar naming its sprites (frames), their pivot, pixels per unit and
/// nine-slice borders, and the animations made of them. Without a sidecar the whole picture is one
/// sprite, pivot at its centre. The sidecar format is the one the art uses (docs/assets.md).
/// </summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, AnimationClip> _clips;

    private SpriteSheet(string name, Texture texture, Dictionary<string, Sprite> sprites, List<Sprite> order,
        Dictionary<string, AnimationClip> clips, AnimationController? controller)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
        Sprites = order;
        _clips = clips;
        Controller = controller;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The sprites in the order the sidecar lists them.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    /// <summary>The sheet's animations as a controller, or null when it has none.</summary>
    public AnimationController? Controller { get; }

    public Sprite this[string name] =>
        _sprites.TryGetValue(name, out var s) ? s
            : throw new KeyNotFoundException($"Sprite sheet '{Name}' has no frame '{name}'; it has: {FrameNames()}.");

    public bool TryGetSprite(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The frame names, comma separated (for messages).</summary>
    public string FrameNames()
    {
        var names = new string[Sprites.Count];
        for (int i = 0; i < names.Length; i++) names[i] = Sprites[i].Name;
        return string.Join(", ", names);
    }

    /// <summary>Reads a sheet. <paramref name="name"/> is the resource path, used in messages and sprite names.</summary>
    public static SpriteSheet Parse(string name, byte[] png, string? sidecarJson) =>
        Parse(name, Texture.FromPng(name, png), sidecarJson);

    /// <summary>Reads a sheet over a texture that is already loaded (so sheets and sprites share it).</summary>
    public static SpriteSheet Parse(string name, Texture texture, string? sidecarJson)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var order = new List<Sprite>();
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        string shortName = name[(name.LastIndexOf('/') + 1)..];

        if (string.IsNullOrWhiteSpace(sidecarJson))
        {
            var s = new Sprite(shortName, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            sprites[shortName] = s;
            order.Add(s);
            return new SpriteSheet(name, texture, sprites, order, clips, null);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(sidecarJson, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw Error(name, "(file)", $"is not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Error(name, "(file)", "must be a JSON object");

            var pivot = root.TryGetProperty("pivot", out var p) ? ReadVector(name, "pivot", p) : new Vector2(0.5f, 0.5f);
            float ppu = root.TryGetProperty("ppu", out var u) ? ReadNumber(name, "ppu", u) : Sprite.DefaultPixelsPerUnit;
            if (!(ppu > 0)) throw Error(name, "ppu", $"must be positive, got {ppu.ToString(CultureInfo.InvariantCulture)}");
            var border = root.TryGetProperty("slice", out var sl) ? ReadSlice(name, sl) : default;

            if (root.TryGetProperty("frames", out var frames))
            {
                if (frames.ValueKind != JsonValueKind.Array) throw Error(name, "frames", "must be an array");
                int i = 0;
                foreach (var f in frames.EnumerateArray())
                {
                    string at = $"frames[{i}]";
                    if (f.ValueKind != JsonValueKind.Object) throw Error(name, at, "must be an object");
                    string frameName = f.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } fn
                        ? fn : throw Error(name, at + ".name", "must be a non-empty string");
                    float x = Required(name, f, at, "x"), y = Required(name, f, at, "y");
                    float w = Required(name, f, at, "w"), h = Required(name, f, at, "h");
                    if (w <= 0 || h <= 0) throw Error(name, at, $"'{frameName}' needs a positive size, got {w}x{h}");
                    if (x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
                        throw Error(name, at, $"'{frameName}' ({x},{y} {w}x{h}) lies outside the {texture.Width}x{texture.Height} picture");
                    var framePivot = f.TryGetProperty("pivot", out var fp) ? ReadVector(name, at + ".pivot", fp) : pivot;
                    if (sprites.ContainsKey(frameName)) throw Error(name, at + ".name", $"'{frameName}' is used twice");
                    CheckBorder(name, border, w, h);
                    var s = new Sprite(frameName, texture, new RectF(x, y, w, h), framePivot, ppu, border);
                    sprites[frameName] = s;
                    order.Add(s);
                    i++;
                }
            }
            if (order.Count == 0)
            {
                CheckBorder(name, border, texture.Width, texture.Height);
                var s = new Sprite(shortName, texture, new RectF(0, 0, texture.Width, texture.Height), pivot, ppu, border);
                sprites[shortName] = s;
                order.Add(s);
            }

            var controller = ReadAnimations(name, root, sprites, clips);
            return new SpriteSheet(name, texture, sprites, order, clips, controller);
        }
    }

    private static AnimationController? ReadAnimations(string name, JsonElement root, Dictionary<string, Sprite> sprites,
        Dictionary<string, AnimationClip> clips)
    {
        var parameters = new List<(string Name, bool Default)>();
        if (root.TryGetProperty("parameters", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Array) throw Error(name, "parameters", "must be an array");
            int i = 0;
            foreach (var pe in ps.EnumerateArray())
            {
                string at = $"parameters[{i}]";
                if (pe.ValueKind != JsonValueKind.Object) throw Error(name, at, "must be an object");
                string pname = pe.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } pn
                    ? pn : throw Error(name, at + ".name", "must be a non-empty string");
                string type = pe.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "bool";
                if (type != "bool") throw Error(name, at + ".type", $"'{type}' is not supported; parameters are \"bool\"");
                bool def = pe.TryGetProperty("default", out var d) && ReadBool(name, at + ".default", d);
                foreach (var known in parameters)
                    if (known.Name == pname) throw Error(name, at + ".name", $"'{pname}' is declared twice");
                parameters.Add((pname, def));
                i++;
            }
        }

        if (!root.TryGetProperty("animations", out var anims)) return null;
        if (anims.ValueKind != JsonValueKind.Object) throw Error(name, "animations", "must be an object of named animations");
        var declared = new List<(AnimationClip Clip, string? WhileTrue, int Priority)>();
        foreach (var a in anims.EnumerateObject())
        {
            string at = $"animations.{a.Name}";
            var v = a.Value;
            if (v.ValueKind != JsonValueKind.Object) throw Error(name, at, "must be an object");
            if (!v.TryGetProperty("frames", out var fr) || fr.ValueKind != JsonValueKind.Array || fr.GetArrayLength() == 0)
                throw Error(name, at + ".frames", "must be a non-empty array of frame names");
            var list = new List<Sprite>();
            int k = 0;
            foreach (var e in fr.EnumerateArray())
            {
                string? fname = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                if (fname == null || !sprites.TryGetValue(fname, out var s))
                    throw Error(name, $"{at}.frames[{k}]", $"names no frame of this sheet ({e})");
                list.Add(s);
                k++;
            }
            float fps = v.TryGetProperty("fps", out var fpsEl) ? ReadNumber(name, at + ".fps", fpsEl) : 12f;
            if (!(fps > 0)) throw Error(name, at + ".fps", "must be positive");
            bool loop = !v.TryGetProperty("loop", out var l) || ReadBool(name, at + ".loop", l);
            int priority = v.TryGetProperty("priority", out var pr) ? (int)ReadNumber(name, at + ".priority", pr) : 0;
            string? whileTrue = null;
            if (v.TryGetProperty("whileTrue", out var wt))
            {
                whileTrue = wt.ValueKind == JsonValueKind.String && wt.GetString() is { Length: > 0 } ws
                    ? ws : throw Error(name, at + ".whileTrue", "must be the name of a bool parameter");
                if (parameters.FindIndex(x => x.Name == whileTrue) < 0)
                    throw Error(name, at + ".whileTrue", $"names no parameter ('{whileTrue}'); declare it under \"parameters\"");
            }
            var clip = new AnimationClip(a.Name, list, fps, loop);
            clips[a.Name] = clip;
            declared.Add((clip, whileTrue, priority));
        }
        if (declared.Count == 0) return null;

        AnimationClip defaultClip;
        if (root.TryGetProperty("defaultAnimation", out var da))
        {
            string? dn = da.ValueKind == JsonValueKind.String ? da.GetString() : null;
            if (dn == null || !clips.TryGetValue(dn, out defaultClip!))
                throw Error(name, "defaultAnimation", $"names no animation ({da})");
        }
        else
        {
            // Without one, the first animation that waits for no parameter, else the first.
            int di = declared.FindIndex(x => x.WhileTrue == null);
            defaultClip = declared[di < 0 ? 0 : di].Clip;
        }

        var controller = new AnimationController(name, defaultClip);
        foreach (var (pname, def) in parameters) controller.AddParameter(pname, def);
        foreach (var (clip, whileTrue, priority) in declared)
            if (whileTrue != null) controller.AddState(whileTrue, clip, priority);
        return controller;
    }

    private static SpriteBorder ReadSlice(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4)
            throw Error(file, "slice", $"must be [left, top, right, bottom] in pixels, got {e}");
        var b = new SpriteBorder(ReadNumber(file, "slice[0]", e[0]), ReadNumber(file, "slice[1]", e[1]),
            ReadNumber(file, "slice[2]", e[2]), ReadNumber(file, "slice[3]", e[3]));
        if (b.Left < 0 || b.Top < 0 || b.Right < 0 || b.Bottom < 0) throw Error(file, "slice", $"must not be negative, got {e}");
        return b;
    }

    private static void CheckBorder(string file, SpriteBorder b, float w, float h)
    {
        if (b.Left + b.Right > w || b.Top + b.Bottom > h)
            throw Error(file, "slice", $"borders {b.Left}, {b.Top}, {b.Right}, {b.Bottom} do not fit a {w}x{h} frame");
    }

    private static float Required(string file, JsonElement obj, string at, string field) =>
        obj.TryGetProperty(field, out var v) ? ReadNumber(file, $"{at}.{field}", v) : throw Error(file, $"{at}.{field}", "is missing");

    private static float ReadNumber(string file, string field, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetSingle();
        throw Error(file, field, $"must be a number, got {e}");
    }

    private static bool ReadBool(string file, string field, JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(file, field, $"must be true or false, got {e}"),
    };

    private static Vector2 ReadVector(string file, string field, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
            return new Vector2(ReadNumber(file, field + "[0]", e[0]), ReadNumber(file, field + "[1]", e[1]));
        throw Error(file, field, $"must be [x, y], got {e}");
    }

    private static InvalidDataException Error(string file, string field, string problem) =>
        new($"Sprite sheet '{file}.json': field '{field}' {problem}.");
}
