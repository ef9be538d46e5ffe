/*
 * Holds the fixed table of platform themes that painters read to colour and texture a platform.
 * Each row joins an id and a display name with three colours, a top edge shape and a base texture,
 * and the table is built once when the class is first used. Callers pick rows by position, as the
 * interface pictures do with All[0], so the order is part of the contract.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>The 20 platform themes, Default then 1 to 19.</summary>
public static class PlatformCatalog
{
    /// <summary>
    /// Short alias that keeps the table rows readable.
    /// </summary>
    private static SKColor H(string s) => Ink.Hex(s);

    /// <summary>
    /// Position and id agree: index 0 is "Default" and index n holds the id "n", so All[7] is "7",
    /// Jungle. Add new themes at the end to keep this true. The array reference is readonly, but
    /// its elements can still be replaced, so treat them as constants.
    /// </summary>
    public static readonly PlatformStyle[] All =
    {
        new("Default", "Meadow", H("#6CCB4F"), TopEdge.Scallops, H("#B9804A"), H("#8E5B30"), BaseTexture.Soil),
        new("1", "Candy shop", H("#FF9EC7"), TopEdge.Drips, H("#8A5A44"), H("#6B4030"), BaseTexture.ChocoSquares),
        new("2", "Snowfield", H("#F4FAFF"), TopEdge.Scallops, H("#8FB8DE"), H("#6C98C4"), BaseTexture.Cobbles),
        new("3", "Dunes", H("#F5D48A"), TopEdge.Wave, H("#D98E5A"), H("#B66E3E"), BaseTexture.Sand),
        new("4", "Autumn", H("#F29E4C"), TopEdge.Scallops, H("#9C6B4E"), H("#7A4E36"), BaseTexture.Soil),
        new("5", "Castle", H("#B8BFC9"), TopEdge.Flat, H("#8C95A3"), H("#6D7684"), BaseTexture.Cobbles),
        new("6", "Lagoon", H("#9FF3E9"), TopEdge.Wave, H("#3DA5D9"), H("#2A84B8"), BaseTexture.Checker),
        new("7", "Jungle", H("#3FAE5A"), TopEdge.Drips, H("#6E8B5E"), H("#526B45"), BaseTexture.Cobbles),
        new("8", "Toy box", H("#FFD23F"), TopEdge.Flat, H("#3A86FF"), H("#2667CC"), BaseTexture.Plates),
        new("9", "Cheese", H("#FFE08A"), TopEdge.Drips, H("#FFC94D"), H("#E8A825"), BaseTexture.Holes),
        new("10", "Crystal night", H("#C77DFF"), TopEdge.Flat, H("#3C2F7A"), H("#5B4BB0"), BaseTexture.Crystals),
        new("11", "Woodland", H("#9ED36A"), TopEdge.Scallops, H("#C68B59"), H("#9A6538"), BaseTexture.Planks),
        new("12", "Cloud", H("#FFFFFF"), TopEdge.Scallops, H("#BFE3FF"), H("#99CCF5"), BaseTexture.Puffs),
        new("13", "Factory", H("#FFB703"), TopEdge.Flat, H("#7D8597"), H("#5C6475"), BaseTexture.Plates),
        new("14", "Cookie", H("#FFF3E0"), TopEdge.Drips, H("#D9A066"), H("#B07A3F"), BaseTexture.Sprinkles),
        new("15", "Watermelon", H("#5DBB63"), TopEdge.Flat, H("#FF6B81"), H("#3B2B2B"), BaseTexture.Seeds),
        new("16", "Brick town", H("#7BC67E"), TopEdge.Scallops, H("#C8553D"), H("#F2E2D2"), BaseTexture.Bricks),
        new("17", "Mint choc", H("#A8F0D1"), TopEdge.Drips, H("#6B4435"), H("#50302A"), BaseTexture.ChocoSquares),
        new("18", "Treasure", H("#FFE27A"), TopEdge.Flat, H("#E0A526"), H("#B97F10"), BaseTexture.Stripes),
        new("19", "Retro", H("#7BE36B"), TopEdge.Pixel, H("#5B6EE1"), H("#3F4FB8"), BaseTexture.PixelDots),
    };
}
