using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Reads the touching contacts after a step into notifications, one per collider pair, comparing with the
/// pairs of the step before to tell began from continuing and to find triggers left.
/// </summary>
internal sealed class ContactCollector
{
    private readonly World _world;
    private Dictionary<ColliderPair, PairState> _pairs = new();      // touching after the last step
    private Dictionary<ColliderPair, PairState> _pairsNext = new();

    // Epochs tell a pair that touched before one side was hidden from the same pair after it was shown again.
    private readonly record struct PairState(bool Trigger, int EpochA, int EpochB);

    /// <summary>The last step's notifications, in the order to deliver them.</summary>
    public readonly List<PhysicsEvent> Events = new();

    public ContactCollector(World world) => _world = world;

    public void Collect()
    {
        _pairsNext.Clear();
        Events.Clear();
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b || a == b) continue;
            var key = a.Id < b.Id ? new ColliderPair(a, b) : new ColliderPair(b, a);
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            var state = new PairState(trigger, key.A.Epoch, key.B.Epoch);
            // A tile map is many fixtures but one collider: one notification per collider pair.
            if (!_pairsNext.TryAdd(key, state)) continue;
            bool known = _pairs.TryGetValue(key, out var before);
            bool began = !known || before.EpochA != state.EpochA || before.EpochB != state.EpochB;
            if (trigger)
            {
                if (!began) continue;
                // Hidden and shown again between two steps: it left before it came back.
                if (known && before.Trigger) Events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExited, key.A, key.B));
                Events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntered, a, b));
                continue;
            }
            c.GetWorldManifold(out var normal, out var points);
            int count = Math.Min(c.Manifold.PointCount, 2);
            Events.Add(new PhysicsEvent(began ? PhysicsEventKind.ContactBegan : PhysicsEventKind.ContactContinuing, a, b)
            {
                Normal = new Vector2(normal.X, normal.Y),
                PointCount = count,
                Point0 = count > 0 ? new Vector2(points[0].X, points[0].Y) : default,
                Point1 = count > 1 ? new Vector2(points[1].X, points[1].Y) : default,
            });
        }
        foreach (var kv in _pairs)
            if (kv.Value.Trigger && !_pairsNext.ContainsKey(kv.Key))
                Events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExited, kv.Key.A, kv.Key.B));
        (_pairs, _pairsNext) = (_pairsNext, _pairs);
    }
}
