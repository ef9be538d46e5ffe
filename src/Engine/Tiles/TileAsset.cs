using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// What a cell holds. Cells share their asset, so changing <see cref="Sprite"/> changes every cell that uses it
/// (the platform themes rely on that).
/// </summary>
public sealed class TileAsset
{
    public TileAsset(string name, Sprite? sprite = null)
    {
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }

    /// <summary>Drawn centred on the cell at its own size; null draws nothing but still fills the cell.</summary>
    public Sprite? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    public override string ToString() => $"Tile {Name}";
}
