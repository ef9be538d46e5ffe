using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// The box keeps under the cat until it runs into an obstacle (stays behind), a trap (breaks) or the win
/// banner (follows the cat to the finish).
/// </summary>
public sealed class _BoxStateMove : _IBoxState
{
    public const string tagIEnumerator = "a";
    public const int WinCheckFrames = 30;
    public const float WinMass = 50f;

    private readonly Settings _settings;
    private readonly _BoxView _boxView;
    private readonly _BoxStateManager _boxStateManager;
    private readonly _Bird _bird;
    private readonly _EffectController _effect;
    private readonly BoxDeathWatcher _watcher;
    private RoutineHandle _watcherHandle;
    private bool isBoxCol;
    private bool _winChecking;
    private int _framesWinCheck;

    public _BoxStateMove(Settings settings, _BoxView boxView, _BoxStateManager boxStateManager, _Bird bird, _EffectController effect)
    {
        _settings = settings;
        _boxView = boxView;
        _boxStateManager = boxStateManager;
        _bird = bird;
        _effect = effect;
        _watcher = new BoxDeathWatcher(bird, () => isBoxCol = true);
    }

    public bool IsBoxCol => isBoxCol;
    public RoutineHandle Watcher => _watcherHandle;

    public override void StartState()
    {
        isBoxCol = false;
        StartWatcher();
        _winChecking = true;
        _framesWinCheck = 0;
    }

    public override void Step()
    {
        var catState = _bird.stateBird;
        if (!isBoxCol && (catState == _StateBird.Play || catState == _StateBird.Win)) _boxView.MoveBoxFollowBird();
    }

    /// <summary>The win check started on entering this state: every 30th frame, at a win the box gets heavy, so
    /// the cat cannot push the stack apart. It outlives the state, since the boxes under the cat leave it at the
    /// win banner, and ends at the win or when the box goes back to the pool; the state machine steps it.</summary>
    public void StepWinCheck()
    {
        if (!_winChecking || ++_framesWinCheck % WinCheckFrames != 0 || _bird.stateBird != _StateBird.Win) return;
        _boxView.boxRig.Mass = WinMass;
        _winChecking = false;
    }

    /// <summary>The box is back in the pool: its win check ends with its stay out of it.</summary>
    public void EndWinCheck() => _winChecking = false;

    public override void OnContact(in Contact collision)
    {
        int layer = collision.OtherObject.Layer;
        if (layer == _Layer.Obstacle)
        {
            isBoxCol = true;
            _boxView.isColTackled = true;
            // Only this box's own watcher is replaced; group "a" keeps running for everyone else.
            StartWatcher();
            _boxStateManager.ChangeState(_StateBox.DisEnbale);
        }
        else if (layer == _Layer.Trap)
        {
            _effect.DisplayEffectBrokenBox(_boxView.pos);
            _boxStateManager.ChangeState(_StateBox.DisEnableImmediate);
        }
    }

    public override void OnZoneEnter(Collider collider)
    {
        if (!collider.Object.CompareTag(_settings.tagWinBanner)) return;
        _boxView.isColTagWinBanner = true;
        _boxStateManager.ChangeState(_StateBox.DisEnbale);
    }

    private void StartWatcher()
    {
        _watcherHandle.Stop();
        // Owned by the box, so it ends when the box goes back to the pool.
        _watcherHandle = _boxView.StartRoutine(_watcher, tagIEnumerator);
    }

    /// <param name="tagObjectObstacle">carried for the authoring tool; obstacles are found by their layer</param>
    /// <param name="tagWinBanner">tag of the level's win banner zone</param>
    /// <param name="tagEagle">carried for the authoring tool</param>
    public sealed record Settings(string tagObjectObstacle, string tagWinBanner, string tagEagle)
    {
        public IReadOnlyList<(string label, string value)> AllTag => _TagManager.AllTag;
    }
}
