using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Autoplay;

/// <summary>
/// What a player can see on screen, and nothing more: the cat, the part of the world the camera shows,
/// and the solid things in it (the physics colliders with their layers and tags). A game plugs in by
/// pointing this at its cat and its scene.
/// </summary>
public interface IPlayfield
{
    PhysicsWorld Physics { get; }

    /// <summary>The cat is on screen (it is hidden between a level's end and its next start).</summary>
    bool CatVisible { get; }

    /// <summary>The middle of the cat's body, in world units.</summary>
    Vector2 CatPosition { get; }

    /// <summary>The cat's body size, in world units.</summary>
    Vector2 CatSize { get; }

    /// <summary>The world rectangle the camera shows.</summary>
    RectF View { get; }

    /// <summary>How far one box lifts the cat.</summary>
    float Lift { get; }

    /// <summary>The player's own things, which are not terrain: the cat's colliders and the boxes.</summary>
    bool IsOwn(Collider collider);

    /// <summary>Deadly to touch (spikes): a box breaks on it, so the stack over it must keep growing.</summary>
    bool IsTrap(Collider collider);

    /// <summary>A Perfect landing spot (marked gold with a star on screen). None by default.</summary>
    bool IsPerfect(Collider collider) => false;

    /// <summary>A popup is open and has a button worth tapping now: where (view pixels). None by default.</summary>
    bool TryPopupButton(out Vector2 viewPosition)
    {
        viewPosition = default;
        return false;
    }
}
