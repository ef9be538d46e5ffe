/*
 * Ties one box to its pool, to the registry of boxes in play and to its state machine. Spawning
 * registers the box and despawning removes it, so the registry follows the pool. A box leaves play
 * by changing to DisEnableImmediate, whose StartState calls Dispose here and then resets the view;
 * calling Dispose alone would skip that reset.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// The root of a pooled box: what the pool hands out and takes back, and the receiver of the root
/// collider's contacts and zones.
/// </summary>
public sealed class _BoxFacade : Component, ISpawnNotified, IDespawnNotified, _IDisposable, IContactReceiver, ITriggerReceiver
{
    private IMemoryPool? _pool;
    private _BoxRegistry _boxRegistry = null!;
    private _BoxStateManager _boxStateManager = null!;
    private _EffectController _effect = null!;
    private _BoxView _boxView = null!;
    public _StateBox state;

    public void Constructor(_BoxRegistry boxRe, _BoxStateManager boxStateManager, IMemoryPool pool, _EffectController effect, _BoxView boxView)
    {
        _boxRegistry = boxRe;
        _boxStateManager = boxStateManager;
        _pool = pool;
        _effect = effect;
        _boxView = boxView;
    }

    public _BoxStateManager stateManager => _boxStateManager;
    public _BoxView view => _boxView;
    /// <summary>
    /// Constructor sets the pool before any spawn, so a non-null pool alone does not prove the box
    /// is out.
    /// </summary>
    public bool IsHandedOut => _pool != null && Object.ActiveSelf;

    public void OnSpawned(IMemoryPool pool)
    {
        _pool = pool;
        _boxRegistry.AddBox(this);
    }

    public void OnDespawned()
    {
        _boxRegistry.RemoveBox(this);
        _pool = null;
    }

    public void Dispose()
    {
        var pool = _pool;
        if (pool != null && Object.ActiveSelf) pool.Despawn(this);
    }

    /// <summary>
    /// Copied once a frame, so it can lag behind a later change; stateManager.stateBox is current.
    /// </summary>
    protected override void OnFrame() => state = _boxStateManager.stateBox;

    public void OnTriggerEntered(Collider other) => _boxStateManager.currentStateHandler?.OnZoneEnter(other);

    public void OnContactBegan(in Contact contact)
    {
        // Root contacts reach the handler only in DisEnbale, where touching the finish breaks the
        // box.
        if (_boxStateManager.stateBox == _StateBox.DisEnbale) _boxStateManager.currentStateHandler?.OnContact(contact);
        // The handler may just have sent the box back, so an inactive box is not broken again.
        if (contact.OtherObject.Layer == _Layer.Trap && Object.ActiveSelf)
        {
            _effect.DisplayEffectBrokenBox(_boxView.pos);
            _boxStateManager.ChangeState(_StateBox.DisEnableImmediate);
        }
    }

    public void OnContactContinuing(in Contact contact) { }

    public sealed class Factory : PlaceholderFactory<_BoxFacade>;
}
