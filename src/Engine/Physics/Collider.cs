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

    // Kept while the collider is out of the simulation, so showing it again builds nothing that did not change.
    internal Body? ParkedImplicitBody;
    internal Body? FixtureBody;          // the body the fixtures are on; null while they are put aside
    internal PhysicsBody? FixtureOwner;  // the owner they were built for
    internal bool Built;
    internal bool ShapeStale;            // changed while out of the world
    internal int Epoch;                  // counts leaving the world; a pair from an older epoch is a new pair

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
        else ShapeStale = true;
    }

    /// <summary>False when what the shapes are built from changed behind the collider's back (a tile map's cells).</summary>
    internal virtual bool ShapesCurrent => true;

    /// <summary>Adds this collider's shapes, with density 1, mapped through <paramref name="frame"/> into body space.</summary>
    internal abstract void BuildShapes(in ColliderFrame frame, List<Shape> into);

    /// <summary>
    /// For a rebuild on the same body and frame: marks in <paramref name="keep"/>, per current fixture, whether
    /// it is still right, and adds the shapes that are new. False when the collider cannot tell (all are rebuilt).
    /// </summary>
    internal virtual bool BuildChangedShapes(in ColliderFrame frame, int fixtureCount, List<bool> keep, List<Shape> into) => false;

    internal override void EngineEnabled()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddCollider(this);
    }

    internal override void EngineDisabled() => World?.RemoveCollider(this);

    // A hidden collider keeps its shapes for when it is shown again; only destruction lets them go.
    protected override void OnDestroyed() => World?.ReleaseCollider(this);
}
