using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Ray casts against the colliders, filtered by layer mask and trigger flag. The simulation's own cast never
/// sees a shape the ray starts in; when asked, those are found first by a point query and reported at
/// distance 0. The callbacks are cached delegates, so a cast allocates nothing.
/// </summary>
internal sealed class RayCaster
{
    private readonly World _world;
    private readonly ShapeBuilder _shapes;
    private readonly RayCastReportFixtureDelegate _reportClosest;
    private readonly RayCastReportFixtureDelegate _reportAll;
    private readonly QueryReportFixtureDelegate _reportInside;

    // The cast in progress.
    private int _mask;
    private bool _triggers;
    private bool _fromInside;
    private Vector2 _origin, _direction;
    private float _length;
    private float _fraction;
    private Vector2 _point, _normal;
    private Collider? _collider;
    private List<RayHit>? _results;
    private int _first;

    public RayCaster(World world, ShapeBuilder shapes)
    {
        _world = world;
        _shapes = shapes;
        _reportClosest = ReportClosest;
        _reportAll = ReportAll;
        _reportInside = ReportInside;
    }

    public bool RayCast(Vector2 origin, Vector2 direction, float length, out RayHit hit, int layerMask, bool hitTriggers, bool hitFromInside)
    {
        hit = default;
        if (!Prepare(origin, direction, length, layerMask, hitTriggers, hitFromInside, out var end)) return false;
        _collider = null;
        try
        {
            if (hitFromInside)
            {
                // Nothing is nearer than the origin itself.
                QueryInside();
                if (_collider != null)
                {
                    hit = new RayHit(_collider, origin, -_direction, 0);
                    return true;
                }
            }
            _fraction = float.MaxValue;
            _world.RayCast(_reportClosest, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
            if (_collider == null) return false;
            hit = new RayHit(_collider, _point, _normal, _fraction * length);
            return true;
        }
        finally { _collider = null; }
    }

    public int RayCastAll(Vector2 origin, Vector2 direction, float length, List<RayHit> results, int layerMask, bool hitTriggers, bool hitFromInside)
    {
        if (!Prepare(origin, direction, length, layerMask, hitTriggers, hitFromInside, out var end)) return 0;
        int first = results.Count;
        _results = results;
        _first = first;
        try
        {
            if (hitFromInside) QueryInside();
            _world.RayCast(_reportAll, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        }
        finally { _results = null; }
        // Few hits: insertion sort keeps it allocation-free (and stable, so hits at 0 keep their order).
        for (int i = first + 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= first && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count - first;
    }

    private bool Prepare(Vector2 origin, Vector2 direction, float length, int layerMask, bool hitTriggers, bool hitFromInside, out Vector2 end)
    {
        end = origin;
        float dl = direction.Length();
        if (!(length > 0) || !(dl > 1e-9f)) return false;
        _shapes.Flush();
        end = origin + direction * (length / dl);
        _direction = direction / dl;
        _origin = origin;
        _length = length;
        _mask = layerMask;
        _triggers = hitTriggers;
        _fromInside = hitFromInside;
        return true;
    }

    private void QueryInside()
    {
        const float e = ShapeContains.Tolerance;
        var box = new AABB(new AVector2(_origin.X - e, _origin.Y - e), new AVector2(_origin.X + e, _origin.Y + e));
        _world.QueryAABB(_reportInside, ref box);
    }

    private bool Accepts(Fixture f, out Collider collider)
    {
        collider = null!;
        if (f.Tag is not Collider c) return false;
        if (f.IsSensor && !_triggers) return false;
        if ((_mask & (1 << c.FilterLayer)) == 0) return false;
        collider = c;
        return true;
    }

    /// <summary>A shape holding the origin was already reported at 0; a graze of its edge must not repeat it.</summary>
    private bool SkipAsInside(Fixture f) => _fromInside && ShapeContains.Point(f, _origin);

    private bool ReportInside(Fixture f)
    {
        if (!Accepts(f, out var c) || !ShapeContains.Point(f, _origin)) return true;
        if (_results == null)
        {
            _collider = c;
            return false; // the nearest possible hit: stop looking
        }
        // One hit per collider, though a tile map's rectangles may share the origin on their seam.
        for (int i = _first; i < _results.Count; i++)
            if (_results[i].Collider == c) return true;
        _results.Add(new RayHit(c, _origin, -_direction, 0));
        return true;
    }

    private float ReportClosest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c) || SkipAsInside(f)) return -1;
        if (fraction < _fraction)
        {
            _fraction = fraction;
            _collider = c;
            _point = new Vector2(point.X, point.Y);
            _normal = new Vector2(normal.X, normal.Y);
        }
        return fraction;
    }

    private float ReportAll(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c) || SkipAsInside(f)) return -1;
        _results!.Add(new RayHit(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * _length));
        return 1;
    }
}
