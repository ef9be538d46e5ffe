/*
 * Turns a size and offset into one four-cornered polygon in body space, which BuildShapes adds to
 * the caller's list; a size change only marks the shape for rebuilding.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus <see cref="Collider.Offset"/>).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"Box collider on '{Name}' needs a positive size.");
            if (_size != value) { _size = value; MarkShapeDirty(); }
        }
    }

    internal override void BuildShapes(in ColliderFrame frame, List<Shape> into) =>
        into.Add(Rectangle(frame, Offset - _size * 0.5f, Offset + _size * 0.5f));

    /// <summary>A rectangle given by its local corners, mapped into body space.</summary>
    internal static PolygonShape Rectangle(in ColliderFrame frame, Vector2 min, Vector2 max)
    {
        var v = new Vertices(4);
        Add(v, frame.Map(min));
        Add(v, frame.Map(new Vector2(max.X, min.Y)));
        Add(v, frame.Map(max));
        Add(v, frame.Map(new Vector2(min.X, max.Y)));
        // The corners run counter-clockwise, and a scale of (-1, 1) would turn them clockwise;
        // reversing restores the winding the physics polygon expects.
        if (frame.Mirrored) v.Reverse();
        // Density 1 is only a start: on a dynamic body, ApplyMass gives solid fixtures mass
        // divided by their total area.
        return new PolygonShape(v, 1f);
    }

    private static void Add(Vertices v, Vector2 p) => v.Add(new AVector2(p.X, p.Y));
}
