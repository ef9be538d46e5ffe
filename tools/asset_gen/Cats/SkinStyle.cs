using SkiaSharp;

namespace Tumblepaw.AssetGen;

public enum FurPattern { None, Tabby, Spots, Patches, Points, Stars, Bandage, Tuxedo }

public enum Gear
{
    CaptainCap, SwimGoggles, Sprout, Sweatband, KnightHelmet, Spider, Tiara, Scarf, BambooSprig, Cape, Fangs, Bow,
    FoxHood, NinjaHood, SkullPaint, BowTie, Horn, ChefHat, Bandana, EyePatch, Antenna, LeafCap, Beanie, BellCollar,
    GemCollar, Crown, Lashes, Sparkles,
}

public enum BoxMotif { Tape, Planks, Rivets, PoolTiles, Leaves, Stars, Ribbon, Dots, Bamboo, Bats, XMark, Shuriken, Bones, Wraps, Gears, Seeds, Snowflakes, Coins, Web, Diamonds }

/// <summary>One cat skin: a costume idea of our own, described as colours, a fur pattern, gear and a box look.</summary>
public sealed record SkinStyle(
    string PathName,
    string Title,
    SKColor Fur,
    SKColor Belly,
    SKColor Eye,
    FurPattern Pattern,
    SKColor PatternColor,
    Gear[] Gear,
    string TailColor,
    SKColor BoxBase,
    SKColor BoxDetail,
    BoxMotif Motif,
    SKColor IconBack);
