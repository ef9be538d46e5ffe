using System.Numerics;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>The box's first frame out of the pool: it takes the cat's place, grows, and lifts the cat.</summary>
public sealed class _BoxStateOnEnable : _IBoxState
{
    public const float BoxMass = 5f;

    private readonly _BoxView _boxView;
    private readonly _Bird _bird;
    private readonly _BoxStateManager _boxStateManager;
    private readonly Settings _settings;

    public _BoxStateOnEnable(_BoxView boxView, _Bird bird, _BoxStateManager boxStateManager, Settings settings)
    {
        _boxView = boxView;
        _bird = bird;
        _boxStateManager = boxStateManager;
        _settings = settings;
    }

    public override void Step()
    {
        var catPos = _bird.pos;
        _boxView.pos = catPos;
        _boxView.isColTackled = false;
        _boxView.SetActiveSpriteBox(true);
        _boxView.SwapSpriteBox();
        _boxView.boxRig.Mass = BoxMass;
        _boxView.spriteTrf.ScaleTo(Vector3.One, _settings.durationScalebox);
        _bird.pos = catPos with { Y = catPos.Y + _settings.deltaUpBird };
        _GameController.DisableAllBox += _boxStateManager.disableAllBoxHandler;
        _boxStateManager.ChangeState(_StateBox.Move);
    }

    /// <param name="durationScalebox">seconds the box takes to grow to full size</param>
    /// <param name="deltaUpBird">how far the cat is lifted when a box is placed</param>
    public readonly record struct Settings(float durationScalebox, float deltaUpBird);
}
