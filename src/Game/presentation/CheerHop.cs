using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// A cheering figure on the canvas: each time it is shown it pops up from below its resting place, then hops and
/// rocks about its pivot until hidden. Plain arithmetic on the frame's time, so a shown figure allocates nothing.
/// </summary>
public sealed class CheerHop : Component
{
    /// <summary>Seconds before it pops up, so a row of figures arrives one after another.</summary>
    public float delay;
    /// <summary>Canvas units it rises from when it pops up.</summary>
    public float rise = 260;
    public float popSeconds = 0.35f;
    /// <summary>Canvas units of one hop, and hops per second.</summary>
    public float hop = 22;
    public float hopsPerSecond = 1.6f;
    /// <summary>Degrees it rocks either way.</summary>
    public float rock = 5;

    private RectTransform _rect = null!;
    private Vector2 _rest;
    private float _shown;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Object.Name}: a cheering figure needs a RectTransform.");
        _rest = _rect.AnchoredPosition;
    }

    protected override void OnEnabled()
    {
        _shown = 0;
        Place();
    }

    protected override void OnFrame()
    {
        _shown += Scene.Time.DeltaTime;
        Place();
    }

    // Back at rest when hidden, so the next showing starts from the same place.
    protected override void OnDisabled()
    {
        _rect.AnchoredPosition = _rest;
        Transform.LocalRotation = 0;
    }

    private void Place()
    {
        float t = _shown - delay;
        float y, angle = 0;
        if (t < popSeconds)
        {
            // Below the edge until its turn, then up with a little overshoot.
            y = -rise * (1 - Easing.Evaluate(Ease.OutBack, t / popSeconds));
        }
        else
        {
            float phase = (t - popSeconds) * hopsPerSecond * MathF.PI;
            y = MathF.Abs(MathF.Sin(phase)) * hop;
            angle = MathF.Sin(phase) * rock;
        }
        _rect.AnchoredPosition = _rest + new Vector2(0, y);
        Transform.LocalRotation = angle;
    }
}
