using System.Numerics;

namespace Tumblepaw.Engine.Physics;

/// <summary>Where a ray met a collider: world point, the surface normal there and the distance from the origin.</summary>
public readonly record struct RayHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
}
