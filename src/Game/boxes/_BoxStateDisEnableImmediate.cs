using System.Numerics;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>The box goes back to the pool at once: out of the recall broadcast, hidden, parked at the origin.</summary>
public sealed class _BoxStateDisEnableImmediate : _IBoxState
{
    private readonly _BoxView _boxView;
    private readonly _BoxFacade _boxFacade;
    private readonly _BoxStateManager _boxStateManager;
    private readonly Settings _settings;

    public _BoxStateDisEnableImmediate(_BoxView boxView, _BoxFacade boxFacade, _BoxStateManager boxStateManager, Settings settings)
    {
        _boxView = boxView;
        _boxFacade = boxFacade;
        _boxStateManager = boxStateManager;
        _settings = settings;
    }

    public override void StartState()
    {
        _GameController.DisableAllBox -= _boxStateManager.disableAllBoxHandler;
        _boxFacade.Dispose();
        _boxStateManager.ChangeState(_StateBox.OnEnable);
        _boxView.SetActiveSpriteBox(false);
        _boxView.spriteTrf.KillTweens();
        _boxView.pos = Vector3.Zero;
        _boxView.spriteTrf.LocalScale = _settings.startScaleBox;
    }

    /// <param name="startScaleBox">the sprite's scale while the box waits in the pool; it grows from it when placed</param>
    public readonly record struct Settings(Vector3 startScaleBox);
}
