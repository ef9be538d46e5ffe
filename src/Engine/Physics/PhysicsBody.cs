using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Makes its object move under physics. Dynamic bodies fall and are pushed; their transform follows the
/// simulation after each step. Setting the transform from game code moves the body too (a teleport; a
/// kinematic body is instead driven there during the next step so what it carries comes along).
/// Colliders on this object and its children (up to the next body) move with it.
/// Angles are degrees, counter-clockwise; angular velocity is degrees per second.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private float _linearDamping;
    private float _angularDamping;
    private bool _continuous;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal Body? AetherBody;
    internal Body? ParkedBody;   // kept out of the simulation while hidden, reused when shown
    internal PhysicsWorld? World;
    internal readonly List<Collider> Attached = new();

    // Pose last exchanged with the physics world; a different transform means game code moved the object.
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool Driven;
    internal bool DrivenByTransform;
    internal Vector2 VelocityBeforeDrive;
    internal float AngularVelocityBeforeDrive;

    public BodyKind BodyKind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (AetherBody != null)
            {
                AetherBody.BodyType = ToAether(value);
                ApplySettings();
                ApplyMass();
            }
        }
    }

    /// <summary>Total mass of a dynamic body, spread over its solid colliders by area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Body on '{Name}' needs a positive mass.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; ApplySettings(); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplySettings(); }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; ApplySettings(); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; ApplySettings(); }
    }

    /// <summary>Sweeps fast bodies against other dynamic bodies too, so they cannot pass through thin ones.</summary>
    public bool Continuous
    {
        get => _continuous;
        set { _continuous = value; ApplySettings(); }
    }

    public Vector2 Velocity
    {
        get => AetherBody != null && !Driven ? ToNumerics(AetherBody.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (AetherBody != null) AetherBody.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => AetherBody != null && !Driven ? AetherBody.AngularVelocity * PhysicsWorld.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (AetherBody != null) AetherBody.AngularVelocity = value * PhysicsWorld.DegToRad;
        }
    }

    /// <summary>World position of the body in the simulation.</summary>
    public Vector2 Position => AetherBody != null ? ToNumerics(AetherBody.Position) : Transform.Position2D;

    public bool IsAwake => AetherBody?.Awake ?? false;

    /// <summary>Pushes the body with a force (mass × acceleration) through its centre for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (AetherBody == null || _kind != BodyKind.Dynamic) return;
        AetherBody.ApplyForce(new AVector2(force.X, force.Y));
    }

    /// <summary>Pushes the body with a force at a world point for the next step.</summary>
    public void AddForce(Vector2 force, Vector2 worldPoint)
    {
        if (AetherBody == null || _kind != BodyKind.Dynamic) return;
        AetherBody.ApplyForce(new AVector2(force.X, force.Y), new AVector2(worldPoint.X, worldPoint.Y));
    }

    /// <summary>Turns the body with a torque (counter-clockwise positive) for the next step.</summary>
    public void AddTorque(float torque)
    {
        if (AetherBody == null || _kind != BodyKind.Dynamic) return;
        AetherBody.ApplyTorque(torque);
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (AetherBody == null || _kind != BodyKind.Dynamic) return;
        AetherBody.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
    }

    /// <summary>Puts the body and its object at a world position now, keeping its velocity.</summary>
    public void SetPosition(Vector2 position)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
        World?.Teleport(this);
    }

    /// <summary>Puts the body and its object at a world rotation now.</summary>
    public void SetRotation(float degrees)
    {
        Transform.Rotation = degrees;
        World?.Teleport(this);
    }

    /// <summary>Moves the body to a world position during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    public void WakeUp()
    {
        if (AetherBody != null) AetherBody.Awake = true;
    }

    internal override void EngineEnabled()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddBody(this);
    }

    internal override void EngineDisabled() => World?.RemoveBody(this);

    protected override void OnDestroyed() => World?.ReleaseBody(this);

    internal void ApplySettings()
    {
        var b = AetherBody;
        if (b == null) return;
        b.FixedRotation = _freezeRotation;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.IsBullet = _continuous;
    }

    /// <summary>Spreads <see cref="Mass"/> over the solid fixtures by area.</summary>
    internal void ApplyMass()
    {
        var b = AetherBody;
        if (b == null || _kind != BodyKind.Dynamic) return;
        float area = 0;
        var fixtures = b.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
            if (!fixtures[i].IsSensor) area += fixtures[i].Shape.MassData.Area;
        if (area <= 0) return;
        float density = _mass / area;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            float d = f.IsSensor ? 0 : density;
            if (f.Shape.Density != d) f.Shape.Density = d;
        }
        b.ResetMassData();
    }

    /// <summary>A dynamic body that leaves the world (hidden, pooled) comes back at rest; a kinematic one keeps its set velocity.</summary>
    internal void ForgetMotion()
    {
        if (_kind != BodyKind.Dynamic) return;
        _velocity = Vector2.Zero;
        _angularVelocity = 0;
    }

    internal void RestoreVelocity()
    {
        if (AetherBody == null) return;
        AetherBody.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        AetherBody.AngularVelocity = _angularVelocity * PhysicsWorld.DegToRad;
    }

    internal static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
