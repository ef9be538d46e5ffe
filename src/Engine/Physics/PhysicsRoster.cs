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
        var b = _world.CreateBody(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad, PhysicsBody.ToAether(body.BodyKind));
        b.Tag = body;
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
        _world.Remove(b);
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
        Colliders.Remove(c);
        _shapes.Forget(c);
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
            c.ImplicitBody = _world.CreateBody(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad, BodyType.Static);
            c.SyncedPosition = p;
            c.SyncedRotation = r;
        }
        _shapes.Rebuild(c);
    }

    private void Detach(Collider c)
    {
        var b = c.Owner?.AetherBody ?? c.ImplicitBody;
        if (b != null) ShapeBuilder.RemoveFixtures(c, b);
        if (c.Owner != null)
        {
            c.Owner.Attached.Remove(c);
            c.Owner.ApplyMass();
            c.Owner = null;
        }
        if (c.ImplicitBody != null)
        {
            _world.Remove(c.ImplicitBody);
            c.ImplicitBody = null;
        }
    }
}
