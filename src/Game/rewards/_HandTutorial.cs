using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Rewards;

/// <summary>The tutorial's pointing hand, bobbing up and down from wherever it stands when shown.</summary>
public sealed class _HandTutorial : Component
{
    public const float rise = 68f;
    public const float duration = 0.6f;

    private Tween effectHand;
    private RectTransform? _rect;

    protected override void OnEnabled()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null) return;
        effectHand.Kill();
        float y = _rect.AnchoredPosition.Y;
        effectHand = Tween.To(_rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y + rise, duration)
            .WithLoops(-1, LoopType.Yoyo)
            .WithTarget(_rect)
            .Play();
    }

    protected override void OnDisabled()
    {
        // Stopped where it is: the next bob starts from this height.
        if (effectHand.IsPlaying) effectHand.Kill();
    }
}
