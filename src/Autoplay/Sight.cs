using System.Numerics;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Autoplay;

/// <summary>
/// Looks at the screen ahead of the cat the way a player does: strip by strip, from just behind the cat
/// to the view's right edge, it finds the surfaces (one ray down from the view's top for the tops of
/// things, one ray up from the view's bottom for their undersides) and from them the free space the cat
/// would be in. Allocates nothing once built.
/// </summary>
public sealed class Sight
{
    /// <summary>Width of one strip, in world units.</summary>
    public const float StripWidth = 0.25f;

    public const int MaxColumns = 128;

    // Free space lower than this cannot hold the cat, so it is not a place to be.
    private const float MinOpening = 0.5f;

    private readonly Column[] _columns = new Column[MaxColumns];
    private readonly List<RayHit> _hits = new(32);
    private readonly Surface[] _surfaces = new Surface[64];
    private int _count;

    private struct Surface
    {
        public float Y;
        public bool Top; // true: solid starts below (a top); false: solid ends here going down (an underside)
        public bool Trap;
        public bool Perfect;
    }

    public ReadOnlySpan<Column> Columns => _columns.AsSpan(0, _count);

    /// <summary>Scans from <paramref name="fromX"/> to the view's right edge, choosing in each strip the free
    /// space that a cat with its feet at <paramref name="feet"/> and this <paramref name="height"/> would be in.</summary>
    public void Look(IPlayfield field, float fromX, float feet, float height)
    {
        var view = field.View;
        _count = 0;
        for (float x = fromX; x <= view.XMax && _count < MaxColumns; x += StripWidth)
            _columns[_count++] = Scan(field, x, view.Y, view.YMax, feet, height);
    }

    private Column Scan(IPlayfield field, float x, float bottom, float top, float feet, float height)
    {
        int n = 0;
        var world = field.Physics;
        float length = top - bottom;
        _hits.Clear();
        world.RayCastAll(new Vector2(x, top), -Vector2.UnitY, length, _hits);
        foreach (var h in _hits)
            if (!field.IsOwn(h.Collider) && n < _surfaces.Length)
                _surfaces[n++] = new Surface { Y = h.Point.Y, Top = true, Trap = field.IsTrap(h.Collider), Perfect = field.IsPerfect(h.Collider) };
        _hits.Clear();
        world.RayCastAll(new Vector2(x, bottom), Vector2.UnitY, length, _hits);
        foreach (var h in _hits)
            if (!field.IsOwn(h.Collider) && n < _surfaces.Length)
                _surfaces[n++] = new Surface { Y = h.Point.Y, Top = false, Trap = field.IsTrap(h.Collider) };
        _hits.Clear();
        SortDownwards(n);

        // Walk down from the view's top: free space runs from an underside (or the top) to the next top.
        var chosen = new Column { X = x, Gap = true, Ceiling = top };
        bool found = false;
        float freeTop = top;
        int depth = 0;
        for (int i = 0; i <= n; i++)
        {
            bool end = i == n;
            var s = end ? default : _surfaces[i];
            if (end || s.Top)
            {
                if (depth == 0)
                {
                    float floor = end ? float.NegativeInfinity : s.Y;
                    // The lowest free space in which the cat fits at its height or above is where it will be.
                    if (freeTop - floor >= MinOpening && freeTop > feet + height - 0.25f)
                    {
                        chosen = new Column { X = x, Floor = floor, Ceiling = freeTop, Gap = end, TrapFloor = !end && s.Trap, PerfectFloor = !end && s.Perfect };
                        found = true;
                    }
                }
                if (!end) depth++;
            }
            else
            {
                // An underside with no top above it in view: the solid reaches above the view.
                depth = Math.Max(0, depth - 1);
                if (depth == 0) freeTop = s.Y;
            }
        }
        return found ? chosen : new Column { X = x, Floor = top, Ceiling = top, Gap = false };
    }

    // Few surfaces per strip: an insertion sort, highest first, tops before undersides at the same height
    // so touching solids read as one.
    private void SortDownwards(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var s = _surfaces[i];
            int j = i - 1;
            while (j >= 0 && Before(s, _surfaces[j])) { _surfaces[j + 1] = _surfaces[j]; j--; }
            _surfaces[j + 1] = s;
        }
    }

    private static bool Before(in Surface a, in Surface b) =>
        a.Y > b.Y + 1e-3f || (MathF.Abs(a.Y - b.Y) <= 1e-3f && a.Top && !b.Top);
}
