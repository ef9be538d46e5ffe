namespace Tumblepaw.Engine.Tiles;

/// <summary>An inclusive range of cells; empty when <see cref="Max"/> is below <see cref="Min"/> on an axis.</summary>
public readonly record struct CellBounds(CellPos Min, CellPos Max)
{
    public static readonly CellBounds Empty = new(new CellPos(0, 0), new CellPos(-1, -1));

    public bool IsEmpty => Max.X < Min.X || Max.Y < Min.Y;
    public int Width => IsEmpty ? 0 : Max.X - Min.X + 1;
    public int Height => IsEmpty ? 0 : Max.Y - Min.Y + 1;

    public bool Contains(CellPos c) => c.X >= Min.X && c.X <= Max.X && c.Y >= Min.Y && c.Y <= Max.Y;
}
