using System.Numerics;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// The box no longer follows the cat: stuck at a wall it goes back once far enough from the cat; past the
/// win banner it follows the cat during the win and breaks at the finish, paying coins.
/// </summary>
public sealed class _BoxStateDisEnable : _IBoxState
{
    public const int DistanceCheckFrames = 30;

    private readonly Settings _settings;
    private readonly _BoxView _boxView;
    private readonly _Bird _bird;
    private readonly _EffectController _effect;
    private readonly _BoxStateManager _boxStateManager;
    private readonly _CameraController _cam;
    private bool _checking;
    private int _framesInState;

    public _BoxStateDisEnable(Settings settings, _BoxView boxView, _Bird bird, _EffectController effect, _BoxStateManager boxStateManager, _CameraController cam)
    {
        _settings = settings;
        _boxView = boxView;
        _bird = bird;
        _effect = effect;
        _boxStateManager = boxStateManager;
        _cam = cam;
    }

    public override void StartState()
    {
        _checking = true;
        _framesInState = 0;
    }

    public override void ExitState() => _checking = false;

    public override void Step()
    {
        var catState = _bird.stateBird;
        if (catState == _StateBird.Win && _boxView.isColTagWinBanner) _boxView.MoveBoxFollowBird();

        // Every 30th frame of this stay: a stuck box far enough from the cat goes back, except during a win.
        if (!_checking || ++_framesInState % DistanceCheckFrames != 0) return;
        if (catState == _StateBird.Win || !_boxView.isColTackled) return;
        var d = _boxView.pos - _bird.pos;
        if (MathF.Abs(d.X) > _cam.width) DisableBox();
    }

    public override void OnContact(in Contact collision)
    {
        if (!collision.OtherObject.CompareTag(_settings.tagFinish)) return;
        var p = _boxView.pos;
        _effect.DisplayEffectBrokenBox(p);
        _effect.DisplayEffectCoinWhenwin(new Vector2(p.X, p.Y));
        _CoinAndMedal.UpdateTextCoinHandler?.Invoke(_DataGame.paraCanBooster.paraBoxbrokenWhenWin);
        DisableBox();
    }

    private void DisableBox()
    {
        _checking = false;
        _boxStateManager.ChangeState(_StateBox.DisEnableImmediate);
        _boxView.isColTagWinBanner = false;
    }

    /// <param name="tagObjectDestroy">carried for the authoring tool</param>
    /// <param name="tagFinish">tag of the level's finish object</param>
    public sealed record Settings(string tagObjectDestroy, string tagFinish)
    {
        public IReadOnlyList<(string label, string value)> AllTag => _TagManager.AllTag;
    }
}
