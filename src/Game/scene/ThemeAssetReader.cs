using System.Text.Json;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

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
        using var doc = Open(store, path);
        var root = doc.RootElement;
        string animator = Field(path, root, "animator"), cat = Field(path, root, "cat"), block = Field(path, root, "block");
        string colorTailCat = Field(path, root, "colorTailCat"), iconCat = Field(path, root, "iconCat");
        var controller = store.Load<SpriteSheet>(animator).Controller
            ?? throw new InvalidDataException($"Data asset '{path}.json': field 'animator' names '{animator}', which has no animations.");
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
        using var doc = Open(store, path);
        var root = doc.RootElement;
        string platform = Field(path, root, "platform"), platformBase = Field(path, root, "platformBase");
        return (store.Load<TileAsset>(platform), store.Load<TileAsset>(platformBase));
    }

    private static JsonDocument Open(ResourceStore store, string path)
    {
        string json = store.Load<string>(path + ".json");
        try
        {
            var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            throw new InvalidDataException($"Data asset '{path}.json' must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Data asset '{path}.json' is not valid JSON: {e.Message}", e);
        }
    }

    private static string Field(string path, JsonElement root, string field) =>
        root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidDataException($"Data asset '{path}.json': field '{field}' must be a non-empty string.");
}
