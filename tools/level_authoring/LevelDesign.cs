namespace Tumblepaw.LevelAuthoring;

/// <summary>What a cell of a hand-made level holds.</summary>
public enum Cell : byte { Empty, Ground, UnderGround, Obstacle, Perfect, SpikeUp, SpikeDown }

/// <summary>
/// One hand-made level described by its pieces, in world units: x along the run (the cat starts at −1.5),
/// y up, the ground's walkable top at −4. <see cref="Length"/> is where the destination stands; the win zone
/// is 3.5 before it and the stop mark 6 past it. The grid covers x from <see cref="OriginX"/> and y from −7 to 7.
/// </summary>
public sealed class LevelDesign
{
    public const int OriginX = -8, OriginY = -7, Height = 14, TopY = OriginY + Height - 1;
    public const int GroundRow = -5;
    public const float WinBefore = 3.5f, StopAfter = 6f;

    /// <summary>Columns of empty map past the destination, so the goal objects lie inside the map in the editor.</summary>
    public const int TailColumns = 10;

    public LevelDesign(int number, int length, byte? speed, string summary)
    {
        Number = number;
        Length = length;
        Speed = speed;
        Summary = summary;
        Width = length - OriginX + TailColumns;
        _cells = new Cell[Width, Height];
        for (int x = OriginX; x < length; x++)
        {
            Set(x, GroundRow, Cell.Ground);
            for (int y = OriginY; y < GroundRow; y++) Set(x, y, Cell.UnderGround);
        }
    }

    private readonly Cell[,] _cells;

    public int Number { get; }
    public int Length { get; }
    public byte? Speed { get; }
    public string Summary { get; }
    public int Width { get; }

    public Cell this[int x, int y] => _cells[x - OriginX, y - OriginY];

    private void Set(int x, int y, Cell c)
    {
        if (x < OriginX || x >= Length || y < OriginY || y > TopY)
            throw new ArgumentOutOfRangeException(nameof(x), $"level {Number}: cell ({x}, {y}) lies outside the level");
        _cells[x - OriginX, y - OriginY] = c;
    }

    /// <summary>A wall of <paramref name="height"/> cells standing on the ground; with <paramref name="perfect"/> its top row is a Perfect spot.</summary>
    public LevelDesign Wall(int x, int width, int height, bool perfect = false)
    {
        for (int i = x; i < x + width; i++)
            for (int k = 0; k < height; k++)
                Set(i, GroundRow + 1 + k, perfect && k == height - 1 ? Cell.Perfect : Cell.Obstacle);
        return this;
    }

    /// <summary>Spikes in place of the ground's top row: boxes break on them, the cat dies on them.</summary>
    public LevelDesign SpikeFloor(int x, int width)
    {
        for (int i = x; i < x + width; i++) Set(i, GroundRow, Cell.SpikeUp);
        return this;
    }

    /// <summary>Spikes hanging with their points at <paramref name="bottom"/>, from a pillar up to the top of the view.</summary>
    public LevelDesign HangingSpikes(int x, int width, int bottom)
    {
        for (int i = x; i < x + width; i++)
        {
            Set(i, bottom, Cell.SpikeDown);
            for (int y = bottom + 1; y <= TopY; y++) Set(i, y, Cell.Obstacle);
        }
        return this;
    }

    /// <summary>A two-row ceiling whose underside is at <paramref name="bottom"/>: stack only as high as it lets you.</summary>
    public LevelDesign Ceiling(int x, int width, int bottom)
    {
        for (int i = x; i < x + width; i++)
            for (int y = bottom; y < bottom + 2; y++) Set(i, y, Cell.Obstacle);
        return this;
    }
}
