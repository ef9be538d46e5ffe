using System.Globalization;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Popups;

/// <summary>The game-over popup: the best and the current score; leaving it restarts the level.</summary>
public sealed class _PopupGameOverWhenNotContinue : _BasePopup
{
    // Authored.
    public Label? textBestScore, textScore;
    public Button? btnLeave;

    protected override void OnCreated()
    {
        btnLeave?.OnClick.AddAuthoredListener(SetDisEnable);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        _cam.PLaySound(_TypeSound.Lose, 6);
        base.OnEnabled();
        // The flow saves a new best only after this, so a record attempt still shows the best from before it.
        if (textBestScore != null) textBestScore.Text = _DataGame.bestScore.ToString(CultureInfo.InvariantCulture);
        if (textScore != null) textScore.Text = _DataGame.scoreCurrent.ToString(CultureInfo.InvariantCulture);
    }

    public override void SetDisEnable()
    {
        if (!TryLock()) return;
        base.SetDisEnable();
        _gameController.RestartLevel(countAsRestart: true);
    }
}
