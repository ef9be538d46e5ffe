using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;

namespace Tumblepaw.Game.Cat;

/// <summary>On the cat's second collider: hands its contacts to the cat's current state, whatever it is.</summary>
public sealed class _ColliderCheckGameOverBird : Component, IContactReceiver
{
    [Inject] private _Bird _bird = null!;

    public void OnContactBegan(in Contact contact) => _bird.state?.OnContact(contact);

    public void OnContactContinuing(in Contact contact) { }
}
