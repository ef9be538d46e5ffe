using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Engine.Resources;

/// <summary>
/// The loaders for what the game's resources hold. Every <see cref="ResourceStore"/> has them from the
/// start, so every user of a store (the program, tests, tools) loads the same way:
/// <list type="bullet">
/// <item><see cref="Texture"/> (.png): one texture per picture, whatever path spelling asked for it.</item>
/// <item><see cref="SpriteSheet"/> (.png + the .json sidecar beside it, if any) on that shared texture.</item>
/// <item><see cref="Sprite"/> (.png): "PATH#FRAME" is one named frame of the sheet; "PATH" its first (or only) sprite.</item>
/// <item><see cref="Font"/> (.ttf), <see cref="AudioClip"/> (.wav, .ogg).</item>
/// <item><see cref="TileAsset"/> (.png, frames allowed): one shared asset per sprite path, so changing its
/// sprite changes every cell that uses it.</item>
/// <item><see cref="Template"/> (.tmj): a level template whose tile names are sprite paths, looked up as
/// tile assets of this store (<see cref="FindTile"/>).</item>
/// </list>
/// </summary>
public static class StandardResources
{
    public static void Register(ResourceStore store)
    {
        store.RegisterLoader(ResourceKinds.Picture, f => HasOwnExtension(f)
            ? store.Load<Texture>(Canonical(f))
            : WithShippedHalf(f, Texture.FromPng(f.Path, f.ReadBytes())));

        store.RegisterLoader(ResourceKinds.Picture, f => HasOwnExtension(f)
            ? store.Load<SpriteSheet>(Canonical(f))
            : SpriteSheet.Parse(f.Path, store.Load<Texture>(f.Path), Sidecar(f)));

        store.RegisterLoader(ResourceKinds.Picture, f =>
        {
            var sheet = store.Load<SpriteSheet>(Canonical(f));
            return f.Frame == null ? sheet.Sprites[0] : sheet[f.Frame];
        }, takesFrames: true);

        store.RegisterLoader(ResourceKinds.Picture, f => HasOwnExtension(f)
            ? store.Load<TileAsset>(WithFrame(Canonical(f), f.Frame))
            : new TileAsset(f.AskedPath, store.Load<Sprite>(f.AskedPath)), takesFrames: true);

        store.RegisterLoader(ResourceKinds.Font, f => new Font(Canonical(f), f.ReadBytes()));

        store.RegisterLoader(ResourceKinds.Sound, f => AudioClip.FromFile(Canonical(f), f.ReadBytes()));

        store.RegisterLoader(ResourceKinds.Template, f =>
            LevelTemplateLoader.Load(f.Path.EndsWith(f.Extension, StringComparison.Ordinal) ? f.Path : f.Path + f.Extension,
                f.ReadText(), name => FindTile(store, name)));
    }

    // A large picture may ship beside a copy at half size ("bg_1.half.png"), made by the same halving the
    // window would do, so the view that draws it shrunk shows the same pixels without halving them.
    private static Texture WithShippedHalf(ResourceFile f, Texture texture)
    {
        if (!PictureHalver.IsLarge(texture.Width, texture.Height)) return texture;
        string half = Path.ChangeExtension(f.FullPath, PictureHalver.HalfSuffix + Path.GetExtension(f.FullPath));
        return File.Exists(half) ? texture.WithHalf(SmallFile.ReadAll(half, ResourceFile.MaxBytes)) : texture;
    }

    /// <summary>The lookup level templates use: a tile name is a sprite path ("Image/Platform/Default/platform",
    /// or "PATH#FRAME"), served as this store's shared <see cref="TileAsset"/>; null when no such picture exists.</summary>
    public static TileAsset? FindTile(ResourceStore store, string name)
    {
        try
        {
            string file = ResourceStore.SplitFrame(name, out _);
            if (!store.Exists(file)) return null;
            return store.Load<TileAsset>(name);
        }
        catch (ResourcePathException)
        {
            return null;
        }
        catch (ResourceNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The sidecar beside the picture ("cat.png" → "cat.json"), or null.</summary>
    private static string? Sidecar(ResourceFile f)
    {
        string json = Path.ChangeExtension(f.FullPath, ".json");
        try
        {
            return SmallFile.ReadAllText(json, ResourceFile.MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static bool HasOwnExtension(ResourceFile f) => f.Path.EndsWith(f.Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The path without the file's extension: the one spelling results are cached under.</summary>
    private static string Canonical(ResourceFile f) => HasOwnExtension(f) ? f.Path[..^f.Extension.Length] : f.Path;

    private static string WithFrame(string path, string? frame) => frame == null ? path : path + "#" + frame;
}
