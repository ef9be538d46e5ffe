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
    private List<RectI> _rects = new();       // in the order of the collider's fixtures
    private List<RectI> _previous = new();
    private List<RectI> _merged = new();
    private bool[] _filled = [];
    private TileMap? _builtMap;
    private int _builtVersion;
    private Vector2 _builtOffset;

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
        _builtOffset = Offset;
        if (_map == null) return;
        _builtVersion = _map.Version;
        Merge(_map);
        for (int i = 0; i < _rects.Count; i++) into.Add(Shape(frame, _rects[i]));
    }

    internal override bool BuildChangedShapes(in ColliderFrame frame, int fixtureCount, List<bool> keep, List<Shape> into)
    {
        if (_map == null || _map != _builtMap || Offset != _builtOffset || fixtureCount != _rects.Count) return false;
        _builtVersion = _map.Version;
        (_previous, _rects) = (_rects, _previous);
        Merge(_map); // into _rects
        (_merged, _rects) = (_rects, _merged);
        // Rectangles that stay keep their place; the new ones follow, in the order the merge found them.
        _rects.Clear();
        for (int i = 0; i < _previous.Count; i++)
        {
            bool stays = _merged.Contains(_previous[i]);
            keep.Add(stays);
            if (stays) _rects.Add(_previous[i]);
        }
        for (int i = 0; i < _merged.Count; i++)
        {
            var r = _merged[i];
            if (_previous.Contains(r)) continue;
            _rects.Add(r);
            into.Add(Shape(frame, r));
        }
        _previous.Clear();
        _merged.Clear();
        return true;
    }

    private PolygonShape Shape(in ColliderFrame frame, RectI r) =>
        BoxCollider.Rectangle(frame, new Vector2(r.X, r.Y) + Offset, new Vector2(r.X + r.W, r.Y + r.H) + Offset);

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
