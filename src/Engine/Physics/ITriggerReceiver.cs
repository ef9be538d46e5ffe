namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider on their object starts or stops overlapping a
/// trigger zone (or, on the zone's own object, when something enters it).
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEntered(Collider other);

    /// <summary>Called when the overlap ends; default does nothing.</summary>
    void OnTriggerExited(Collider other) { }
}
