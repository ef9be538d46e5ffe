using System.Numerics;
using System.Runtime.CompilerServices;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Presentation;

/// <summary>The game's shared tween recipes; each returns its tween playing.</summary>
public sealed class _EffectButton
{
    public const float duration = 0.86f, duration2 = 0.2f, duration3 = 0.45f;
    public Vector3 vtScale = new(1.2f, 1.2f, 1.2f);

    // One fade-out action per label, made the first time it is shown, so showing it again allocates
    // nothing; weak keys, so labels of a closed scene are not kept.
    private readonly ConditionalWeakTable<Graphic, Action> _fadeOut = new();

    /// <summary>Grows to <see cref="vtScale"/> and back without end.</summary>
    public Tween ScaleButton(Transform trf) => trf.ScaleTo(vtScale, duration).WithLoops(-1, LoopType.Yoyo);

    /// <summary>Together over the label's duration: rise to canvas y = distanceUp, grow to full size, fade in;
    /// when it ends the label turns transparent at once.</summary>
    public Sequence EffectPerfect(RectTransform myTrf, DataPerfect data, Graphic text)
    {
        var seq = Tween.Sequence()
            .Append(Tween.To(myTrf, static r => r.CanvasPosition.Y, static (r, y) => r.CanvasPosition = new Vector2(r.CanvasPosition.X, y), data.distanceUp, data.duration))
            .Join(myTrf.Transform.ScaleTo(Vector3.One, data.duration))
            .Join(Tween.Fade(text, static g => g.Color, static (g, c) => g.Color = c, 1f, data.duration));
        seq.OnComplete(_fadeOut.GetValue(text, static g => () => g.Color = g.Color with { A = 0 }));
        return seq;
    }

    /// <summary>The same motion as <see cref="EffectPerfect"/>.</summary>
    public Sequence EffectPlusScore(RectTransform myTrf, DataPerfect data, Graphic text) => EffectPerfect(myTrf, data, text);

    /// <summary>A 0.2 s move to (posEnd, 0).</summary>
    public Tween EffectCoinWhenWin(Transform myTrf, Vector2 posEnd) => myTrf.MoveTo(new Vector3(posEnd, 0), duration2);

    /// <summary>After <paramref name="delay"/> seconds, a 0.45 s move to (posEnd, 0).</summary>
    public Tween EffectMedal(Transform myTrf, Vector2 posEnd, float delay) =>
        myTrf.MoveTo(new Vector3(posEnd, 0), duration3).WithDelay(delay);
}
