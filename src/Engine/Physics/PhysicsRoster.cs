using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// The bodies and colliders taking part, and which body each collider belongs to: a collider moves to a body
/// added above it and falls back to the next one up (or a static body of its own) when that body goes.
/// </summary>
internal sealed class PhysicsRoster
{
    private readonly PhysicsWorld _owner;
    private readonly World _world;
    private readonly ShapeBuilder _shapes;
    private readonly List<Collider> _scratch = new();

    public readonly List<PhysicsBody> Bodies = new();
    public readonly List<Collider> Colliders = new();

    public PhysicsRoster(PhysicsWorld owner, World world, ShapeBuilder shapes)
    {
        _owner = owner;
        _world = world;
        _shapes = shapes;
    }

    public void AddBody(PhysicsBody body)
    {
        var t = body.Transform;
        var p = t.Position2D;
        float r = t.Rotation;
        var b = body.ParkedBody;
        if (b != null)
        {
            // Shown again: the body kept while hidden comes back where the object is now, at rest.
            body.ParkedBody = null;
            b.BodyType = PhysicsBody.ToAether(body.BodyKind);
            b.SetTransform(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad);
            b.Enabled = true;
            b.ResetDynamics();
            b.Awake = true;
        }
        else
        {
            b = _world.CreateBody(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad, PhysicsBody.ToAether(body.BodyKind));
            b.Tag = body;
        }
        body.AetherBody = b;
        body.ApplySettings();
        body.RestoreVelocity();
        body.SyncedPosition = p;
        body.SyncedRotation = r;
        body.HasMoveTarget = false;
        Bodies.Add(body);

        // Colliders already live below this body move over to it.
        _scratch.Clear();
        body.Object.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.World == _owner && c.InWorld && c.Owner != body && FindOwner(c) == body)
            {
                Detach(c);
                Attach(c);
            }
        }
        _scratch.Clear();
        body.ApplyMass();
    }

    public void RemoveBody(PhysicsBody body)
    {
        var b = body.AetherBody;
        if (b == null) return;
        Bodies.Remove(body);
        _scratch.Clear();
        _scratch.AddRange(body.Attached);
        for (int i = 0; i < _scratch.Count; i++) Detach(_scratch[i]);
        Waking.Touching(b);
        // Kept out of the simulation rather than removed, so a pooled object shown again allocates nothing.
        b.Enabled = false;
        body.ParkedBody = b;
        body.AetherBody = null;
        body.Driven = false;
        body.ForgetMotion();
        // Colliders that stay active fall back to a body further up, or stand alone.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.InWorld && c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy) Attach(c);
        }
        _scratch.Clear();
    }

    public void AddCollider(Collider c)
    {
        Colliders.Add(c);
        c.InWorld = true;
        Attach(c);
    }

    public void RemoveCollider(Collider c)
    {
        Detach(c);
        c.InWorld = false;
        c.Epoch++;
        Colliders.Remove(c);
        _shapes.Forget(c);
    }

    /// <summary>A destroyed body lets its kept simulation body go.</summary>
    public void ReleaseBody(PhysicsBody body)
    {
        if (body.AetherBody != null) RemoveBody(body);
        if (body.ParkedBody == null) return;
        _world.Remove(body.ParkedBody);
        body.ParkedBody = null;
    }

    /// <summary>A destroyed collider lets its kept shapes and static body go.</summary>
    public void ReleaseCollider(Collider c)
    {
        if (c.InWorld) RemoveCollider(c);
        ShapeBuilder.Discard(c);
        if (c.ParkedImplicitBody == null) return;
        _world.Remove(c.ParkedImplicitBody);
        c.ParkedImplicitBody = null;
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody pb && pb.Live && pb.AetherBody != null) return pb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        c.Owner = owner;
        if (owner != null) owner.Attached.Add(c);
        else
        {
            var t = c.Transform;
            var p = t.Position2D;
            float r = t.Rotation;
            var b = c.ParkedImplicitBody;
            if (b != null)
            {
                c.ParkedImplicitBody = null;
                b.SetTransform(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad);
                b.Enabled = true;
            }
            else b = _world.CreateBody(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad, BodyType.Static);
            c.ImplicitBody = b;
            c.SyncedPosition = p;
            c.SyncedRotation = r;
        }
        _shapes.Attach(c);
    }

    private static void Detach(Collider c)
    {
        ShapeBuilder.PutAside(c);
        if (c.Owner != null)
        {
            c.Owner.Attached.Remove(c);
            c.Owner.ApplyMass();
            c.Owner = null;
        }
        if (c.ImplicitBody != null)
        {
            c.ImplicitBody.Enabled = false;
            c.ParkedImplicitBody = c.ImplicitBody;
            c.ImplicitBody = null;
        }
    }
}
