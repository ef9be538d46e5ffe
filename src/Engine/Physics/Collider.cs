using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while its object is active. It belongs to the nearest live
/// <see cref="PhysicsBody"/> on its object or above it; with none it is a static collider of its own.
/// Its layer is its object's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<Fixture> Fixtures = new();
    internal PhysicsWorld? World;
    internal PhysicsBody? Owner;
    internal Body? ImplicitBody;

    // What the fixtures were built from, to see when they must be built again.
    internal Vector2 FrameOrigin;
    internal float FrameRotation;
    internal Vector2 FrameScale;
    internal int FilterLayer;
    internal bool ShapeDirty;
    internal bool InWorld;

    // Pose of the implicit static body, as last handed to the physics world.
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    public float Friction
    {
        get => _friction;
        set { if (_friction != value) { _friction = value; MarkShapeDirty(); } }
    }

    /// <summary>0 for no bounce, 1 for a perfectly elastic one.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (_bounciness != value) { _bounciness = value; MarkShapeDirty(); } }
    }

    /// <summary>Shift of the shape in its object's local space (before the object's scale).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; MarkShapeDirty(); } }
    }

    /// <summary>The body this collider moves with, or null for a static collider of its own.</summary>
    public PhysicsBody? AttachedBody => Owner;

    /// <summary>Asks for the shapes to be built again before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        if (Live && World != null) World.MarkDirty(this);
    }

    /// <summary>Adds this collider's shapes, with density 1, mapped through <paramref name="frame"/> into body space.</summary>
    internal abstract void BuildShapes(in ColliderFrame frame, List<Shape> into);

    internal override void EngineEnabled()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddCollider(this);
    }

    internal override void EngineDisabled() => World?.RemoveCollider(this);
}
