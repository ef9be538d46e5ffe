using System.Numerics;
using System.Reactive.Linq;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Cat;

/// <summary>
/// The run: the cat advances on its own, holding the finger drops boxes under it when there is headroom,
/// Perfect spots pay coins and every third starts a bullet burst, obstacles and traps kill, the win zone wins.
/// </summary>
public sealed class _BirdStatePlayGame : _BirdStateClass
{
    private readonly Settings _settings;
    private readonly _BoxFacade.Factory _boxFactory;
    private readonly _BulletManager _bullsetManager;
    private readonly _Bird _bird;
    private readonly _CameraController _cam;
    private readonly _GameController _gameController;
    private readonly SubscriptionGroup dispose = new();
    private readonly PhysicsWorld _physics;
    private float timeCountHoldClick;
    private byte countPerfect;
    private bool isOtherTag;
    private byte speed;

    public _BirdStatePlayGame(Settings settings, _BoxFacade.Factory boxFactory, _BulletManager bulletManager, _Bird bird, _CameraController cam,
        _GameController gameController)
    {
        _gameController = gameController;
        _settings = settings;
        _boxFactory = boxFactory;
        _bullsetManager = bulletManager;
        _bird = bird;
        _cam = cam;
        _physics = bird.Scene.GetSystem<PhysicsWorld>();
    }

    public byte Speed => speed;
    public byte CountPerfect => countPerfect;

    public override void Enter()
    {
        speed = _bird.SpeedCat(_settings.speed);
        var scene = _bird.Scene;
        FrameStreams.EveryFrame(scene).Where(_ => CanDropBox()).Subscribe(_ => DropBox()).AddTo(dispose);
        // P, Start, Escape or a lost window pause the run (Escape pauses only here: on popups it keeps its meaning).
        FrameStreams.EveryFrame(scene)
            .Where(_ => _bird.stateBird == _StateBird.Play && ((scene.Input.Menu & MenuKeys.Pause) != 0 || scene.Input.BackPressed))
            .Subscribe(_ => _gameController.ShowPause()).AddTo(dispose);
        FrameStreams.EveryNFrames(5, scene).Subscribe(_ => CheckPerfect()).AddTo(dispose);
        FrameStreams.EveryNFrames(90, scene).Subscribe(_ =>
        {
            if (_bird.stateBird == _StateBird.Play) _bird.SetAnimBlinkEye();
        }).AddTo(dispose);
        FrameStreams.EveryNFrames(90, scene).Subscribe(_ =>
        {
            // A run left without its own clean-up (death by the cat's own collider) ends here.
            if (_bird.stateBird != _StateBird.Play) dispose.Clear();
        }).AddTo(dispose);
    }

    public override void Step()
    {
        var p = _bird.pos;
        _bird.UpdateImageRunBarHandler?.Invoke(p.X);
        float nx = p.X + GameTime.FixedStep * speed;
        _bird.ridBird.SetPosition(new Vector2(nx, p.Y));
        _cam.CameraMoveToBird(nx);
        timeCountHoldClick += _bird.Scene.Time.DeltaTime;
    }

    private bool CanDropBox()
    {
        if (!_bird.Scene.Input.FingerHeld) return false;
        if (timeCountHoldClick * 1000f < _settings.timeSpawnBox) return false;
        if (_bird.stateBird != _StateBird.Play) return false;
        if (!(_bird.pos.Y < _settings.posYMax)) return false;
        var left = _bird.originRaycast2DUpLeft;
        var right = _bird.originRaycast2DUpRight;
        return !_physics.RayCast(new Vector2(left.X, left.Y), Vector2.UnitY, _settings.distanceCheckBirth, out _)
            && !_physics.RayCast(new Vector2(right.X, right.Y), Vector2.UnitY, _settings.distanceCheckBirth, out _);
    }

    private void DropBox()
    {
        _cam.PLaySound(_TypeSound.CreateBox, 6);
        _boxFactory.Create();
        timeCountHoldClick = 0;
    }

    private void CheckPerfect()
    {
        // Perfect spots count only during the run itself, not in the frames after a death or a win.
        if (_bird.stateBird != _StateBird.Play) return;
        if (SurfaceRay.Cast(_physics, _bird.originRaycast2DDown, -Vector2.UnitY, _bird._data.deltaDistance, out var hit)
            && hit.Object.CompareTag(_settings.tagObjectPerfect))
        {
            if (isOtherTag) return;
            isOtherTag = true;
            _PerfectController.disPlayTextPerfect?.Invoke();
            _CoinAndMedal.UpdateTextCoinHandler?.Invoke(_DataGame.paraCanBooster.plusCoiWhenPerfect);
            _cam.PLaySound(_TypeSound.Perfect, 3);
            if (_bullsetManager.IsShoot) return;
            countPerfect++;
            if (countPerfect >= 3)
            {
                _bullsetManager.ShootBullet();
                countPerfect = 0;
            }
            return;
        }
        isOtherTag = false;
    }

    public override void OnContact(in Contact collision)
    {
        int layer = collision.OtherObject.Layer;
        if (layer != _Layer.Obstacle && layer != _Layer.Trap) return;
        dispose.Clear();
        _bird.ChangeState(_StateBird.Death);
        _cam.PLaySound(_TypeSound.CatDie, 3);
        dispose.Clear();
    }

    public override void OnZoneEnter(Collider collider)
    {
        if (!collider.Object.CompareTag(_settings.tagWin)) return;
        _bird.ChangeState(_StateBird.Win);
        _cam.PLaySound(_TypeSound.SoundWin, 3);
        dispose.Clear();
    }

    /// <param name="speed">default running speed, units per second applied as speed × fixed step per frame</param>
    /// <param name="timeSpawnBox">least milliseconds between two boxes</param>
    /// <param name="tagObjectPerfect">tag of the Perfect landing spots</param>
    /// <param name="tagWin">tag of the level's win zone</param>
    /// <param name="posYMax">no box is dropped at this height or above</param>
    /// <param name="distanceCheckBirth">length of the two upward headroom rays</param>
    public sealed record Settings(byte speed, byte timeSpawnBox, string tagObjectPerfect, string tagWin, float posYMax, float distanceCheckBirth)
    {
        public IReadOnlyList<(string label, string value)> AllTag => _TagManager.AllTag;
    }

    public sealed class Factory : PlaceholderFactory<_BirdStatePlayGame>;
}
