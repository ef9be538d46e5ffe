using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>On the box's second collider: its contacts go to the box's state, except while it is stuck or past the banner.</summary>
public sealed class _CollisionBox : Component, IContactReceiver
{
    [Inject] private _BoxStateManager _boxStateManager = null!;

    public void OnContactBegan(in Contact contact)
    {
        if (_boxStateManager.stateBox != _StateBox.DisEnbale) _boxStateManager.currentStateHandler?.OnContact(contact);
    }

    public void OnContactContinuing(in Contact contact) { }
}
