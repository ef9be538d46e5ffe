/*
 * Stores the contact and trigger notifications sent to its object so that physics tests can check
 * them after stepping. Began, Entered and Exited keep the details, while continuing contacts are
 * only counted.
 */
using System.Numerics;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Engine.Tests.Physics;

/// <summary>Records every notification its object's colliders receive.</summary>
public sealed class ContactLog : Component, IContactReceiver, ITriggerReceiver
{
    public readonly List<(Collider Other, Vector2 Normal, int Points, Vector2 Point0, long Frame)> Began = new();
    public int Continuing;
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();

    /// <summary>Runs inside the first began notification.</summary>
    public Action<Contact>? OnBegan;

    public void OnContactBegan(in Contact c)
    {
        // Point0 is read only when there is a point. The entry is stored before OnBegan runs, so
        // it stays on record even if the callback destroys or hides objects.
        Began.Add((c.OtherCollider, c.Normal, c.PointCount, c.PointCount > 0 ? c.Point0 : default, Scene.Time.FrameCount));
        OnBegan?.Invoke(c);
    }

    public void OnContactContinuing(in Contact c) => Continuing++;

    public void OnTriggerEntered(Collider other) => Entered.Add(other);

    public void OnTriggerExited(Collider other) => Exited.Add(other);
}
