using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Themes;

/// <summary>One cat skin's data asset ("Image/Themecat/NAME").</summary>
public sealed class _DataThemeCat
{
    /// <summary>The cat's animations.</summary>
    public AnimationController animator = null!;

    /// <summary>The cat's body picture.</summary>
    public Sprite cat = null!;

    /// <summary>The picture of the boxes this skin drops.</summary>
    public Sprite block = null!;

    /// <summary>HTML colour of the tail and the bullets ("#FF9A3C" or a colour name).</summary>
    public string colorTailCat = "";

    /// <summary>The skin's icon in the shop and the medal reward popup.</summary>
    public Sprite iconCat = null!;
}
