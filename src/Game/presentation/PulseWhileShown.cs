using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Presentation;

/// <summary>Plays the shared button pulse on its object while it is shown (the start screen's prompt).</summary>
public sealed class PulseWhileShown : Component
{
    private Tween _pulse;

    protected override void OnCreated() => _pulse = _SingletonLazy<_EffectButton>.Instance.ScaleButton(Transform).Pause();

    protected override void OnEnabled() => _pulse.Play();

    protected override void OnDisabled() => _pulse.Pause();
}
