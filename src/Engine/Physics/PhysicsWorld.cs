using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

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
    private static readonly float MaxDriveDistance = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.95f;

    /// <summary>Earth gravity in units per second squared; one unit is one tile.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    private readonly Scene _scene;
    private readonly World _world;
    private readonly int[] _layerMasks = new int[LayerCount];
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Shape> _shapes = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<IContactReceiver> _contactReceivers = new();
    private readonly List<ITriggerReceiver> _triggerReceivers = new();
    private readonly List<PhysicsEvent> _events = new();
    private Dictionary<ColliderPair, bool> _pairs = new();      // touching after the last step; value: a trigger pair
    private Dictionary<ColliderPair, bool> _pairsNext = new();
    private bool _delivering;

    private readonly RayCastReportFixtureDelegate _reportClosest;
    private readonly RayCastReportFixtureDelegate _reportAll;
    private int _rayMask;
    private bool _rayTriggers;
    private float _rayFraction;
    private float _rayLength;
    private Vector2 _rayPoint, _rayNormal;
    private Collider? _rayCollider;
    private List<RayHit>? _rayResults;

    private PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(new AVector2(DefaultGravity.X, DefaultGravity.Y));
        for (int i = 0; i < LayerCount; i++) _layerMasks[i] = AllLayers;
        _reportClosest = ReportClosest;
        _reportAll = ReportAll;
    }

    public static PhysicsWorld Create(Scene scene)
    {
        var w = new PhysicsWorld(scene);
        scene.AddPhaseHandler(FramePhase.Physics, w);
        return w;
    }

    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AVector2(value.X, value.Y);
    }

    /// <summary>Number of bodies in the simulation, implicit static ones of body-less colliders included.</summary>
    public int BodyCount => _world.BodyList.Count;

    internal World AetherWorld => _world;

    // ---- layers ------------------------------------------------------------------------------

    /// <summary>Whether colliders on the two layers touch (and report) each other. All pairs do by default.</summary>
    public bool GetLayerCollision(int a, int b) => (_layerMasks[CheckLayer(a)] & (1 << CheckLayer(b))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
    }

    private static int CheckLayer(int layer) =>
        (uint)layer < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");

    // ---- the frame ---------------------------------------------------------------------------

    void IFramePhaseHandler.RunPhase(FramePhase phase) => Step(_scene.Time.FixedDeltaTime);

    /// <summary>One simulation step and its notifications; the scene calls it once per frame.</summary>
    public void Step(float dt)
    {
        if (_delivering) throw new InvalidOperationException("The physics world cannot step from inside one of its own notifications.");
        FlushDirty();
        SyncToWorld(dt);
        if (!(dt > 0)) return;
        ApplyGravityScales();
        _world.Step(dt);
        SyncFromWorld();
        CollectEvents();
        Deliver();
    }

    /// <summary>Hands transforms moved by game code and changed shapes to the simulation now (steps do it anyway).</summary>
    public void SyncTransforms()
    {
        FlushDirty();
        SyncToWorld(0);
    }

    private void SyncToWorld(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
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

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.Owner?.AetherBody ?? c.ImplicitBody;
            if (b == null) continue;
            if (c.Object.Layer != c.FilterLayer) ApplyFilter(c);
            ComputeFrame(c, out var origin, out var rot, out var scale);
            if (origin != c.FrameOrigin || rot != c.FrameRotation || scale != c.FrameScale) Rebuild(c);
            if (c.ImplicitBody != null)
            {
                var t = c.Transform;
                var p3 = t.Position;
                var p = new Vector2(p3.X, p3.Y);
                float r = t.Rotation;
                if (p != c.SyncedPosition || r != c.SyncedRotation)
                {
                    c.ImplicitBody.SetTransform(new AVector2(p.X, p.Y), r * DegToRad);
                    WakeTouching(c.ImplicitBody);
                    c.SyncedPosition = p;
                    c.SyncedRotation = r;
                }
            }
        }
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
        b.AngularVelocity = body.FreezeRotation && writeBack ? 0 : (rotation * DegToRad - b.Rotation) / dt;
        b.Awake = true;
        body.Driven = true;
        body.DrivenByTransform = !writeBack;
    }

    internal void Teleport(PhysicsBody body)
    {
        var b = body.AetherBody;
        if (b == null) return;
        var p3 = body.Transform.Position;
        Teleport(body, b, new Vector2(p3.X, p3.Y), body.Transform.Rotation);
    }

    private static void Teleport(PhysicsBody body, Body b, Vector2 p, float r)
    {
        b.SetTransform(new AVector2(p.X, p.Y), r * DegToRad);
        if (b.BodyType == BodyType.Static) WakeTouching(b);
        else b.Awake = true;
        body.SyncedPosition = p;
        body.SyncedRotation = r;
    }

    private static void WakeTouching(Body b)
    {
        for (var e = b.ContactList; e != null; e = e.Next)
            if (e.Other.BodyType == BodyType.Dynamic) e.Other.Awake = true;
    }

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

    private void SyncFromWorld()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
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
            float r = b.Rotation * RadToDeg;
            if (p == body.SyncedPosition && r == body.SyncedRotation) continue;
            var t = body.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (r != body.SyncedRotation) t.Rotation = r;
            // Read back what the transform holds, so rounding under a parent does not look like a move.
            body.SyncedPosition = t.Position2D;
            body.SyncedRotation = t.Rotation;
        }
    }

    // ---- notifications -----------------------------------------------------------------------

    private void CollectEvents()
    {
        _pairsNext.Clear();
        _events.Clear();
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b || a == b) continue;
            var key = a.Id < b.Id ? new ColliderPair(a, b) : new ColliderPair(b, a);
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            // A tile map is many fixtures but one collider: one notification per collider pair.
            if (!_pairsNext.TryAdd(key, trigger)) continue;
            bool began = !_pairs.ContainsKey(key);
            if (trigger)
            {
                if (began) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntered, a, b));
                continue;
            }
            c.GetWorldManifold(out var normal, out var points);
            int count = Math.Min(c.Manifold.PointCount, 2);
            _events.Add(new PhysicsEvent(began ? PhysicsEventKind.ContactBegan : PhysicsEventKind.ContactContinuing, a, b)
            {
                Normal = new Vector2(normal.X, normal.Y),
                PointCount = count,
                Point0 = count > 0 ? new Vector2(points[0].X, points[0].Y) : default,
                Point1 = count > 1 ? new Vector2(points[1].X, points[1].Y) : default,
            });
        }
        foreach (var kv in _pairs)
            if (kv.Value && !_pairsNext.ContainsKey(kv.Key))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExited, kv.Key.A, kv.Key.B));
        (_pairs, _pairsNext) = (_pairsNext, _pairs);
    }

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegan:
                    case PhysicsEventKind.ContactContinuing:
                        bool began = e.Kind == PhysicsEventKind.ContactBegan;
                        // The step's normal points from A to B.
                        DeliverContact(new Contact(e.A, e.B, e.Normal, e.PointCount, e.Point0, e.Point1), began);
                        DeliverContact(new Contact(e.B, e.A, -e.Normal, e.PointCount, e.Point0, e.Point1), began);
                        break;
                    case PhysicsEventKind.TriggerEntered:
                        DeliverTrigger(e.A, e.B, true);
                        DeliverTrigger(e.B, e.A, true);
                        break;
                    case PhysicsEventKind.TriggerExited:
                        DeliverTrigger(e.A, e.B, false);
                        DeliverTrigger(e.B, e.A, false);
                        break;
                }
            }
        }
        finally
        {
            _delivering = false;
            _events.Clear(); // no references kept to colliders until the next step
        }
    }

    private void DeliverContact(in Contact contact, bool began)
    {
        var self = contact.Collider;
        if (!self.Live) return;
        var list = _contactReceivers;
        list.Clear();
        self.Object.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is Component comp && !comp.IsActiveAndEnabled) continue;
            if (began) r.OnContactBegan(in contact);
            else r.OnContactContinuing(in contact);
        }
        list.Clear();
    }

    private void DeliverTrigger(Collider self, Collider other, bool entered)
    {
        if (!self.Live) return;
        var list = _triggerReceivers;
        list.Clear();
        self.Object.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is Component comp && !comp.IsActiveAndEnabled) continue;
            if (entered) r.OnTriggerEntered(other);
            else r.OnTriggerExited(other);
        }
        list.Clear();
    }

    // ---- ray casts ---------------------------------------------------------------------------

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>, within <paramref name="length"/>.
    /// Colliders the ray starts inside are not hit. Sees tiles set this frame.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float length, out RayHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, length, layerMask, hitTriggers, out var end)) return false;
        _rayCollider = null;
        _rayFraction = float.MaxValue;
        _world.RayCast(_reportClosest, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        if (_rayCollider == null) return false;
        hit = new RayHit(_rayCollider, _rayPoint, _rayNormal, _rayFraction * length);
        _rayCollider = null;
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float length, List<RayHit> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        if (!PrepareRay(origin, direction, length, layerMask, hitTriggers, out var end)) return 0;
        int first = results.Count;
        _rayResults = results;
        _rayLength = length;
        try { _world.RayCast(_reportAll, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y)); }
        finally { _rayResults = null; }
        // Few hits: insertion sort keeps it allocation-free.
        for (int i = first + 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= first && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count - first;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float length, int layerMask, bool hitTriggers, out Vector2 end)
    {
        end = origin;
        float dl = direction.Length();
        if (!(length > 0) || !(dl > 1e-9f)) return false;
        FlushDirty();
        end = origin + direction * (length / dl);
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        return true;
    }

    private bool Accepts(Fixture f, out Collider collider)
    {
        collider = null!;
        if (f.Tag is not Collider c) return false;
        if (f.IsSensor && !_rayTriggers) return false;
        if ((_rayMask & (1 << c.FilterLayer)) == 0) return false;
        collider = c;
        return true;
    }

    private float ReportClosest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1;
        if (fraction < _rayFraction)
        {
            _rayFraction = fraction;
            _rayCollider = c;
            _rayPoint = new Vector2(point.X, point.Y);
            _rayNormal = new Vector2(normal.X, normal.Y);
        }
        return fraction;
    }

    private float ReportAll(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1;
        _rayResults!.Add(new RayHit(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * _rayLength));
        return 1;
    }

    // ---- bookkeeping -------------------------------------------------------------------------

    internal void AddBody(PhysicsBody body)
    {
        var t = body.Transform;
        var p = t.Position2D;
        float r = t.Rotation;
        var b = _world.CreateBody(new AVector2(p.X, p.Y), r * DegToRad, PhysicsBody.ToAether(body.BodyKind));
        b.Tag = body;
        body.AetherBody = b;
        body.ApplySettings();
        body.RestoreVelocity();
        body.SyncedPosition = p;
        body.SyncedRotation = r;
        body.HasMoveTarget = false;
        _bodies.Add(body);

        // Colliders already live below this body move over to it.
        _colliderScratch.Clear();
        body.Object.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.World == this && c.InWorld && c.Owner != body && FindOwner(c) == body)
            {
                Detach(c);
                Attach(c);
            }
        }
        _colliderScratch.Clear();
        body.ApplyMass();
    }

    internal void RemoveBody(PhysicsBody body)
    {
        var b = body.AetherBody;
        if (b == null) return;
        _bodies.Remove(body);
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Attached);
        for (int i = 0; i < _colliderScratch.Count; i++) Detach(_colliderScratch[i]);
        WakeTouching(b);
        _world.Remove(b);
        body.AetherBody = null;
        body.Driven = false;
        body.ForgetMotion();
        // Colliders that stay active fall back to a body further up, or stand alone.
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.InWorld && c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy) Attach(c);
        }
        _colliderScratch.Clear();
    }

    internal void AddCollider(Collider c)
    {
        _colliders.Add(c);
        c.InWorld = true;
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        c.InWorld = false;
        _colliders.Remove(c);
        if (c.ShapeDirty)
        {
            _dirty.Remove(c);
            c.ShapeDirty = false;
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (c.ShapeDirty) return;
        c.ShapeDirty = true;
        _dirty.Add(c);
    }

    private void FlushDirty()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.ShapeDirty && c.InWorld) Rebuild(c);
            c.ShapeDirty = false;
        }
        _dirty.Clear();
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
            c.ImplicitBody = _world.CreateBody(new AVector2(p.X, p.Y), r * DegToRad, BodyType.Static);
            c.SyncedPosition = p;
            c.SyncedRotation = r;
        }
        Rebuild(c);
    }

    private void Detach(Collider c)
    {
        var b = c.Owner?.AetherBody ?? c.ImplicitBody;
        if (b != null) RemoveFixtures(c, b);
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

    private static void RemoveFixtures(Collider c, Body b)
    {
        if (c.Fixtures.Count == 0) return;
        // Whatever rested on these shapes must notice they are gone.
        WakeTouching(b);
        for (int i = 0; i < c.Fixtures.Count; i++) b.Remove(c.Fixtures[i]);
        c.Fixtures.Clear();
    }

    private static void ComputeFrame(Collider c, out Vector2 origin, out float rotation, out Vector2 scale)
    {
        var ct = c.Transform;
        var s = ct.LossyScale;
        scale = new Vector2(s.X, s.Y);
        origin = Vector2.Zero;
        rotation = 0;
        var owner = c.Owner;
        if (owner == null || owner.Object == c.Object) return;
        // Composed from local values up to the body, so moving the body never looks like a change here.
        var p = Vector2.Zero;
        for (var o = c.Object; o != null && o != owner.Object; o = o.Parent)
        {
            var t = o.Transform;
            var ls = t.LocalScale;
            var (sin, cos) = MathF.SinCos(t.LocalRotation * DegToRad);
            float x = p.X * ls.X, y = p.Y * ls.Y;
            var lp = t.LocalPosition;
            p = new Vector2(lp.X + x * cos - y * sin, lp.Y + x * sin + y * cos);
            rotation += t.LocalRotation;
        }
        var bs = owner.Transform.LossyScale;
        origin = new Vector2(p.X * bs.X, p.Y * bs.Y);
    }

    private void Rebuild(Collider c)
    {
        var b = c.Owner?.AetherBody ?? c.ImplicitBody;
        c.ShapeDirty = false;
        if (b == null) return;
        RemoveFixtures(c, b);
        ComputeFrame(c, out var origin, out var rot, out var scale);
        c.FrameOrigin = origin;
        c.FrameRotation = rot;
        c.FrameScale = scale;
        c.FilterLayer = CheckColliderLayer(c);
        _shapes.Clear();
        if (scale.X != 0 && scale.Y != 0) c.BuildShapes(new ColliderFrame(origin, rot, scale), _shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var f = b.CreateFixture(_shapes[i]);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = (Category)(1 << c.FilterLayer);
            f.CollidesWith = (Category)_layerMasks[c.FilterLayer];
            c.Fixtures.Add(f);
        }
        _shapes.Clear();
        c.Owner?.ApplyMass();
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
    }

    private void ApplyFilter(Collider c)
    {
        if (!c.InWorld) return;
        int layer = CheckColliderLayer(c);
        c.FilterLayer = layer;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_layerMasks[layer];
        }
    }

    private static int CheckColliderLayer(Collider c) =>
        (uint)c.Object.Layer < LayerCount ? c.Object.Layer
            : throw new InvalidOperationException($"Object '{c.Object.Name}' is on layer {c.Object.Layer}; physics layers are 0 to 31.");
}
