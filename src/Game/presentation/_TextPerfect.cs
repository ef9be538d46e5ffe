using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Presentation;

/// <summary>The Perfect pop-up: rises, grows and fades in, then waits hidden at its start in its pool.</summary>
public sealed class _TextPerfect : Component
{
    public RectTransform myTrf = null!;
    public DataPerfect data;
    public Graphic text = null!;
    private Sequence _sequence;
    private Action? _done;

    protected override void OnCreated()
    {
        myTrf = GetComponent<RectTransform>() ?? throw new InvalidOperationException("The Perfect label needs a RectTransform.");
        text = GetComponent<Graphic>() ?? throw new InvalidOperationException("The Perfect label needs an image or a label.");
        if (_Singleton<_PerfectController>.Instance is { } controller) data = controller.dataPerfect;
        Init();
    }

    protected override void OnEnabled()
    {
        _sequence = _SingletonLazy<_EffectButton>.Instance.EffectPerfect(myTrf, data, text);
        _sequence.Play();
        // Replaces the recipe's own ending (the instant fade), so after its first showing the label stays opaque.
        _sequence.OnComplete(_done ??= Done);
    }

    protected override void OnDisabled() => _sequence.Kill();

    private void Done()
    {
        _sequence.Pause();
        Object.SetActive(false);
        Init();
    }

    /// <summary>Back to the start: no size, at the start point.</summary>
    public void Init()
    {
        myTrf.Transform.LocalScale = Vector3.Zero;
        myTrf.CanvasPosition = new Vector2(data.posStart.X, data.posStart.Y);
    }
}
