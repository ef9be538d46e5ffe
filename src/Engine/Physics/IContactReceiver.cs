namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about contacts of the solid colliders on their own object.
/// Delivered after the physics step of the frame.
/// </summary>
public interface IContactReceiver
{
    /// <summary>The collider started touching another solid collider in this step.</summary>
    void OnContactBegan(in Contact contact);

    /// <summary>The collider still touches the other one; called once per step while they touch.</summary>
    void OnContactContinuing(in Contact contact);
}
