using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>Advances the simulation one step, with each body's own gravity scale.</summary>
internal sealed class PhysicsStepper
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;

    public PhysicsStepper(World world, List<PhysicsBody> bodies)
    {
        _world = world;
        _bodies = bodies;
    }

    /// <summary>Bytes allocated on the stepping thread inside the library's own step, over every step so far.</summary>
    public long LibraryStepBytes { get; private set; }

    public void Step(float dt)
    {
        ApplyGravityScales();
        // Only the library's step is counted: none of our code runs inside it (contacts are read after it).
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Bodies with a scale other than 1 ignore the world's gravity and get theirs as a force.
    private void ApplyGravityScales()
    {
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            float s = body.GravityScale;
            if (s == 1f || s == 0f || body.BodyKind != BodyKind.Dynamic) continue;
            var b = body.AetherBody!;
            if (!b.Awake) continue;
            float k = s * b.Mass;
            b.ApplyForce(new AVector2(g.X * k, g.Y * k));
        }
    }
}
