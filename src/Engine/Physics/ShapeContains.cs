using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>Whether a point lies in a fixture's shape, its boundary included.</summary>
internal static class ShapeContains
{
    /// <summary>
    /// Slack for a point on the boundary that rounding put just outside (a ten-thousandth of a tile). The
    /// simulation's thin skin round polygons is not counted: the shape is what the collider was given.
    /// </summary>
    public const float Tolerance = 1e-4f;

    public static bool Point(Fixture f, Vector2 world)
    {
        var b = f.Body;
        var (sin, cos) = MathF.SinCos(b.Rotation);
        float dx = world.X - b.Position.X, dy = world.Y - b.Position.Y;
        // Into body space: rotate back by the body's angle.
        var p = new Vector2(dx * cos + dy * sin, -dx * sin + dy * cos);
        switch (f.Shape)
        {
            case CircleShape circle:
                float r = circle.Radius + Tolerance;
                var d = p - new Vector2(circle.Position.X, circle.Position.Y);
                return d.LengthSquared() <= r * r;
            case PolygonShape polygon:
                var vs = polygon.Vertices;
                var ns = polygon.Normals;
                for (int i = 0; i < vs.Count; i++)
                {
                    float side = ns[i].X * (p.X - vs[i].X) + ns[i].Y * (p.Y - vs[i].Y);
                    if (side > Tolerance) return false;
                }
                return vs.Count > 0;
            default:
                return false;
        }
    }
}
