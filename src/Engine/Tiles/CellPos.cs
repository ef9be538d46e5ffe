namespace Tumblepaw.Engine.Tiles;

/// <summary>Integer address of a one-unit cell of a tile map; (0, 0) spans local (0, 0) to (1, 1).</summary>
public readonly record struct CellPos(int X, int Y)
{
    public static CellPos operator +(CellPos a, CellPos b) => new(a.X + b.X, a.Y + b.Y);
    public static CellPos operator -(CellPos a, CellPos b) => new(a.X - b.X, a.Y - b.Y);

    public override string ToString() => $"({X}, {Y})";
}
