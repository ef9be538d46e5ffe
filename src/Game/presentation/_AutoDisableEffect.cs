using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// On a pooled effect: plays it each time it is shown and hides it again after <see cref="timeLife"/>
/// seconds, which is how it goes back to its pool. The wait is counted here rather than in a routine,
/// so showing an effect allocates nothing.
/// </summary>
public sealed class _AutoDisableEffect : Component
{
    public float timeLife = 1f;
    public ParticleSystem? effect;
    private Animator? _animator;
    private float _left;

    protected override void OnCreated()
    {
        effect = GetComponent<ParticleSystem>();
        _animator = GetComponent<Animator>();
    }

    /// <summary>With reduced motion a burst has half its particles, living 60 % as long.</summary>
    public const float reducedBurst = 0.5f, reducedLifetime = 0.6f;

    protected override void OnEnabled()
    {
        if (effect != null)
        {
            bool reduced = Scene.Services.TryGet<SettingsStore>()?.Player.ReducedMotion == true;
            effect.BurstScale = reduced ? reducedBurst : 1f;
            effect.LifetimeScale = reduced ? reducedLifetime : 1f;
        }
        effect?.Play();
        if (_animator?.Controller is { } c)
        {
            // A one-shot sheet holds its last frame; a reused instance starts it again.
            _animator.Controller = null;
            _animator.Controller = c;
        }
        _left = timeLife;
    }

    protected override void OnFrame()
    {
        _left -= Scene.Time.DeltaTime;
        if (_left > 1e-5f) return;
        Object.SetActive(false);
        effect?.Clear();
    }
}
