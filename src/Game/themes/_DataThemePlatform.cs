using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Themes;

/// <summary>One platform theme's data asset ("Image/Platform/NAME").</summary>
public sealed class _DataThemePlatform
{
    /// <summary>The walkable top tile: ground top, Perfect tiles, shop icon and preview ground.</summary>
    public Sprite platform = null!;

    /// <summary>The block beneath the top and the obstacle tile.</summary>
    public Sprite platformBase = null!;
}
