using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A PNG with an optional JSON sidecar naming its sprites (frames), their pivot and pixels per unit,
/// and the animations made of them. Without a sidecar the whole picture is one sprite, pivot at its
/// centre. The accepted sidecar is described in docs/window.md.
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
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Sprite sheet '{Name}' has no sprite '{name}'.");

    public bool TryGetSprite(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>Reads a sheet. <paramref name="name"/> is the resource path, used in messages and sprite names.</summary>
    public static SpriteSheet Parse(string name, byte[] png, string? sidecarJson)
    {
        var texture = Texture.FromPng(name, png);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var order = new List<Sprite>();
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        string shortName = name[(name.LastIndexOf('/') + 1)..];

        if (string.IsNullOrWhiteSpace(sidecarJson))
        {
            var whole = Sprite.Whole(texture);
            var s = new Sprite(shortName, texture, whole.Rect, whole.Pivot);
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
            if (ppu <= 0) throw Error(name, "ppu", $"must be positive, got {ppu.ToString(CultureInfo.InvariantCulture)}");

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
                    var s = new Sprite(frameName, texture, new RectF(x, y, w, h), framePivot, ppu);
                    sprites[frameName] = s;
                    order.Add(s);
                    i++;
                }
            }
            if (order.Count == 0)
            {
                var s = new Sprite(shortName, texture, new RectF(0, 0, texture.Width, texture.Height), pivot, ppu);
                sprites[shortName] = s;
                order.Add(s);
            }

            AnimationController? controller = null;
            if (root.TryGetProperty("animations", out var anims))
            {
                if (anims.ValueKind != JsonValueKind.Object) throw Error(name, "animations", "must be an object of named animations");
                string? defaultName = root.TryGetProperty("default", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString() : null;
                var declared = new List<(AnimationClip Clip, string When, bool IsDefault)>();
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
                    if (fps <= 0) throw Error(name, at + ".fps", "must be positive");
                    bool loop = !v.TryGetProperty("loop", out var l) || ReadBool(name, at + ".loop", l);
                    string when = v.TryGetProperty("when", out var w) && w.ValueKind == JsonValueKind.String && w.GetString() is { Length: > 0 } ws ? ws : a.Name;
                    bool isDefault = defaultName == a.Name || (v.TryGetProperty("default", out var df) && ReadBool(name, at + ".default", df));
                    var clip = new AnimationClip(a.Name, list, fps, loop);
                    clips[a.Name] = clip;
                    declared.Add((clip, when, isDefault));
                }
                if (defaultName != null && !clips.ContainsKey(defaultName)) throw Error(name, "default", $"names no animation ('{defaultName}')");
                if (declared.Count > 0)
                {
                    int di = declared.FindIndex(x => x.IsDefault);
                    if (di < 0) di = 0;
                    controller = new AnimationController(name, declared[di].Clip);
                    for (int i = 0; i < declared.Count; i++)
                        if (i != di) controller.AddState(declared[i].When, declared[i].Clip);
                }
            }
            return new SpriteSheet(name, texture, sprites, order, clips, controller);
        }
    }

    private static float Required(string file, JsonElement obj, string at, string field) =>
        obj.TryGetProperty(field, out var v) ? ReadNumber(file, $"{at}.{field}", v) : throw Error(file, $"{at}.{field}", "is missing");

    private static float ReadNumber(string file, string field, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetSingle();
        // Be lenient with numbers written as strings.
        if (e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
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
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("x", out var x) && e.TryGetProperty("y", out var y))
            return new Vector2(ReadNumber(file, field + ".x", x), ReadNumber(file, field + ".y", y));
        throw Error(file, field, $"must be [x, y] or {{\"x\":…, \"y\":…}}, got {e}");
    }

    private static InvalidDataException Error(string file, string field, string problem) =>
        new($"Sprite sheet '{file}.json': field '{field}' {problem}.");
}
