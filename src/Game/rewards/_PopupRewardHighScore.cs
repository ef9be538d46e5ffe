using System.Collections;
using System.Globalization;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// Pays a passed score mark's coins, doubled by a watched video, then leads on to the level-complete popup.
/// Its close pays exactly once, however many times it is asked for.
/// </summary>
public sealed class _PopupRewardHighScore : _BasePopup
{
    public const float delayCompleteLevel = 0.5f;

    // Authored.
    public Label? textCoinReward;
    public Button? btnClose;

    public int coinReward;
    private int _coinSingle;
    private Action? _onOpenVideo, _onCloseVideo, _onRewardVideo;

    protected override void OnCreated()
    {
        _onOpenVideo = OpenVideo;
        _onCloseVideo = SetDisEnable;
        _onRewardVideo = RewardVideo;
        btnScale?.OnClick.AddAuthoredListener(OnClickX2Reward);
        btnClose?.OnClick.AddAuthoredListener(SetDisEnable);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _coinSingle = _gameController.highScoreController.GetRewardHighScore();
        coinReward = _coinSingle;
        if (textCoinReward != null) textCoinReward.Text = coinReward.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickX2Reward()
    {
        if (isLocked) return;
        _gameController.adsManager?.ShowVideoReward(_onOpenVideo, _onCloseVideo, _onRewardVideo);
    }

    private void OpenVideo() => _gameController.adsManager?.eventAnalytics.LogEventViewVideo(_PosViewVideo.x2_highscore);

    // Doubles the single amount, so a repeated reward notice cannot double it again; after the close it pays nothing.
    private void RewardVideo()
    {
        if (isLocked) return;
        coinReward = _coinSingle * 2;
    }

    public override void SetDisEnable()
    {
        if (!Object.ActiveSelf || !TryLock()) return;
        base.SetDisEnable();
        // The best score drops the paid mark at the next start; saved apart, a kill between
        // the two would pay the mark again.
        using (_DataGame.Store.BeginBatch())
        {
            if (_CoinAndMedal.UpdateTextCoinHandler is { } pay) pay(coinReward);
            else _DataGame.SaveCoinImmidiate(coinReward);
            _gameController.CheckBestScore();
        }
        // Run by the flow controller: this popup's routines end when it hides.
        _gameController.StartRoutine(WaitShowCompleteLevel());
    }

    private IEnumerator WaitShowCompleteLevel()
    {
        yield return Wait.Seconds(delayCompleteLevel);
        _gameController.ShowCompleteLevelUI();
    }
}
