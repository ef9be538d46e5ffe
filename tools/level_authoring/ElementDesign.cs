namespace Tumblepaw.LevelAuthoring;

/// <summary>A moving block or an eagle of an element: its own tile layer with the trap's properties.</summary>
public sealed record TrapDesign(string Kind, string Move, int X, int Y, int Width, int Height, string Tag, int Distance,
    int Action, float Duration, int DistanceX = 0, int DistanceY = 0);

/// <summary>
/// One element of an assembled level (or the start section, or the goal) in local units: x from
/// <see cref="OriginX"/> along the run, y up with the ground's walkable top at −4, as in the hand-made levels.
/// The element's root stands where the level file places it; every layer is offset so its cells land there.
/// Elements keep their hazards in the first part and flat ground at the end: landing room before the next one,
/// and the win zone's place when the element is the last.
/// </summary>
public sealed class ElementDesign
{
    public const int OriginY = LevelDesign.OriginY, Height = LevelDesign.Height, TopY = OriginY + Height - 1;
    public const int GroundRow = LevelDesign.GroundRow;

    private readonly Cell[,] _cells;

    public ElementDesign(string name, int originX, int width, string summary, bool ground = true)
    {
        Name = name;
        OriginX = originX;
        Width = width;
        Summary = summary;
        _cells = new Cell[width, Height];
        if (!ground) return;
        for (int x = originX; x < originX + width; x++)
        {
            Set(x, GroundRow, Cell.Ground);
            for (int y = OriginY; y < GroundRow; y++) Set(x, y, Cell.UnderGround);
        }
    }

    /// <summary>"OriginalEZShort/2", "start", "goal": the file's path under Map/Elements.</summary>
    public string Name { get; }
    public int OriginX { get; }
    public int Width { get; }
    public string Summary { get; }
    public List<TrapDesign> Traps { get; } = new();
    public List<(int X, int Y)> Rocks { get; } = new();
    public bool IsGoal { get; init; }
    public bool IsStart { get; init; }

    public Cell this[int x, int y] => _cells[x - OriginX, y - OriginY];

    private void Set(int x, int y, Cell c)
    {
        if (x < OriginX || x >= OriginX + Width || y < OriginY || y > TopY)
            throw new ArgumentOutOfRangeException(nameof(x), $"element {Name}: cell ({x}, {y}) lies outside it");
        _cells[x - OriginX, y - OriginY] = c;
    }

    public ElementDesign Wall(int x, int width, int height, bool perfect = false)
    {
        for (int i = x; i < x + width; i++)
            for (int k = 0; k < height; k++)
                Set(i, GroundRow + 1 + k, perfect && k == height - 1 ? Cell.Perfect : Cell.Obstacle);
        return this;
    }

    public ElementDesign SpikeFloor(int x, int width)
    {
        for (int i = x; i < x + width; i++) Set(i, GroundRow, Cell.SpikeUp);
        return this;
    }

    public ElementDesign HangingSpikes(int x, int width, int bottom)
    {
        for (int i = x; i < x + width; i++)
        {
            Set(i, bottom, Cell.SpikeDown);
            for (int y = bottom + 1; y <= TopY; y++) Set(i, y, Cell.Obstacle);
        }
        return this;
    }

    public ElementDesign Ceiling(int x, int width, int bottom)
    {
        for (int i = x; i < x + width; i++)
            for (int y = bottom; y < bottom + 2; y++) Set(i, y, Cell.Obstacle);
        return this;
    }

    /// <summary>A boulder standing on the ground: stops bullets, kills the cat like a wall.</summary>
    public ElementDesign Rock(int x, int width, int height)
    {
        for (int i = x; i < x + width; i++)
            for (int k = 0; k < height; k++) Rocks.Add((i, GroundRow + 1 + k));
        return this;
    }

    /// <summary>A block at cells (x, y) … (x + w − 1, y + h − 1) that moves once when the camera is within
    /// <paramref name="action"/> units.</summary>
    public ElementDesign Moving(string move, int x, int y, int width, int height, int distance, int action = 9, float duration = 0.3f,
        int distanceX = 0, int distanceY = 0, string tag = "Obstacle")
    {
        Traps.Add(new TrapDesign("Move", move, x, y, width, height, tag, distance, action, duration, distanceX, distanceY));
        return this;
    }

    /// <summary>An eagle authored at y: it waits one unit lower and rises to y when the camera comes near.</summary>
    public ElementDesign Eagle(int x, int y, int action = 8)
    {
        Traps.Add(new TrapDesign("Eagle", "", x, y, 1, 1, "Eagle", 0, action, 0.35f));
        return this;
    }
}
