using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// The bullet burst fired after every third Perfect landing: <see cref="sizeBullet"/> bullets, the first at
/// once and then one every <see cref="timeWaitShoot"/> seconds, while the burst bar empties. The burst ends
/// early when the cat leaves its run. It is stepped frame by frame, so a burst allocates nothing.
/// </summary>
public partial class _BulletManager : Component
{
    private static readonly HookKey<DataBulletController> s_dataBulletController = HookKey<DataBulletController>.Optional("_BulletManager.dataBulletController");
    /// <summary>The settings and collaborators every bullet shares.</summary>
    public static DataBulletController? dataBulletController { get => s_dataBulletController.Get(); set => s_dataBulletController.Set(value); }

    public const byte volumeScale = 3;

    // Authored in the scene.
    public Template? bulletBird;
    public byte sizeBullet = 5;
    public SceneObject? canvasBullet;
    public SceneObject? barRun;
    public float speedBullet = 12f;
    public float timeWaitShoot = 0.2f;
    public string tagRock = _TagManager.rock, tagGround = _TagManager.ground, tagEagle = _TagManager.eagle;

    [Inject] private _Bird _bird = null!;
    [Inject] private _CameraController _cam = null!;
    [Inject] private _EffectController _effect = null!;
    [Inject] private _GameController _gameController = null!;

    public float scaleBarRunDefault = 1f;
    private bool isShoot;
    public DataBullet data;

    public readonly List<SceneObject> bulletClone = new();

    private bool _started;
    private byte _count;
    private float _wait;

    /// <summary>A burst is running.</summary>
    public bool IsShoot => isShoot;

    protected override void OnFirstFrame()
    {
        data = new DataBullet(speedBullet, _cam.cam.View.UnitsWide, tagRock, tagGround, tagEagle);
        dataBulletController = new DataBulletController(data, _bird, _effect, _gameController);
        if (barRun != null) scaleBarRunDefault = barRun.Transform.LocalScale.X;
    }

    /// <summary>Starts a burst; the first bullet leaves in the next frame.</summary>
    public void ShootBullet()
    {
        if (isShoot) return;
        _count = 0;
        canvasBullet?.SetActive(true);
        SetBar(scaleBarRunDefault);
        isShoot = true;
        _started = false;
    }

    protected override void OnFrame()
    {
        if (!isShoot) return;
        if (_started)
        {
            _wait -= Scene.Time.DeltaTime;
            if (_wait > 1e-5f) return;
            _count++;
            SetBar(scaleBarRunDefault * (1f - (float)_count / sizeBullet));
        }
        _started = true;
        WaitShoot();
    }

    /// <summary>One step of the burst: end it, or fire the next bullet and wait.</summary>
    public void WaitShoot()
    {
        if (_count >= sizeBullet || _bird.stateBird != _StateBird.Play)
        {
            canvasBullet?.SetActive(false);
            _PerfectController.disableAllCatPerfect?.Invoke();
            isShoot = false;
            return;
        }
        if (bulletBird != null && _MyObjectPool.Instance is { } pool)
            pool.SpawnerPool(bulletBird, bulletClone, Transform, _bird.StartPosBullet, Vector3.One, 0);
        _cam.PLaySound(_TypeSound.GunSound, volumeScale);
        _wait = timeWaitShoot;
    }

    private void SetBar(float scaleX)
    {
        if (barRun == null) return;
        var s = barRun.Transform.LocalScale;
        barRun.Transform.LocalScale = new Vector3(scaleX, s.Y, s.Z);
    }

    /// <summary>What the bullets share: the settings, the cat, the effects and the flow controller (its tiles).</summary>
    public sealed class DataBulletController(DataBullet data, _Bird bird, _EffectController effect, _GameController gameController)
    {
        public readonly DataBullet data = data;
        public readonly _Bird _bird = bird;
        public readonly _EffectController _effect = effect;
        public readonly _GameController _gameController = gameController;
    }
}
