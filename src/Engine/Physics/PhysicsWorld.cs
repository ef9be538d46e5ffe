using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// The physics of one scene. Each frame, in <see cref="FramePhase.Physics"/>: shapes changed since the last
/// step are rebuilt, objects moved by game code are moved in the simulation, one step of
/// <see cref="GameTime.FixedDeltaTime"/> runs (none when time is frozen), bodies write their new poses back to
/// their transforms, and then contact and trigger notifications go out, collected during the step.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem<PhysicsWorld>, IFramePhaseHandler
{
    public const int AllLayers = -1;
    public const int LayerCount = 32;
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    /// <summary>Earth gravity in units per second squared; one unit is one tile.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    private readonly Scene _scene;
    private readonly World _world;
    private readonly LayerMatrix _layers = new();
    private readonly ShapeBuilder _shapes;
    private readonly PhysicsRoster _roster;
    private readonly TransformSync _sync;
    private readonly PhysicsStepper _stepper;
    private readonly ContactCollector _contacts;
    private readonly ContactDelivery _delivery = new();
    private readonly RayCaster _rays;

    private PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(new AVector2(DefaultGravity.X, DefaultGravity.Y));
        _shapes = new ShapeBuilder(_layers);
        _roster = new PhysicsRoster(this, _world, _shapes);
        _sync = new TransformSync(_roster, _shapes);
        _stepper = new PhysicsStepper(_world, _roster.Bodies);
        _contacts = new ContactCollector(_world);
        _rays = new RayCaster(_world, _shapes);
    }

    public static PhysicsWorld Create(Scene scene)
    {
        var w = new PhysicsWorld(scene);
        scene.AddPhaseHandler(PhaseSlot.PhysicsStep, w);
        return w;
    }

    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AVector2(value.X, value.Y);
    }

    /// <summary>Number of bodies in the simulation, implicit static ones of body-less colliders included.</summary>
    public int BodyCount
    {
        get
        {
            // Hidden objects' bodies are kept, disabled, for when they are shown again.
            var list = _world.BodyList;
            int n = 0;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Enabled) n++;
            return n;
        }
    }

    internal World AetherWorld => _world;

    /// <summary>
    /// Bytes allocated on the stepping thread inside the simulation library's own step, summed over every step
    /// of this world. Everything else in the physics phase (shape rebuilds, syncing, collecting and delivering
    /// contacts) is ours and not counted here; allocation figures subtract this to see only our code.
    /// </summary>
    public long LibraryStepBytes => _stepper.LibraryStepBytes;

    // ---- layers ------------------------------------------------------------------------------

    /// <summary>Whether colliders on the two layers touch (and report) each other. All pairs do by default.</summary>
    public bool GetLayerCollision(int a, int b) => _layers.Get(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        _layers.Set(a, b, collide);
        var colliders = _roster.Colliders;
        for (int i = 0; i < colliders.Count; i++) _shapes.ApplyFilter(colliders[i]);
    }

    // ---- the frame ---------------------------------------------------------------------------

    void IFramePhaseHandler.RunPhase(FramePhase phase) => Step(_scene.Time.FixedDeltaTime);

    /// <summary>One simulation step and its notifications; the scene calls it once per frame.</summary>
    public void Step(float dt)
    {
        if (_delivery.Delivering) throw new InvalidOperationException("The physics world cannot step from inside one of its own notifications.");
        _shapes.Flush();
        _sync.ToWorld(dt);
        if (!(dt > 0)) return;
        _stepper.Step(dt);
        _sync.FromWorld();
        // Collected first and delivered after: receivers never change the simulation from inside its callbacks.
        _contacts.Collect();
        _delivery.Deliver(_contacts.Events);
    }

    /// <summary>Hands transforms moved by game code and changed shapes to the simulation now (steps do it anyway).</summary>
    public void SyncTransforms()
    {
        _shapes.Flush();
        _sync.ToWorld(0);
    }

    // ---- ray casts ---------------------------------------------------------------------------

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>, within <paramref name="length"/>.
    /// Colliders the ray starts inside are not hit, unless <paramref name="hitFromInside"/>: then a collider
    /// containing the origin (on its boundary included) is the hit, at distance 0 with the normal against the
    /// ray. Sees tiles set this frame.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float length, out RayHit hit, int layerMask = AllLayers, bool hitTriggers = false, bool hitFromInside = false) =>
        _rays.RayCast(origin, direction, length, out hit, layerMask, hitTriggers, hitFromInside);

    /// <summary>
    /// Every collider along the ray, nearest first, added to <paramref name="results"/>; returns how many.
    /// With <paramref name="hitFromInside"/>, colliders containing the origin come first, at distance 0.
    /// </summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float length, List<RayHit> results, int layerMask = AllLayers, bool hitTriggers = false, bool hitFromInside = false) =>
        _rays.RayCastAll(origin, direction, length, results, layerMask, hitTriggers, hitFromInside);

    // ---- from the components -----------------------------------------------------------------

    internal void AddBody(PhysicsBody body) => _roster.AddBody(body);

    internal void RemoveBody(PhysicsBody body) => _roster.RemoveBody(body);

    internal void AddCollider(Collider c) => _roster.AddCollider(c);

    internal void RemoveCollider(Collider c) => _roster.RemoveCollider(c);

    internal void ReleaseBody(PhysicsBody body) => _roster.ReleaseBody(body);

    internal void ReleaseCollider(Collider c) => _roster.ReleaseCollider(c);

    internal void MarkDirty(Collider c) => _shapes.MarkDirty(c);

    // Reached through a body's world, so that a body outside any world is left alone.
#pragma warning disable CA1822
    internal void Teleport(PhysicsBody body) => TransformSync.Teleport(body);
#pragma warning restore CA1822
}
