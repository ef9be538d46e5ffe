namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// Easing curves. Tweens default to <see cref="OutQuad"/> (fast start, gentle stop); sequences to
/// <see cref="Linear"/>. Back curves overshoot by the usual 1.70158; elastic and bounce settle at the end
/// (Out), the start (In) or both (InOut).
/// </summary>
public enum Ease : byte
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
