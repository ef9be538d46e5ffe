using System.Numerics;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// A grid of one-unit cells in its object's local space, each empty or holding a <see cref="TileAsset"/>.
/// Cell (x, y) covers local x..x+1, y..y+1; conversions honour the object's position, rotation and scale.
/// </summary>
public sealed class TileMap : Component
{
    private readonly Dictionary<CellPos, TileAsset> _cells = new();
    private CellBounds _bounds = CellBounds.Empty;
    private bool _boundsDirty;

    internal TileMapCollider? Collider;

    /// <summary>Bumped whenever a cell changes or is refreshed; renderers and caches compare it.</summary>
    public int Version { get; private set; }

    public int TileCount => _cells.Count;

    /// <summary>Smallest range holding every filled cell (empty when no cell is filled).</summary>
    public CellBounds CellBounds
    {
        get
        {
            if (_boundsDirty) RecomputeBounds();
            return _bounds;
        }
    }

    public Color Color { get; set; } = Color.White;

    public TileAsset? GetTile(CellPos cell) => _cells.GetValueOrDefault(cell);

    public bool HasTile(CellPos cell) => _cells.ContainsKey(cell);

    /// <summary>Puts <paramref name="tile"/> in the cell; null empties it. Collision follows before the next step or ray cast.</summary>
    public void SetTile(CellPos cell, TileAsset? tile)
    {
        if (tile == null)
        {
            if (!_cells.Remove(cell)) return;
            if (!_boundsDirty && (cell.X == _bounds.Min.X || cell.X == _bounds.Max.X || cell.Y == _bounds.Min.Y || cell.Y == _bounds.Max.Y))
                _boundsDirty = true;
            OccupancyChanged();
        }
        else
        {
            ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_cells, cell, out bool existed);
            slot = tile;
            if (!existed)
            {
                GrowBounds(cell);
                OccupancyChanged();
            }
        }
        Version++;
    }

    /// <summary>Empties every cell.</summary>
    public void ClearAllTiles()
    {
        if (_cells.Count == 0) return;
        _cells.Clear();
        _bounds = CellBounds.Empty;
        _boundsDirty = false;
        OccupancyChanged();
        Version++;
    }

    /// <summary>Asks for the cell to be drawn again (after its tile's sprite changed).</summary>
    public void Refresh(CellPos cell) => Version++;

    public void RefreshAll() => Version++;

    /// <summary>Calls <paramref name="action"/> for each filled cell, column by column from the lowest x, each column from the lowest y.</summary>
    public void ForEachTile(Action<CellPos, TileAsset> action)
    {
        var b = CellBounds;
        for (int x = b.Min.X; x <= b.Max.X; x++)
            for (int y = b.Min.Y; y <= b.Max.Y; y++)
                if (_cells.TryGetValue(new CellPos(x, y), out var t)) action(new CellPos(x, y), t);
    }

    /// <summary>World position of the cell's centre.</summary>
    public Vector2 CellToWorld(CellPos cell)
    {
        var p = Transform.TransformPoint(new Vector3(cell.X + 0.5f, cell.Y + 0.5f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the cell's lower-left corner (its local origin).</summary>
    public Vector2 CellCornerToWorld(CellPos cell)
    {
        var p = Transform.TransformPoint(new Vector3(cell.X, cell.Y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The cell containing a world point.</summary>
    public CellPos WorldToCell(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, 0));
        return new CellPos((int)MathF.Floor(l.X), (int)MathF.Floor(l.Y));
    }

    private void GrowBounds(CellPos c)
    {
        if (_boundsDirty) return;
        if (_bounds.IsEmpty) _bounds = new CellBounds(c, c);
        else
            _bounds = new CellBounds(
                new CellPos(Math.Min(_bounds.Min.X, c.X), Math.Min(_bounds.Min.Y, c.Y)),
                new CellPos(Math.Max(_bounds.Max.X, c.X), Math.Max(_bounds.Max.Y, c.Y)));
    }

    private void RecomputeBounds()
    {
        _boundsDirty = false;
        _bounds = CellBounds.Empty;
        foreach (var c in _cells.Keys) GrowBounds(c);
    }

    private void OccupancyChanged() => Collider?.CellsChanged();
}
