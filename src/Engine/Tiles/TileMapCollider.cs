using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// Collision for the filled cells of the <see cref="TileMap"/> on the same object, as few rectangles as a
/// greedy merge finds. Emptying or filling a cell rebuilds them before the next step or ray cast. Static
/// unless the object (or one above it) has a <see cref="PhysicsBody"/>; a moving trap uses a kinematic one.
/// </summary>
public sealed class TileMapCollider : Collider
{
    private TileMap? _map;
    private readonly List<RectI> _rects = new();
    private bool[] _filled = [];
    private TileMap? _builtMap;
    private int _builtVersion;

    /// <summary>Rectangles of the last build, in cells.</summary>
    public int RectangleCount => _rects.Count;

    internal override void EngineEnabled()
    {
        _map = Object.GetComponent<TileMap>() ?? throw new InvalidOperationException($"Tile map collider on '{Name}' needs a TileMap on the same object.");
        _map.Collider = this;
        base.EngineEnabled();
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        if (_map != null && _map.Collider == this) _map.Collider = null;
    }

    internal void CellsChanged() => MarkShapeDirty();

    // Cells set while the collider was hidden are not heard of; the map's version tells.
    internal override bool ShapesCurrent => _map != null && _map == _builtMap && _map.Version == _builtVersion;

    internal override void BuildShapes(in ColliderFrame frame, List<Shape> into)
    {
        _builtMap = _map;
        if (_map == null) return;
        _builtVersion = _map.Version;
        Merge(_map);
        for (int i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            into.Add(BoxCollider.Rectangle(frame, new Vector2(r.X, r.Y) + Offset, new Vector2(r.X + r.W, r.Y + r.H) + Offset));
        }
    }

    /// <summary>Greedy meshing: from the lowest row up, grow each free filled cell right, then the whole strip up.</summary>
    private void Merge(TileMap map)
    {
        _rects.Clear();
        var b = map.CellBounds;
        if (b.IsEmpty) return;
        int w = b.Width, h = b.Height;
        if (_filled.Length < w * h) _filled = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                _filled[y * w + x] = map.HasTile(new CellPos(b.Min.X + x, b.Min.Y + y));

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!_filled[y * w + x]) continue;
                int rw = 1;
                while (x + rw < w && _filled[y * w + x + rw]) rw++;
                int rh = 1;
                while (y + rh < h && RowFilled(w, x, y + rh, rw)) rh++;
                for (int yy = y; yy < y + rh; yy++)
                    for (int xx = x; xx < x + rw; xx++) _filled[yy * w + xx] = false;
                _rects.Add(new RectI(b.Min.X + x, b.Min.Y + y, rw, rh));
            }
        }
    }

    private bool RowFilled(int w, int x, int y, int rw)
    {
        for (int i = 0; i < rw; i++)
            if (!_filled[y * w + x + i]) return false;
        return true;
    }

    internal readonly record struct RectI(int X, int Y, int W, int H);
}
