using System.Numerics;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// One touching pair of solid colliders as seen from <see cref="Collider"/>. <see cref="Normal"/> is a unit
/// vector pointing from this collider towards the other one; the points are in world space.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector2 normal, int pointCount, Vector2 point0, Vector2 point1)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        PointCount = pointCount;
        Point0 = point0;
        Point1 = point1;
    }

    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public SceneObject OtherObject => OtherCollider.Object;

    /// <summary>From this collider towards the other one.</summary>
    public Vector2 Normal { get; }

    /// <summary>0, 1 or 2.</summary>
    public int PointCount { get; }
    public Vector2 Point0 { get; }
    public Vector2 Point1 { get; }

    public Vector2 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => Point0,
        1 when PointCount > 1 => Point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {PointCount} point(s)."),
    };
}
