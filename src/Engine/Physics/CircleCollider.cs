/*
 * Builds one circle in body space from the radius and offset, and asks for a rebuild only when the
 * radius really changes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/>; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"Circle collider on '{Name}' needs a positive radius.");
            if (_radius != value) { _radius = value; MarkShapeDirty(); }
        }
    }

    internal override void BuildShapes(in ColliderFrame frame, List<Shape> into)
    {
        var c = frame.Map(Offset);
        // MapRadius takes absolute scales, so radius 0.5 under scale (-2, 1) becomes 1, and
        // mirroring needs no extra step.
        into.Add(new CircleShape(frame.MapRadius(_radius), 1f) { Position = new AVector2(c.X, c.Y) });
    }
}
