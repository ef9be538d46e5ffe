using System.Numerics;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Game.Cat;

/// <summary>
/// The cat's rays that start on or inside what they look for (the Perfect ray, the dust ray, the revive
/// rows and probes): a surface the origin lies on or in must count as hit at distance 0.
/// </summary>
public static class SurfaceRay
{
    public static bool Cast(PhysicsWorld world, Vector2 origin, Vector2 direction, float length, out RayHit hit)
    {
        return world.RayCast(origin, direction, length, out hit, hitFromInside: true);
    }

    /// <summary>Every hit, nearest first, added to <paramref name="results"/>.</summary>
    public static int CastAll(PhysicsWorld world, Vector2 origin, Vector2 direction, float length, List<RayHit> results)
    {
        return world.RayCastAll(origin, direction, length, results, hitFromInside: true);
    }
}
