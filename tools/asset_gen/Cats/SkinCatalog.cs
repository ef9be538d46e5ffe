/*
 * Holds the fixed table of skins as data, one SkinStyle a row, and does no drawing itself. The
 * rows are built once, when the class is first used, and every reader then shares the same array.
 * A row joins a unique path name and a short title to its colours, a fur pattern, a list of gear
 * and a box motif. Patterns, gear and motifs are reused freely between rows (Groot and Fox both
 * have Leaves), so only the name tells which skin a row is.
 */
using SkiaSharp;

namespace Tumblepaw.AssetGen;

/// <summary>
/// The 28 skins in the order of the skin enumeration. Each is a costume idea of our own (colours, patterns, hats,
/// masks); the path names are only the game's labels for the slots.
/// </summary>
public static class SkinCatalog
{
    /// <summary>
    /// Short for Ink.Hex, because each row calls it seven times and would not be readable
    /// otherwise. It runs while the static table is being built, so an exception from a bad colour
    /// string would surface as a TypeInitializationException at the first use of the class, not at
    /// the row that caused it. The strings here all have six digits: "#FFA94D" is red 255, green
    /// 169, blue 77 in the usual HTML reading.
    /// </summary>
    private static SKColor H(string s) => Ink.Hex(s);

    /// <summary>
    /// Position matters: Default is index 0, Skull 17, _1 is 18 and _10 is 27, so a row put in the
    /// middle shifts those after it. The arguments are positional and mostly of one type, so two
    /// swapped colours still compile. The colour after the gear stays text and does not pass
    /// through H. The colour after the pattern is given even for FurPattern.None, where it repeats
    /// the first colour except in Groot and Hulk. Gear may be empty, as in Default, or hold
    /// several, as the three of _10. The readonly keyword guards the array reference, not its
    /// elements.
    /// </summary>
    public static readonly SkinStyle[] All =
    {
        new("Default", "Ginger tabby", H("#FFA94D"), H("#FFF1DC"), H("#3FA34D"), FurPattern.Tabby, H("#E8792B"), Array.Empty<Gear>(), "#FF9A3C", H("#D9A066"), H("#B07A3F"), BoxMotif.Tape, H("#FFE3B3")),
        new("BlackPanther", "Midnight velvet", H("#3A3550"), H("#5C5676"), H("#FFC83D"), FurPattern.None, H("#3A3550"), new[] { Gear.GemCollar }, "#7B4DFF", H("#4B3F72"), H("#A9A3C9"), BoxMotif.Diamonds, H("#B9A7FF")),
        new("Captain", "Sea captain", H("#F4F1EA"), H("#FFFFFF"), H("#2E6BD8"), FurPattern.None, H("#F4F1EA"), new[] { Gear.CaptainCap }, "#2E6BD8", H("#3C6EB4"), H("#F4F1EA"), BoxMotif.Planks, H("#A8D0FF")),
        new("DeadPool", "Pool party", H("#8FD3F4"), H("#E9F8FF"), H("#1B6CA8"), FurPattern.Spots, H("#6FBDE6"), new[] { Gear.SwimGoggles }, "#FF4D6D", H("#5CC8E8"), H("#FFFFFF"), BoxMotif.PoolTiles, H("#B8F0FF")),
        new("Groot", "Little sprout", H("#9CCB6B"), H("#E6F4C8"), H("#5A3A1E"), FurPattern.None, H("#7DAF4F"), new[] { Gear.Sprout }, "#6BBF3B", H("#A0703E"), H("#6BBF3B"), BoxMotif.Leaves, H("#D4F2B0")),
        new("Hulk", "Gym buddy", H("#E0B07A"), H("#F8E6CC"), H("#3D2B1F"), FurPattern.None, H("#C48D52"), new[] { Gear.Sweatband }, "#E84B3C", H("#7D8597"), H("#C6CBD6"), BoxMotif.Rivets, H("#FFC9C2")),
        new("IronMan", "Tin knight", H("#D8C3A5"), H("#F6EDE0"), H("#2F3E46"), FurPattern.None, H("#D8C3A5"), new[] { Gear.KnightHelmet }, "#C0C8D8", H("#9AA5B8"), H("#E6EBF2"), BoxMotif.Rivets, H("#E3E8F0")),
        new("SpiderMan", "Cobweb friend", H("#B8B3C9"), H("#EDEBF4"), H("#6A4C93"), FurPattern.Tabby, H("#9590AE"), new[] { Gear.Spider }, "#8E5BD9", H("#6C5B8E"), H("#E9E4F5"), BoxMotif.Web, H("#DCCFFF")),
        new("Thanos", "Stargazer", H("#5B4B9A"), H("#8C7CC7"), H("#FFD23F"), FurPattern.Stars, H("#FFD23F"), new[] { Gear.Sparkles }, "#FFD23F", H("#2D2A6E"), H("#FFD23F"), BoxMotif.Stars, H("#C7BCFF")),
        new("WonderWomen", "Sweet princess", H("#FFD6E0"), H("#FFFFFF"), H("#C2185B"), FurPattern.None, H("#FFD6E0"), new[] { Gear.Tiara, Gear.Lashes }, "#FF5FA2", H("#FF8FB8"), H("#FFC83D"), BoxMotif.Ribbon, H("#FFE0EC")),
        new("Xmen", "Treasure hunter", H("#FFD166"), H("#FFF5D6"), H("#3A5A40"), FurPattern.None, H("#FFD166"), new[] { Gear.Scarf }, "#2F80ED", H("#E9C98E"), H("#E63946"), BoxMotif.XMark, H("#FFF0B3")),
        new("Bamboo", "Bamboo panda", H("#FAFAF7"), H("#FFFFFF"), H("#2B2B2B"), FurPattern.Patches, H("#3B3B45"), new[] { Gear.BambooSprig }, "#7CCB5B", H("#C9D98B"), H("#7CCB5B"), BoxMotif.Bamboo, H("#DFF5CF")),
        new("Dracula", "Night count", H("#C9C6D3"), H("#EDEBF2"), H("#C1121F"), FurPattern.None, H("#C9C6D3"), new[] { Gear.Cape, Gear.Fangs }, "#B3122E", H("#3B2C43"), H("#C1121F"), BoxMotif.Bats, H("#F2B8C2")),
        new("Female", "Bow kitty", H("#FFFFFF"), H("#FFEFF4"), H("#4A90E2"), FurPattern.None, H("#FFFFFF"), new[] { Gear.Bow, Gear.Lashes }, "#FF7EB6", H("#FFB3CF"), H("#FFFFFF"), BoxMotif.Dots, H("#FFD3E4")),
        new("Fox", "Fox hoodie", H("#FFE2C2"), H("#FFFFFF"), H("#6B3E26"), FurPattern.None, H("#FFE2C2"), new[] { Gear.FoxHood }, "#FF6A00", H("#D9822B"), H("#FFD08A"), BoxMotif.Leaves, H("#FFD5B0")),
        new("Mommy", "Wrapped up", H("#EFE6D2"), H("#FBF7EE"), H("#7AC74F"), FurPattern.Bandage, H("#FFFDF6"), Array.Empty<Gear>(), "#E8DCC0", H("#D8B56A"), H("#FFF6DE"), BoxMotif.Wraps, H("#F5ECD3")),
        new("Ninja", "Shadow ninja", H("#9A8C98"), H("#D8CCD6"), H("#F4A261"), FurPattern.None, H("#9A8C98"), new[] { Gear.NinjaHood }, "#D62828", H("#3D405B"), H("#D62828"), BoxMotif.Shuriken, H("#C9C3D9")),
        new("Skull", "Bone painter", H("#2F2B3A"), H("#4A4458"), H("#7CFFCB"), FurPattern.None, H("#2F2B3A"), new[] { Gear.SkullPaint }, "#F2F2F2", H("#2F2B3A"), H("#F2F2F2"), BoxMotif.Bones, H("#C9F7E6")),
        new("_1", "Calico", H("#FFFFFF"), H("#FFFFFF"), H("#D4A017"), FurPattern.Patches, H("#F4A259"), Array.Empty<Gear>(), "#F4A259", H("#F6C28B"), H("#5B4636"), BoxMotif.Dots, H("#FFE1C4")),
        new("_2", "Tuxedo", H("#4A4E69"), H("#FFFFFF"), H("#9BE564"), FurPattern.Tuxedo, H("#4A4E69"), new[] { Gear.BowTie }, "#4A4E69", H("#5A5E7A"), H("#E63946"), BoxMotif.Ribbon, H("#D3D6E8")),
        new("_3", "Cream point", H("#F3E5CF"), H("#FFF8EC"), H("#3FA7F5"), FurPattern.Points, H("#6F4E37"), Array.Empty<Gear>(), "#6F4E37", H("#C8A27C"), H("#6F4E37"), BoxMotif.Planks, H("#F2E0C6")),
        new("_4", "Candy unicorn", H("#F3E8FF"), H("#FFFFFF"), H("#9D4EDD"), FurPattern.Spots, H("#FFC6E7"), new[] { Gear.Horn, Gear.Sparkles }, "#B388FF", H("#CDB4FF"), H("#FFFFFF"), BoxMotif.Stars, H("#E9D9FF")),
        new("_5", "Little chef", H("#FFB870"), H("#FFF3E0"), H("#5A3A1E"), FurPattern.Tabby, H("#F08A2B"), new[] { Gear.ChefHat }, "#FFB703", H("#F4F1EA"), H("#E63946"), BoxMotif.Dots, H("#FFE7C2")),
        new("_6", "Pirate", H("#C98B5B"), H("#F3DCC5"), H("#2A9D8F"), FurPattern.Tabby, H("#9C6440"), new[] { Gear.Bandana, Gear.EyePatch }, "#264653", H("#8B5A2B"), H("#FFC83D"), BoxMotif.Coins, H("#F5D7B5")),
        new("_7", "Robo cat", H("#9FE2D8"), H("#E6FFFA"), H("#006D77"), FurPattern.None, H("#9FE2D8"), new[] { Gear.Antenna }, "#00C2A8", H("#8D99AE"), H("#00C2A8"), BoxMotif.Gears, H("#C8FFF5")),
        new("_8", "Strawberry", H("#FF6B81"), H("#FFE3E8"), H("#2B2B2B"), FurPattern.Spots, H("#FFF0B3"), new[] { Gear.LeafCap }, "#FF3B5C", H("#FF4D6D"), H("#FFF0B3"), BoxMotif.Seeds, H("#FFD0D8")),
        new("_9", "Snow day", H("#DDEBFA"), H("#FFFFFF"), H("#2E6BD8"), FurPattern.None, H("#DDEBFA"), new[] { Gear.Beanie, Gear.Scarf }, "#5BC0EB", H("#A9D6F5"), H("#FFFFFF"), BoxMotif.Snowflakes, H("#D6F0FF")),
        new("_10", "Lucky gold", H("#FFD35C"), H("#FFF4CC"), H("#2F8F46"), FurPattern.None, H("#FFD35C"), new[] { Gear.BellCollar, Gear.Crown, Gear.Sparkles }, "#FFC300", H("#E8A317"), H("#FFF4CC"), BoxMotif.Coins, H("#FFF0A8")),
    };
}
