using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Cat;

/// <summary>One state of the cat; a fresh object at every state change, so its counters start at zero.</summary>
public abstract class _BirdStateClass : _IDisposable
{
    public virtual void Dispose() { }
    public virtual void Enter() { }
    public virtual void Step() { }
    public virtual void OnContact(in Contact collision) { }
    public virtual void OnZoneEnter(Collider collider) { }
}
