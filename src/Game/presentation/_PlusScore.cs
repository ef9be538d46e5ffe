using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Presentation;

/// <summary>The "+N" score pop-up of a block broken by a bullet; N is the score paid at the moment it shows.</summary>
public sealed class _PlusScore : Component
{
    public RectTransform myTrf = null!;
    public DataPerfect data;
    public Label text = null!;
    private Sequence _sequence;
    private Action? _done;
    private int _shownScore = -1;

    protected override void OnCreated()
    {
        myTrf = GetComponent<RectTransform>() ?? throw new InvalidOperationException("The score label needs a RectTransform.");
        text = GetComponent<Label>() ?? throw new InvalidOperationException("The score label needs a label.");
        if (_Singleton<_PerfectController>.Instance is { } controller) data = controller.dataPlusScore;
    }

    protected override void OnEnabled()
    {
        byte score = _DataGame.paraCanBooster.plusScore;
        if (score != _shownScore)
        {
            // Written only when the amount changes, so a pop-up allocates nothing in steady play.
            _shownScore = score;
            text.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
        _sequence = _SingletonLazy<_EffectButton>.Instance.EffectPlusScore(myTrf, data, text);
        _sequence.Play();
        _sequence.OnComplete(_done ??= Done);
    }

    protected override void OnDisabled() => _sequence.Kill();

    private void Done()
    {
        _sequence.Pause();
        Object.SetActive(false);
        myTrf.Transform.LocalScale = Vector3.Zero;
        myTrf.CanvasPosition = new Vector2(data.posStart.X, data.posStart.Y);
    }
}
