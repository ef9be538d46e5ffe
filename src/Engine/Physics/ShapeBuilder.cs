using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Turns colliders into fixtures: rebuilds the ones marked changed, and sets their layer filters.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly LayerMatrix _layers;
    private readonly List<Collider> _dirty = new();
    private readonly List<Shape> _shapes = new();
    private readonly List<bool> _keep = new();

    public ShapeBuilder(LayerMatrix layers) => _layers = layers;

    public void MarkDirty(Collider c)
    {
        if (c.ShapeDirty) return;
        c.ShapeDirty = true;
        _dirty.Add(c);
    }

    /// <summary>A collider leaving the world drops its pending rebuild.</summary>
    public void Forget(Collider c)
    {
        if (!c.ShapeDirty) return;
        _dirty.Remove(c);
        c.ShapeDirty = false;
        c.ShapeStale = true;
    }

    public void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.ShapeDirty && c.InWorld) Rebuild(c);
            c.ShapeDirty = false;
        }
        _dirty.Clear();
    }

    /// <summary>Whether the collider sits differently on its body than when its fixtures were built.</summary>
    public static bool FrameChanged(Collider c)
    {
        ComputeFrame(c, out var origin, out var rot, out var scale);
        return origin != c.FrameOrigin || rot != c.FrameRotation || scale != c.FrameScale;
    }

    /// <summary>
    /// Gives a collider just attached its fixtures: the ones it had before, when it comes back to the same
    /// owner with nothing changed (a pooled object shown again), or new ones.
    /// </summary>
    public void Attach(Collider c)
    {
        var b = c.Owner?.AetherBody ?? c.ImplicitBody;
        if (b == null || c.FixtureBody != null || !c.Built || c.ShapeStale || c.ShapeDirty
            || c.FixtureOwner != c.Owner || !c.ShapesCurrent || FrameChanged(c))
        {
            Rebuild(c);
            return;
        }
        for (int i = 0; i < c.Fixtures.Count; i++) b.Add(c.Fixtures[i]);
        c.FixtureBody = b;
        ApplyFilter(c); // the layer or the layer matrix may have changed meanwhile
        c.Owner?.ApplyMass();
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
    }

    public void Rebuild(Collider c)
    {
        var b = c.Owner?.AetherBody ?? c.ImplicitBody;
        c.ShapeDirty = false;
        if (b == null) return;
        ComputeFrame(c, out var origin, out var rot, out var scale);
        var frame = new ColliderFrame(origin, rot, scale);
        bool sameFrame = c.FixtureBody == b && origin == c.FrameOrigin && rot == c.FrameRotation && scale == c.FrameScale;
        _shapes.Clear();
        _keep.Clear();
        // A broken tile changes one or two of a map's rectangles: the others keep their fixtures.
        if (sameFrame && scale.X != 0 && scale.Y != 0 && c.BuildChangedShapes(frame, c.Fixtures.Count, _keep, _shapes))
        {
            Waking.Touching(b);
            int kept = 0;
            for (int i = 0; i < c.Fixtures.Count; i++)
            {
                var f = c.Fixtures[i];
                if (_keep[i]) c.Fixtures[kept++] = f;
                else b.Remove(f);
            }
            c.Fixtures.RemoveRange(kept, c.Fixtures.Count - kept);
            for (int i = 0; i < kept; i++) ApplyMaterial(c, c.Fixtures[i]);
        }
        else
        {
            PutAside(c);
            c.Fixtures.Clear();
            c.FrameOrigin = origin;
            c.FrameRotation = rot;
            c.FrameScale = scale;
            _shapes.Clear();
            if (scale.X != 0 && scale.Y != 0) c.BuildShapes(frame, _shapes);
        }
        _keep.Clear();
        c.ShapeStale = false;
        c.Built = true;
        c.FixtureOwner = c.Owner;
        c.FixtureBody = b;
        c.FilterLayer = CheckColliderLayer(c);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var f = b.CreateFixture(_shapes[i]);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = (Category)(1 << c.FilterLayer);
            f.CollidesWith = (Category)_layers.MaskOf(c.FilterLayer);
            c.Fixtures.Add(f);
        }
        _shapes.Clear();
        ApplyFilter(c);
        c.Owner?.ApplyMass();
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
    }

    private static void ApplyMaterial(Collider c, Fixture f)
    {
        if (f.IsSensor != c.IsTrigger) f.IsSensor = c.IsTrigger;
        if (f.Friction != c.Friction) f.Friction = c.Friction;
        if (f.Restitution != c.Bounciness) f.Restitution = c.Bounciness;
    }

    public void ApplyFilter(Collider c)
    {
        if (!c.InWorld) return;
        int layer = CheckColliderLayer(c);
        c.FilterLayer = layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_layers.MaskOf(layer);
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    /// <summary>Takes the collider's fixtures off their body, keeping them for reuse.</summary>
    public static void PutAside(Collider c)
    {
        var b = c.FixtureBody;
        if (b == null) return;
        c.FixtureBody = null;
        if (c.Fixtures.Count == 0) return;
        // Whatever rested on these shapes must notice they are gone.
        Waking.Touching(b);
        for (int i = 0; i < c.Fixtures.Count; i++) b.Remove(c.Fixtures[i]);
    }

    /// <summary>Drops the kept fixtures for good.</summary>
    public static void Discard(Collider c)
    {
        PutAside(c);
        c.Fixtures.Clear();
        c.Built = false;
        c.FixtureOwner = null;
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
            var (sin, cos) = MathF.SinCos(t.LocalRotation * PhysicsWorld.DegToRad);
            float x = p.X * ls.X, y = p.Y * ls.Y;
            var lp = t.LocalPosition;
            p = new Vector2(lp.X + x * cos - y * sin, lp.Y + x * sin + y * cos);
            rotation += t.LocalRotation;
        }
        var bs = owner.Transform.LossyScale;
        origin = new Vector2(p.X * bs.X, p.Y * bs.Y);
    }

    private static int CheckColliderLayer(Collider c) =>
        (uint)c.Object.Layer < PhysicsWorld.LayerCount ? c.Object.Layer
            : throw new InvalidOperationException($"Object '{c.Object.Name}' is on layer {c.Object.Layer}; physics layers are 0 to 31.");
}
