using System.Numerics;

namespace Tumblepaw.Engine.Physics;

/// <summary>Maps points of a collider's own space (scaled by its object) into the space of the body it sits on.</summary>
internal readonly struct ColliderFrame
{
    public readonly Vector2 Origin;
    public readonly float Cos, Sin;
    public readonly Vector2 Scale;

    public ColliderFrame(Vector2 origin, float rotationDegrees, Vector2 scale)
    {
        Origin = origin;
        (Sin, Cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        Scale = scale;
    }

    /// <summary>A negative scale on one axis turns the winding of polygons around.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0;

    public Vector2 Map(Vector2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new Vector2(Origin.X + x * Cos - y * Sin, Origin.Y + x * Sin + y * Cos);
    }

    public float MapRadius(float r) => r * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
