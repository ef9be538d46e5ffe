using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// A coin from a box broken at the finish: every frame a short move starts toward the point halfway to
/// the coin counter, so it speeds up toward it; it hides once level with the counter or after
/// <see cref="timeDisableEffect"/> seconds.
/// </summary>
public sealed class _EffectCoinWhenWin : Component
{
    public const float timeDisableEffect = 2.0f;

    public Transform myTrf = null!;
    private Vector2 _target;
    private float _elapsed;
    private Tween _move;

    protected override void OnCreated() => myTrf = Transform;

    protected override void OnEnabled()
    {
        var pos = _CoinAndMedal.posCoinHandler;
        if (pos == null)
        {
            Object.SetActive(false);
            return;
        }
        _target = pos();
        _elapsed = 0;
        StepTowardCounter();
    }

    protected override void OnFrame() => StepTowardCounter();

    protected override void OnDisabled() => _move.Kill();

    private void StepTowardCounter()
    {
        var pos = _CoinAndMedal.posCoinHandler;
        var p = myTrf.Position;
        if (pos == null || !(p.Y < _target.Y && _elapsed < timeDisableEffect))
        {
            Object.SetActive(false);
            return;
        }
        var mid = (new Vector2(p.X, p.Y) + pos()) * 0.5f;
        // One move at a time: the newest replaces the one before.
        _move.Kill();
        _move = _SingletonLazy<_EffectButton>.Instance.EffectCoinWhenWin(myTrf, mid);
        _elapsed += Scene.Time.DeltaTime;
    }
}
