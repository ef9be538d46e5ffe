using System.Collections;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// The continue popup after a death: revive where the cat died by watching a video or paying 300 coins, or
/// decline. The first choice locks the others: one tap spends once, and a decline never also continues.
/// </summary>
public sealed class _GameOverUI : _BasePopup
{
    public const float delayGameOver = 0.5f;

    // Authored. The video button is the base's btnScale.
    public Label? textNothanks;
    public Button? btnNoThanks;
    public Button? btnCoinToContinue;
    public Image? imaBtnCoinToContinue;
    public Sprite? spCanClick, spCantClick;

    private Action? _onOpenVideo, _onRewardVideo, _onCloseVideo;

    protected override void OnCreated()
    {
        btnScale?.OnClick.AddAuthoredListener(OnClickBtnContinue);
        btnCoinToContinue?.OnClick.AddAuthoredListener(OnClickBtn300CoinToContinue);
        btnNoThanks?.OnClick.AddAuthoredListener(OnclickNoThanks);
        _onOpenVideo = OpenVideo;
        _onRewardVideo = RewardVideo;
        _onCloseVideo = CloseVideo;
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        byte deaths = _DataGame.numUserDeathInAMap;
        if (deaths < byte.MaxValue) _DataGame.numUserDeathInAMap = (byte)(deaths + 1);
        base.OnEnabled();
        bool canContinue = _bird.isContinue;
        btnScale?.Object.SetActive(canContinue);
        btnCoinToContinue?.Object.SetActive(canContinue);
        if (btnNoThanks != null && textNothanks != null) WaitShowBtnNoThanks(btnNoThanks, textNothanks);
        if (imaBtnCoinToContinue != null)
        {
            var cache = _Singleton<_SpriteCachePutOnTheScene>.Instance;
            imaBtnCoinToContinue.Sprite = _DataGame.coin >= _GameController.coinContinue
                ? cache?.btnCanClick ?? spCanClick
                : cache?.btnCantClick ?? spCantClick;
        }
    }

    /// <summary>The video button: the cat revives only when the network grants the reward.</summary>
    public void OnClickBtnContinue()
    {
        if (isLocked) return;
        _cam.PLaySound(_TypeSound.Click, 6);
        _gameController.adsManager?.ShowVideoReward(_onOpenVideo, _onCloseVideo, _onRewardVideo);
    }

    private void OpenVideo()
    {
        var analytics = _gameController.adsManager?.eventAnalytics;
        analytics?.LogEventViewVideo(_PosViewVideo.revive);
        analytics?.LogEventLoseLevel(_StateLoseGame.revive);
    }

    private void RewardVideo()
    {
        // A reward that comes after the player already chose otherwise grants nothing.
        if (!Object.ActiveSelf || !TryLock()) return;
        _bird.ChangeState(_StateBird.Continue);
        ForgiveDeath();
        SetDisEnable();
    }

    private static void CloseVideo() { }

    public void OnClickBtn300CoinToContinue()
    {
        if (isLocked || _DataGame.coin < _GameController.coinContinue || !TryLock()) return;
        // The forgiven death and its price are one write.
        using (_DataGame.Store.BeginBatch())
        {
            ForgiveDeath();
            _cam.PLaySound(_TypeSound.Click, 6);
            SetDisEnable();
            _bird.ChangeState(_StateBird.Continue);
            if (_CoinAndMedal.UpdateTextCoinHandler is { } pay) pay(-_GameController.coinContinue);
            else _DataGame.SaveCoinImmidiate(-_GameController.coinContinue);
        }
        _gameController.adsManager?.eventAnalytics.LogEventLoseLevel(_StateLoseGame.coin300);
    }

    public void OnclickNoThanks()
    {
        if (!TryLock()) return;
        // Run by the flow controller: this popup's own routines end when it hides, before the wait is over.
        _gameController.StartRoutine(WaitShowGameover());
    }

    private IEnumerator WaitShowGameover()
    {
        SetDisEnable();
        yield return Wait.Seconds(delayGameOver);
        _gameController.ShowGameOverWhenNotContinueUI();
    }

    // A continue takes back the death that opened this popup.
    private static void ForgiveDeath()
    {
        byte deaths = _DataGame.numUserDeathInAMap;
        if (deaths > 0) _DataGame.numUserDeathInAMap = (byte)(deaths - 1);
    }
}
