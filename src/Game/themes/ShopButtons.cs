using Tumblepaw.Game.Popups;

namespace Tumblepaw.Game.Themes;

/// <summary>The shops' button names, as <see cref="PopupButtons"/> lists them.</summary>
public static class ShopButtons
{
    public const string Unlock = "unlock";
    public const string Video = "video";
    public const string Close = "close";
    public const string Left = "left";
    public const string Right = "right";

    /// <summary>The coins a shop video pays, as its button shows them; the data store's tuning uses the same.</summary>
    public const int VideoCoinsShown = 500;
}
