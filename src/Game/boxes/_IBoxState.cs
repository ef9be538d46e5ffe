using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Game.Boxes;

/// <summary>One state of a box; each box makes one object per state and reuses them.</summary>
public abstract class _IBoxState
{
    public virtual void StartState() { }
    public virtual void Step() { }
    public virtual void OnContact(in Contact collision) { }
    public virtual void OnZoneEnter(Collider collider) { }

    /// <summary>Called when the box leaves the state, so checks a state started end with it.</summary>
    public virtual void ExitState() { }
}
