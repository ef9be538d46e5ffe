/*
 * Turns one texture and its optional JSON sidecar into named sprites, animation clips and a
 * controller. Parse works in a fixed order: sheet-wide defaults, then frames, then ReadAnimations,
 * which looks frame names up among the sprites already built and fills the clip dictionary it is
 * handed. The sprites all share the one texture. Bad sidecar data throws before the constructor is
 * reached, so a caller never gets a half-read sheet. Once built, the lookups only read these
 * collections.
 */
using System.Numerics;
using System.Text.Json;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A PNG with an optional JSON sidecar naming its sprites (frames), their pivot, pixels per unit and
/// nine-slice borders, and the animations made of them. Without a sidecar the whole picture is one
/// sprite, pivot at its centre. The sidecar format is the one the art uses (docs/assets.md).
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>
    /// Holds the same sprites as Sprites, keyed by frame name. Parse builds it with ordinal
    /// comparison, so "Run" and "run" are two different frames.
    /// </summary>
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

    /// <summary>
    /// On a miss this returns false and sets sprite to null despite its non-nullable type, so test
    /// the result before using it.
    /// </summary>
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
        // The part after the last slash: "art/hero" gives "hero". With no slash LastIndexOf
        // returns -1, so the slice starts at 0 and keeps the whole name.
        string shortName = name[(name.LastIndexOf('/') + 1)..];

        if (string.IsNullOrWhiteSpace(sidecarJson))
        {
            var s = new Sprite(shortName, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            sprites[shortName] = s;
            order.Add(s);
            return new SpriteSheet(name, texture, sprites, order, clips, null);
        }

        using var file = ResourceJson.Parse(name + ".json", sidecarJson, lenient: true);
        var root = file.Root.ExpectObject();

        // Defaults for the whole sheet. A frame can override the pivot with its own, but pixels
        // per unit and slice borders apply to every frame alike.
        var pivot = root.TryGet("pivot", out var p) ? ReadPivot(p) : new Vector2(0.5f, 0.5f);
        float ppu = root.OptFloat("ppu", MinPixelsPerUnit, MaxPixelsPerUnit) ?? Sprite.DefaultPixelsPerUnit;
        // Without a "slice" entry the border is all zero. CheckBorder then cannot fail for a
        // positive size, so sl is never asked for an error while it holds no entry.
        var border = root.TryGet("slice", out var sl) ? ReadSlice(sl) : default;

        if (root.TryGet("frames", out var frames))
        {
            foreach (var f in frames.Each())
            {
                f.ExpectObject();
                var nameEntry = f.Get("name");
                string frameName = nameEntry.AsNonEmptyString();
                float x = f.Float("x", 0, texture.Width), y = f.Float("y", 0, texture.Height);
                float w = f.Float("w", 0, texture.Width), h = f.Float("h", 0, texture.Height);
                // Sprite's constructor refuses an empty region too; testing here first ties the
                // error to the frame's entry in the sidecar.
                if (w <= 0 || h <= 0) throw f.Error($"'{frameName}' needs a positive size, got {w}x{h}");
                // The ranges above limit each number alone, not the sums. In a 64-pixel-wide
                // picture x = 40 and w = 32 both pass, yet the frame would end at 72.
                if (x + w > texture.Width || y + h > texture.Height)
                    throw f.Error($"'{frameName}' ({x},{y} {w}x{h}) lies outside the {texture.Width}x{texture.Height} picture");
                var framePivot = f.TryGet("pivot", out var fp) ? ReadPivot(fp) : pivot;
                if (sprites.ContainsKey(frameName)) throw nameEntry.Error($"'{frameName}' is used twice");
                // Checked per frame because sizes differ: left and right borders of 10 each fit a
                // frame 32 wide but not one 16 wide.
                CheckBorder(sl, border, w, h);
                var s = new Sprite(frameName, texture, new RectF(x, y, w, h), framePivot, ppu, border);
                sprites[frameName] = s;
                order.Add(s);
            }
        }
        // Reached when "frames" is missing or empty. The whole picture becomes one sprite, as
        // without a sidecar, but it keeps the sidecar's pivot, pixels per unit and borders.
        if (order.Count == 0)
        {
            CheckBorder(sl, border, texture.Width, texture.Height);
            var s = new Sprite(shortName, texture, new RectF(0, 0, texture.Width, texture.Height), pivot, ppu, border);
            sprites[shortName] = s;
            order.Add(s);
        }

        // Has to follow the frames and the fallback above, since animations may only name sprites
        // already in the dictionary, the whole-picture one included.
        var controller = ReadAnimations(name, root, sprites, clips);
        return new SpriteSheet(name, texture, sprites, order, clips, controller);
    }

    /// <summary>Pixels per unit accepted in a sidecar (the art uses 100).</summary>
    public const float MinPixelsPerUnit = 0.01f, MaxPixelsPerUnit = 100_000f;

    /// <summary>How far outside its frame a pivot may lie, in frame sizes.</summary>
    public const float MaxPivot = 16f;

    /// <summary>Most frames an animation plays per second.</summary>
    public const float MaxFps = 1000f;

    /// <summary>
    /// Adds each clip to the caller's dictionary and returns the controller, or null when the
    /// sidecar has no animations. Parameters are read first so that each "whileTrue" can be checked
    /// against them, and they are validated even when no animation follows.
    /// </summary>
    private static AnimationController? ReadAnimations(string name, JsonEntry root, Dictionary<string, Sprite> sprites,
        Dictionary<string, AnimationClip> clips)
    {
        var parameters = new List<(string Name, bool Default)>();
        var parameterNames = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGet("parameters", out var ps))
        {
            foreach (var pe in ps.Each())
            {
                pe.ExpectObject();
                var nameEntry = pe.Get("name");
                string pname = nameEntry.AsNonEmptyString();
                string type = pe.OptString("type") ?? "bool";
                if (type != "bool") throw pe.Get("type").Error($"'{type}' is not supported; parameters are \"bool\"");
                bool def = pe.OptBool("default") ?? false;
                if (!parameterNames.Add(pname)) throw nameEntry.Error($"'{pname}' is declared twice");
                parameters.Add((pname, def));
            }
        }

        if (!root.TryGet("animations", out var anims)) return null;
        var declared = new List<(AnimationClip Clip, string? WhileTrue, int Priority)>();
        foreach (var (clipName, v) in anims.EachMember("an object of named animations"))
        {
            v.ExpectObject();
            if (clips.ContainsKey(clipName)) throw v.Error($"animation '{clipName}' is declared twice");
            var fr = v.Get("frames");
            if (fr.Kind != JsonValueKind.Array || fr.Length == 0) throw fr.Error("must be a non-empty array of frame names");
            var list = new List<Sprite>();
            foreach (var e in fr.Each())
            {
                // A value that is not a string becomes null, so it gets the same error as an
                // unknown frame name. A frame may be listed repeatedly; each mention adds the same
                // sprite again.
                string? fname = e.Kind == JsonValueKind.String ? e.AsString() : null;
                if (fname == null || !sprites.TryGetValue(fname, out var s))
                    throw e.Error($"names no frame of this sheet ({e.Shown()})");
                list.Add(s);
            }
            float fps = v.OptFloat("fps", 0, MaxFps) ?? 12f;
            // Written as a negated test so that NaN would fail as well. The default of 12 passes,
            // so Get("fps") runs only when the key is present.
            if (!(fps > 0)) throw v.Get("fps").Error("must be positive");
            bool loop = v.OptBool("loop") ?? true;
            int priority = v.OptInt("priority") ?? 0;
            string? whileTrue = null;
            if (v.TryGet("whileTrue", out var wt))
            {
                whileTrue = wt.Kind == JsonValueKind.String && wt.AsString() is { Length: > 0 } ws
                    ? ws : throw wt.Error("must be the name of a bool parameter");
                if (!parameterNames.Contains(whileTrue))
                    throw wt.Error($"names no parameter ('{whileTrue}'); declare it under \"parameters\"");
            }
            var clip = new AnimationClip(clipName, list, fps, loop);
            clips[clipName] = clip;
            declared.Add((clip, whileTrue, priority));
        }
        // An empty "animations" object counts as none, and "defaultAnimation" is then not looked
        // at.
        if (declared.Count == 0) return null;

        AnimationClip defaultClip;
        if (root.TryGet("defaultAnimation", out var da))
        {
            string? dn = da.Kind == JsonValueKind.String ? da.AsString() : null;
            if (dn == null || !clips.TryGetValue(dn, out defaultClip!))
                throw da.Error($"names no animation ({da.Shown()})");
        }
        else
        {
            // Without one, the first animation that waits for no parameter, else the first.
            int di = declared.FindIndex(x => x.WhileTrue == null);
            defaultClip = declared[di < 0 ? 0 : di].Clip;
        }

        var controller = new AnimationController(name, defaultClip);
        foreach (var (pname, def) in parameters) controller.AddParameter(pname, def);
        // Only clips with a "whileTrue" become states. One without it is the default clip or is
        // reachable just through Clips.
        foreach (var (clip, whileTrue, priority) in declared)
            if (whileTrue != null) controller.AddState(whileTrue, clip, priority);
        return controller;
    }

    /// <summary>
    /// Only the shape and the lower limit of 0 are enforced here; the upper limit depends on the
    /// frame, so CheckBorder tests it later.
    /// </summary>
    private static SpriteBorder ReadSlice(JsonEntry e)
    {
        if (e.Kind != JsonValueKind.Array || e.Length != 4)
            throw e.Error($"must be [left, top, right, bottom] in pixels, got {e.Shown()}");
        return new SpriteBorder(e[0].AsFloat(0), e[1].AsFloat(0), e[2].AsFloat(0), e[3].AsFloat(0));
    }

    /// <summary>
    /// Borders may meet exactly: 16 and 16 fit a width of 32. Comparing sums is enough because
    /// ReadSlice sets a minimum of 0 for each side.
    /// </summary>
    private static void CheckBorder(JsonEntry slice, SpriteBorder b, float w, float h)
    {
        if (b.Left + b.Right > w || b.Top + b.Bottom > h)
            throw slice.Error($"borders {b.Left}, {b.Top}, {b.Right}, {b.Bottom} do not fit a {w}x{h} frame");
    }

    /// <summary>
    /// Values outside 0 to 1 are accepted, putting the pivot beyond the frame, up to MaxPivot
    /// either way. Sprite's constructor does not check the pivot, so the limit is kept here.
    /// </summary>
    private static Vector2 ReadPivot(JsonEntry e)
    {
        if (e.Kind == JsonValueKind.Array && e.Length == 2)
            return new Vector2(e[0].AsFloat(-MaxPivot, MaxPivot), e[1].AsFloat(-MaxPivot, MaxPivot));
        throw e.Error($"must be [x, y], got {e.Shown()}");
    }
}
