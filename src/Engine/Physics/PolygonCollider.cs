/*
 * Keeps a polygon outline and turns it into one simulation shape. SetPoints checks and stores the
 * points, then marks the shape dirty; when ShapeBuilder rebuilds the collider, BuildShapes adds
 * the offset and maps them through the frame.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>A convex polygon of 3 to 8 points in the object's local space, in either winding.</summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;

    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3 || points.Length > MaxPoints)
            throw new ArgumentException($"Polygon collider on '{Name}' needs 3 to {MaxPoints} points, got {points.Length}.", nameof(points));
        if (!IsConvex(points))
            throw new ArgumentException($"Polygon collider on '{Name}' must be convex and not degenerate.", nameof(points));
        // Both checks come first, so a rejected call leaves the previous outline in place.
        _points = points.ToArray();
        MarkShapeDirty();
    }

    internal override void BuildShapes(in ColliderFrame frame, List<Shape> into)
    {
        var v = new Vertices(_points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var p = frame.Map(_points[i] + Offset);
            v.Add(new AVector2(p.X, p.Y));
        }
        // Either winding is accepted, but the library's polygons expect counter-clockwise order.
        if (!v.IsCounterClockWise()) v.Reverse();
        into.Add(new PolygonShape(v, 1f));
    }

    internal static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Repeated points or three in a line give no turn: (0,0), (1,0), (2,0) yields 0 and is
            // refused.
            if (MathF.Abs(cross) < 1e-6f) return false;
            int s = cross > 0 ? 1 : -1;
            // The first corner sets the turning direction, and the others must match it.
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
