using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using System.Numerics;
using System.Reactive.Linq;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Cat;

/// <summary>The cat stands at the level's start until a tap with no popup open, once it has touched ground.</summary>
public sealed class _BirdStateStartPlayGame : _BirdStateClass
{
    private readonly Settings _settings;
    private readonly _Bird _bird;
    private readonly SubscriptionGroup disposables = new();
    private readonly _GameController _gameController;
    private bool isGround;

    public _BirdStateStartPlayGame(_Bird bird, Settings settings, _GameController gameController)
    {
        _bird = bird;
        _settings = settings;
        _gameController = gameController;
    }

    public bool IsGround => isGround;

    public override void Enter()
    {
        isGround = false;
        _bird.SetAnimDead(false);
        _bird.pos = _settings.startPos;
        var body = _bird.ridBird;
        body.SetRotation(0);
        body.FreezeRotation = true;
        var scene = _bird.Scene;
        FrameStreams.EveryFrame(scene)
            .Where(_ => _bird.stateBird == _StateBird.StartPlayGame && Starts(scene) && !_bird.isAnyPopupshow && isGround)
            .Subscribe(_ => StartRun())
            .AddTo(disposables);
        _gameController.DisableTutorial(true);
    }

    // A tap, or a finger key or Enter that no focused button took: a key that pressed a button starts nothing.
    private static bool Starts(Scene scene)
    {
        var input = scene.Input;
        if (input.PointerReleased) return true;
        var focus = scene.GetSystem<UiSystem>().Focus;
        if (focus.KeyTaken || focus.Focused != null) return false;
        return input.KeyReleased || ((input.Menu & MenuKeys.Confirm) != 0 && (focus.Used & MenuKeys.Confirm) == 0);
    }

    public override void OnContact(in Contact collision)
    {
        if (collision.OtherObject.CompareTag(_settings.tagGround)) isGround = true;
    }

    private void StartRun()
    {
        _bird.ChangeState(_StateBird.Play);
        _gameController.SetPauseEffectToPlay();
        _PerfectController.resetRequireSpawn?.Invoke();
        _GameController.SetTilemapPlayAgain = null;
        disposables.Clear();
        _gameController.DisableTutorial(false);
    }

    /// <param name="startPos">where the cat is put at the start of each level</param>
    /// <param name="tagGround">the tag whose contact counts as standing on the ground</param>
    public sealed record Settings(Vector3 startPos, string tagGround)
    {
        public IReadOnlyList<(string label, string value)> AllTag => _TagManager.AllTag;
    }

    public sealed class Factory : PlaceholderFactory<_BirdStateStartPlayGame>;
}
