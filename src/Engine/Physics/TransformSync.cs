using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Exchanges poses between transforms and the simulation: before a step, moves made by game code go in
/// (teleports, or drives for kinematic bodies and <see cref="PhysicsBody.MovePosition"/>); after it, the
/// simulated poses come back out.
/// </summary>
internal sealed class TransformSync
{
    private static readonly float MaxDriveDistance = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.95f;

    private readonly PhysicsRoster _roster;
    private readonly ShapeBuilder _shapes;

    public TransformSync(PhysicsRoster roster, ShapeBuilder shapes)
    {
        _roster = roster;
        _shapes = shapes;
    }

    /// <summary>Hands moved transforms to the simulation; with <paramref name="dt"/> 0 every move is a teleport.</summary>
    public void ToWorld(float dt)
    {
        var bodies = _roster.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var b = body.AetherBody!;
            var t = body.Transform;
            var p3 = t.Position;
            var p = new Vector2(p3.X, p3.Y);
            float r = t.Rotation;
            body.Driven = false;
            bool moved = p != body.SyncedPosition || r != body.SyncedRotation;

            if (body.HasMoveTarget)
            {
                body.HasMoveTarget = false;
                if (body.BodyKind != BodyKind.Static && dt > 0)
                {
                    if (moved) Teleport(body, b, p, r);
                    Drive(body, b, body.MoveTarget, r, dt, writeBack: true);
                    continue;
                }
                t.Position = new Vector3(body.MoveTarget.X, body.MoveTarget.Y, p3.Z);
                p = body.MoveTarget;
                moved = true;
            }
            if (!moved) continue;
            // A kinematic body moved by its transform (a tween) is driven there, so what rests on it rides along.
            if (body.BodyKind == BodyKind.Kinematic && dt > 0)
            {
                Drive(body, b, p, r, dt, writeBack: false);
                body.SyncedPosition = p;
                body.SyncedRotation = r;
            }
            else Teleport(body, b, p, r);
        }

        var colliders = _roster.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.Owner?.AetherBody ?? c.ImplicitBody;
            if (b == null) continue;
            if (c.Object.Layer != c.FilterLayer) _shapes.ApplyFilter(c);
            if (ShapeBuilder.FrameChanged(c)) _shapes.Rebuild(c);
            if (c.ImplicitBody != null)
            {
                var t = c.Transform;
                var p3 = t.Position;
                var p = new Vector2(p3.X, p3.Y);
                float r = t.Rotation;
                if (p != c.SyncedPosition || r != c.SyncedRotation)
                {
                    c.ImplicitBody.SetTransform(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad);
                    Waking.Touching(c.ImplicitBody);
                    c.SyncedPosition = p;
                    c.SyncedRotation = r;
                }
            }
        }
    }

    /// <summary>Writes the step's poses back to the transforms and undoes the drives.</summary>
    public void FromWorld()
    {
        var bodies = _roster.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var b = body.AetherBody!;
            bool byTransform = body.Driven && body.DrivenByTransform;
            if (body.Driven)
            {
                b.LinearVelocity = new AVector2(body.VelocityBeforeDrive.X, body.VelocityBeforeDrive.Y);
                b.AngularVelocity = body.AngularVelocityBeforeDrive;
                body.Driven = false;
            }
            if (byTransform || body.BodyKind == BodyKind.Static) continue;
            var bp = b.Position;
            var p = new Vector2(bp.X, bp.Y);
            float r = b.Rotation * PhysicsWorld.RadToDeg;
            if (p == body.SyncedPosition && r == body.SyncedRotation) continue;
            var t = body.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (r != body.SyncedRotation) t.Rotation = r;
            // Read back what the transform holds, so rounding under a parent does not look like a move.
            body.SyncedPosition = t.Position2D;
            body.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>Puts the body where its transform is, now.</summary>
    public static void Teleport(PhysicsBody body)
    {
        var b = body.AetherBody;
        if (b == null) return;
        var p3 = body.Transform.Position;
        Teleport(body, b, new Vector2(p3.X, p3.Y), body.Transform.Rotation);
    }

    private static void Teleport(PhysicsBody body, Body b, Vector2 p, float r)
    {
        b.SetTransform(new AVector2(p.X, p.Y), r * PhysicsWorld.DegToRad);
        if (b.BodyType == BodyType.Static) Waking.Touching(b);
        else b.Awake = true;
        body.SyncedPosition = p;
        body.SyncedRotation = r;
    }

    private static void Drive(PhysicsBody body, Body b, Vector2 target, float rotation, float dt, bool writeBack)
    {
        var delta = new Vector2(target.X - b.Position.X, target.Y - b.Position.Y);
        // The simulation caps a step's travel; a longer move is a jump, not a push.
        if (delta.LengthSquared() > MaxDriveDistance * MaxDriveDistance)
        {
            if (writeBack)
            {
                var t = body.Transform;
                t.Position = new Vector3(target.X, target.Y, t.Position.Z);
            }
            Teleport(body, b, target, rotation);
            return;
        }
        body.VelocityBeforeDrive = PhysicsBody.ToNumerics(b.LinearVelocity);
        body.AngularVelocityBeforeDrive = b.AngularVelocity;
        var from = b.Position;
        b.LinearVelocity = new AVector2((target.X - from.X) / dt, (target.Y - from.Y) / dt);
        b.AngularVelocity = body.FreezeRotation && writeBack ? 0 : (rotation * PhysicsWorld.DegToRad - b.Rotation) / dt;
        b.Awake = true;
        body.Driven = true;
        body.DrivenByTransform = !writeBack;
    }
}
