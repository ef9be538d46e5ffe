using System.Numerics;

namespace Tumblepaw.Engine.Physics;

internal enum PhysicsEventKind : byte { ContactBegan, ContactContinuing, TriggerEntered, TriggerExited }

/// <summary>A notification collected after a step, delivered once the step is over.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A, B;
    public Vector2 Normal;      // from A towards B
    public int PointCount;
    public Vector2 Point0, Point1;

    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b)
    {
        Kind = kind;
        A = a;
        B = b;
        Normal = default;
        PointCount = 0;
        Point0 = Point1 = default;
    }
}
