using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game;

/// <summary>Skin and platform data assets by theme value, the shops' shared pictures, the tail gradient.</summary>
public partial class _SpriteCache
{
    public _DataThemeCat LoadDataThemeCat(_ThemeCat theme) => throw new NotImplementedException();
    public _DataThemePlatform LoadDataPlatform(_ThemePlatform theme) => throw new NotImplementedException();
    public Gradient GetGradientTailCat(string hexaColor) => throw new NotImplementedException();
}
