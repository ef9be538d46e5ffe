using SkiaSharp;

namespace Tumblepaw.AssetGen;

public enum TopEdge { Scallops, Drips, Flat, Wave, Pixel }

public enum BaseTexture { Soil, Cobbles, Bricks, Planks, Checker, Plates, Holes, Crystals, Stripes, ChocoSquares, Seeds, Sprinkles, Puffs, PixelDots, Sand }

/// <summary>One platform theme: the walkable top band and the block texture beneath.</summary>
public sealed record PlatformStyle(
    string PathName,
    string Title,
    SKColor Top,
    TopEdge Edge,
    SKColor Block,
    SKColor Detail,
    BaseTexture Texture);
