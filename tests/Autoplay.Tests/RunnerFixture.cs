/*
 * Drives a small cat-and-boxes game on the stacking prototype's tiles, so the autoplayer can be
 * tried without the real game. Each frame the running cat moves right and, while the pointer is
 * held, leaves a box where it stands and climbs above it; each box copies the cat's x until
 * something stops it. Contacts and triggers change the cat's state, and the state decides what the
 * next frame does. The playfield class reads the same cat and scene to answer what the autoplayer
 * asks. The scene's ground must have its top at y = 0, because the cat's start height counts on
 * it.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Tests.Physics;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>
/// A stand-in for the game's run on the stacking prototype's tiles: a cat that waits for a tap, runs at 6
/// units per second, drops a box under itself at most every 120 ms while the finger is held and there is
/// headroom, dies on the side of any solid or on a trap, restarts 1.5 s later, and wins in the zone tagged
/// "Win". Ground top is y = 0.
/// </summary>
public sealed class FixtureCat : Component, IContactReceiver, ITriggerReceiver
{
    /// <summary>
    /// Slightly under one tile, so the cat and its boxes fit a one-tile space without touching both
    /// sides.
    /// </summary>
    public const float Size = 0.96f;
    public const float Speed = 6f;
    /// <summary>
    /// At sixty steps a second seven steps make 0.117 s, just short of this, so held boxes come
    /// eight steps apart.
    /// </summary>
    public const float BoxInterval = 0.12f;

    /// <summary>
    /// Waiting leads to Running, Running to Dead or Won, and Dead back to Waiting; nothing leaves
    /// Won.
    /// </summary>
    public enum Phase { Waiting, Running, Dead, Won }

    /// <summary>
    /// Also holds boxes that a trap has destroyed, until the restart clears the list.
    /// </summary>
    public readonly List<FixtureBox> Boxes = new();
    public Phase State = Phase.Waiting;
    public Vector3 Start;
    /// <summary>
    /// Totals over the cat's whole life: a restart leaves them as they are.
    /// </summary>
    public int Deaths, Wins, BoxesDropped;
    /// <summary>
    /// Starts far above the interval so that the first box needs no wait.
    /// </summary>
    private float _sinceBox = 99;
    private int _deadFrames;

    public Vector2 Feet => Transform.Position2D - new Vector2(0, Size / 2);

    protected override void OnFrame()
    {
        var input = Scene.Input;
        switch (State)
        {
            case Phase.Waiting:
                // The run begins on the release, not the press, and the cat first moves on the
                // following frame.
                if (input.PointerReleased) State = Phase.Running;
                return;
            case Phase.Dead:
                // Ninety steps at sixty a second are the 1.5 s wait.
                if (++_deadFrames >= 90) Restart();
                return;
            case Phase.Won:
                return;
        }
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + Speed * GameTime.FixedStep };
        _sinceBox += GameTime.FixedStep;
        if (input.PointerHeld && _sinceBox >= BoxInterval && HasHeadroom())
        {
            _sinceBox = 0;
            Boxes.Add(FixtureBox.Place(this));
            BoxesDropped++;
            // The box was placed at the cat's own position, so the cat must rise at once. One unit
            // is more than the 0.96 box height and leaves 0.04 between them.
            Transform.Position = Transform.Position with { Y = Transform.Position.Y + 1 };
        }
    }

    /// <summary>
    /// Casts two rays near the cat's left and right edges (0.45 of a 0.48 half width). They start
    /// 0.5 above the centre, just outside the cat's own top at 0.48, and reach to 1.0 above it.
    /// </summary>
    private bool HasHeadroom()
    {
        var world = Scene.GetSystem<PhysicsWorld>();
        var c = Transform.Position2D;
        return !world.RayCast(c + new Vector2(-0.45f, 0.5f), Vector2.UnitY, 0.5f, out _)
            && !world.RayCast(c + new Vector2(0.45f, 0.5f), Vector2.UnitY, 0.5f, out _);
    }

    private void Restart()
    {
        // A box that broke on a trap is still listed, so it is skipped here.
        foreach (var b in Boxes) if (!b.Object.IsDestroyed) b.Object.Destroy();
        Boxes.Clear();
        var body = GetComponent<PhysicsBody>()!;
        body.Velocity = Vector2.Zero;
        body.SetPosition(new Vector2(Start.X, Start.Y));
        // The body's position has only x and y; this puts back the whole start vector.
        Transform.Position = Start;
        _deadFrames = 0;
        State = Phase.Waiting;
    }

    public void OnContactBegan(in Contact c)
    {
        if (State != Phase.Running || c.OtherObject.Tag == "Box") return;
        bool side = MathF.Abs(c.Normal.X) > 0.5f;
        // And binds before or: a trap kills from any direction, a side hit kills unless the tag is
        // Ground, and a normal with y above 0.5 kills on Ground too.
        if (c.OtherObject.Layer == StackingPrototype.TrapLayer || side && c.OtherObject.Tag != "Ground" || c.Normal.Y > 0.5f)
        {
            State = Phase.Dead;
            Deaths++;
        }
    }

    public void OnContactContinuing(in Contact c) { }

    public void OnTriggerEntered(Collider other)
    {
        if (State == Phase.Running && other.Object.Tag == "Win")
        {
            State = Phase.Won;
            Wins++;
        }
    }

    public static FixtureCat Create(Scene scene, float x = 0)
    {
        var o = scene.CreateObject("Cat");
        // The feet start at y = 0.01, a hair above the ground, rather than inside it.
        o.Transform.Position = new Vector3(x, Size * 0.5f + 0.01f, 0);
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(Size, Size);
        c.Friction = 0;
        var cat = o.AddComponent<FixtureCat>();
        cat.Start = o.Transform.Position;
        return cat;
    }
}

/// <summary>Keeps under the cat until it touches the side of something; breaks on a trap.</summary>
public sealed class FixtureBox : Component, IContactReceiver
{
    public FixtureCat Cat = null!;
    public bool Stuck;

    protected override void OnFrame()
    {
        // Once stuck, a box stays behind for good; the others stop following while the cat is dead
        // or has won.
        if (Stuck || Cat.State != FixtureCat.Phase.Running) return;
        // Only x is copied; height is left to the physics, so boxes can fall and settle.
        Transform.Position = Transform.Position with { X = Cat.Transform.Position.X };
    }

    public void OnContactBegan(in Contact c)
    {
        if (c.OtherObject.Tag == "Box") return;
        // The trap is tested first, so a box meeting spikes sideways breaks instead of sticking.
        if (c.OtherObject.Layer == StackingPrototype.TrapLayer) Object.Destroy();
        else if (MathF.Abs(c.Normal.X) > 0.5f) Stuck = true;
    }

    public void OnContactContinuing(in Contact c) { }

    /// <summary>
    /// Puts the box exactly where the cat is; the caller has to lift the cat afterwards.
    /// </summary>
    public static FixtureBox Place(FixtureCat cat)
    {
        var o = cat.Scene.CreateObject("Box");
        o.Tag = "Box";
        o.Transform.Position = cat.Transform.Position;
        var body = o.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.Mass = 5;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(FixtureCat.Size, FixtureCat.Size);
        c.Friction = 0;
        c.Bounciness = 0;
        var box = o.AddComponent<FixtureBox>();
        box.Cat = cat;
        return box;
    }
}

/// <summary>The fixture as the autoplayer sees it: a 9:16 view of 12.8 units' height following the cat.</summary>
public sealed class FixturePlayfield(FixtureCat cat) : IPlayfield
{
    public PhysicsWorld Physics => cat.Scene.GetSystem<PhysicsWorld>();
    public bool CatVisible => true;
    public Vector2 CatPosition => cat.Transform.Position2D;
    public Vector2 CatSize => new(FixtureCat.Size, FixtureCat.Size);
    /// <summary>
    /// Follows the cat in x only: 2.2 units behind its centre and 5 ahead. Vertically it is fixed
    /// from -2.4 to 10.4.
    /// </summary>
    public RectF View => new(cat.Transform.Position.X - 2.2f, -2.4f, 7.2f, 12.8f);
    public float Lift => FixtureCat.Size; // boxes settle to their own height
    public bool IsOwn(Collider collider) => collider.Object == cat.Object || collider.Object.Tag == "Box";
    public bool IsTrap(Collider collider) => collider.Object.Layer == StackingPrototype.TrapLayer;
}
