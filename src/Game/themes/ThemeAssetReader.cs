using System.Text.Json;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>
/// Reads the skin and platform data assets (JSON naming sprites by their load paths) through the
/// resource store, and knows which path a saved theme value loads. Missing or mistyped fields are
/// errors naming the file and the field.
/// </summary>
public static class ThemeAssetReader
{
    public const string CatFolder = "Image/Themecat/";
    public const string PlatformFolder = "Image/Platform/";

    /// <summary>"Image/Themecat/" + the skin's path name; value 1's path is "BlackPanther", and values
    /// outside the skins load "Default".</summary>
    public static string CatPath(byte themeCat) => CatFolder + themeCat switch
    {
        (byte)_ThemeCat.Backpanther => "BlackPanther",
        > (byte)_ThemeCat._10 => nameof(_ThemeCat.Default),
        _ => ((_ThemeCat)themeCat).ToString(),
    };

    /// <summary>"Image/Platform/1" … "Image/Platform/19"; 0 and values above 19 load "Default".</summary>
    public static string PlatformPath(byte themePlatform) =>
        PlatformFolder + (themePlatform is >= 1 and <= (byte)_ThemePlatform._19 ? themePlatform.ToString(System.Globalization.CultureInfo.InvariantCulture) : nameof(_ThemePlatform.Default));

    public static _DataThemeCat LoadCat(ResourceStore store, string path)
    {
        using var file = Open(store, path);
        var root = file.Root;
        string animator = Field(root, "animator"), cat = Field(root, "cat"), block = Field(root, "block");
        string colorTailCat = Field(root, "colorTailCat"), iconCat = Field(root, "iconCat");
        var controller = store.Load<SpriteSheet>(animator).Controller
            ?? throw root.Get("animator").Error($"names '{animator}', which has no animations");
        return new _DataThemeCat
        {
            animator = controller,
            cat = store.Load<Sprite>(cat),
            block = store.Load<Sprite>(block),
            colorTailCat = colorTailCat,
            iconCat = store.Load<Sprite>(iconCat),
        };
    }

    public static _DataThemePlatform LoadPlatform(ResourceStore store, string path)
    {
        var (top, below) = LoadPlatformTiles(store, path);
        return new _DataThemePlatform { platform = top.Sprite!, platformBase = below.Sprite! };
    }

    /// <summary>The theme's two sprites as the store's shared tile assets (one per sprite path), so
    /// re-skinning an asset re-skins every cell that holds it.</summary>
    public static (TileAsset Platform, TileAsset PlatformBase) LoadPlatformTiles(ResourceStore store, string path)
    {
        using var file = Open(store, path);
        var root = file.Root;
        string platform = Field(root, "platform"), platformBase = Field(root, "platformBase");
        return (store.Load<TileAsset>(platform), store.Load<TileAsset>(platformBase));
    }

    /// <summary>The theme's "title" (its name for people), or empty when it has none or cannot be read.</summary>
    public static string Title(ResourceStore store, string path)
    {
        try
        {
            using var file = Open(store, path);
            return file.Root.TryGet("title", out var title) && title.Kind == JsonValueKind.String ? title.AsString() : "";
        }
        catch (Exception e) when (IsDamage(e))
        {
            return "";
        }
    }

    /// <summary>Whether a load failed because a resource is missing or damaged (rather than a fault in the code).</summary>
    public static bool IsDamage(Exception e) => e is IOException or InvalidDataException or ResourceFormatException;

    private static ResourceJson Open(ResourceStore store, string path)
    {
        var file = ResourceJson.Parse(path + ".json", store.Load<string>(path + ".json"));
        if (file.Root.Kind == JsonValueKind.Object) return file;
        var e = file.Root.Error($"must be a JSON object, was {file.Root.Shown()}");
        file.Dispose();
        throw e;
    }

    private static string Field(JsonEntry root, string field) => root.Get(field).AsNonEmptyString();
}
