using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Game;

/// <summary>Skin and platform data assets by theme value, the shops' shared pictures, the tail gradient.</summary>
public partial class _SpriteCache
{
    private static ResourceStore Store => Scene.Current?.Services.TryGet<ResourceStore>() ?? throw new InvalidOperationException("No resource store in the current scene.");

    public _DataThemeCat LoadDataThemeCat(_ThemeCat theme) => ThemeAssetReader.LoadCat(Store, ThemeAssetReader.CatPath((byte)theme));
    public _DataThemePlatform LoadDataPlatform(_ThemePlatform theme) => ThemeAssetReader.LoadPlatform(Store, ThemeAssetReader.PlatformPath((byte)theme));

    public Gradient GetGradientTailCat(string hexaColor)
    {
        var hex = hexaColor.TrimStart('#');
        var c = hex.Length >= 6 && uint.TryParse(hex.AsSpan(0, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)
            ? Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb)
            : Color.White;
        return Gradient.Between(c, c with { A = 0 });
    }
}
