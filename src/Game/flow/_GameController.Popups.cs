using System.Collections;
using System.Reactive.Linq;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Flow;

/// <summary>The popup stack, the back key, the menu buttons and the two ends of a level.</summary>
public partial class _GameController
{
    public const int coinContinue = 300;
    public const float delayHidePopup = 0.1f;

    /// <summary>The order in which an open popup takes input after another closed; the first open one wins.</summary>
    public static readonly _TypeCanvasGroup[] PopupPriority =
    [
        _TypeCanvasGroup.UI_Settings, _TypeCanvasGroup.UI_Pause, _TypeCanvasGroup.UI_RewardHighScore, _TypeCanvasGroup.UI_MiniGame, _TypeCanvasGroup.UI_CompleteLevel,
        _TypeCanvasGroup.UI_Continue, _TypeCanvasGroup.UI_GameOver, _TypeCanvasGroup.UI_ThemesCat,
        _TypeCanvasGroup.UI_ThemesPlatform, _TypeCanvasGroup.UI_GetThemeCatByMedal, _TypeCanvasGroup.UI_Rate,
    ];

    [Inject] private _UIManager _uiManager = null!;

    /// <summary>The back-key watch.</summary>
    public readonly SubscriptionGroup disposePopup = new();

    /// <summary>The buy-a-skin tutorial overlay, once the cat-skin shop has made it.</summary>
    public SceneObject? tutorialUIBuyItem;

    public _UIManager uiManager => _uiManager;

    private bool IsOnline => Scene.Services.TryGet<IReachability>() is not { IsOnline: false };

    // ---- the popup stack ------------------------------------------------------------------

    /// <summary>Only the given group takes input and is drawn on top; empty slots (popups not made yet) are skipped,
    /// and a slot whose popup was destroyed is emptied.</summary>
    public void SetInteractableCanvasGroups(_TypeCanvasGroup type)
    {
        for (int i = 0; i < canvasGroups.Length; i++)
        {
            var group = canvasGroups[i];
            if (group == null) continue;
            if (group.IsDestroyed || group.Object.IsDestroyed)
            {
                canvasGroups[i] = null;
                continue;
            }
            bool selected = i == (int)type;
            group.Interactable = selected;
            if (group.Object.TryGetComponent<Canvas>(out var canvas)) canvas.SortingOrder = selected ? 2 : 1;
        }
    }

    public void SetCanvasGroup(_TypeCanvasGroup type, SceneObject root)
    {
        var slot = canvasGroups[(int)type];
        if (slot != null && !slot.IsDestroyed && !slot.Object.IsDestroyed) return;
        canvasGroups[(int)type] = root.GetComponent<CanvasGroup>();
    }

    /// <summary>The group that should take input now: the most important popup still shown, else the base canvas.</summary>
    public _TypeCanvasGroup CheckPopupBehindPopup()
    {
        _bird.isAnyPopupshow = true;
        foreach (var type in PopupPriority)
        {
            var slot = canvasGroups[(int)type];
            if (slot == null || slot.IsDestroyed) continue;
            if (_uiManager.PopupIfCreated(type) is { ActiveInHierarchy: true }) return type;
        }
        _bird.isAnyPopupshow = tutorialUIBuyItem is { IsDestroyed: false, ActiveInHierarchy: true };
        return _TypeCanvasGroup.UI_Facade;
    }

    /// <summary>Opens a menu popup, closing the one open before it, and watches the back key.</summary>
    public void ActivePopupButton(_PopupButton type)
    {
        var popup = type switch
        {
            _PopupButton.Rate => _uiManager.in_UI_Rate,
            _PopupButton.Settings => settingsUI,
            _PopupButton.ThemePlatform => _uiManager.in_UI_ThemePlatform,
            _PopupButton.ThemeCat => _uiManager.in_UI_ThemeCat,
            _ => null,
        };
        // A menu popup that is not part of this build yet: nothing opens, so nothing may hold the cat.
        if (popup == null)
        {
            SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
            return;
        }
        _bird.isAnyPopupshow = true;
        HidePopupButton?.Invoke();
        popup.SetActive(true);
        HidePopupWhenPressBack();
    }

    /// <summary>Opens the pause menu over a run in play (a menu popup: it closes the one open before it).</summary>
    public void ShowPause()
    {
        var popup = _uiManager.in_UI_Pause;
        if (popup == null || popup.ActiveSelf) return;
        _bird.isAnyPopupshow = true;
        HidePopupButton?.Invoke();
        popup.SetActive(true);
        HidePopupWhenPressBack();
    }

    /// <summary>Opens the settings screen: from the settings bar a menu popup like the others (it folds the bar);
    /// over the pause menu it opens on top, leaving the frozen menu under it.</summary>
    public void ShowSettingsScreen()
    {
        var popup = _uiManager.in_UI_Settings;
        if (popup == null || popup.ActiveSelf) return;
        bool overPause = _uiManager.PopupIfCreated(_TypeCanvasGroup.UI_Pause) is { ActiveSelf: true };
        _bird.isAnyPopupshow = true;
        if (!overPause) HidePopupButton?.Invoke();
        popup.SetActive(true);
        if (!overPause) HidePopupWhenPressBack();
    }

    /// <summary>What a game over's TRY AGAIN does: the level from its start; counted as a restart when asked.</summary>
    public void RestartLevel(bool countAsRestart)
    {
        _DataGame.scoreCurrent = 0;
        _cam.PauseAudioEffect();
        if (countAsRestart)
        {
            var analytics = adsManager?.eventAnalytics;
            analytics?.LogEventLoseLevel(_StateLoseGame.restart);
            analytics?.LogEventRestartLevel();
        }
        DisableShowGameUI();
    }

    public void HidePopupWhenPressBack()
    {
        ClearDispose();
        FrameStreams.EveryFrame(Scene)
            .Where(_ => Scene.Input.BackPressed && tutorialUIBuyItem is not { IsDestroyed: false, ActiveInHierarchy: true })
            .Subscribe(_ =>
            {
                HidePopupButton?.Invoke();
                ClearDispose();
                SetIsHidePopup();
            })
            .AddTo(disposePopup);
    }

    public void ClearDispose() => disposePopup.Clear();

    /// <summary>The cat's popup flag is cleared 0.1 s later, so the tap that closed a popup does not also start the cat.</summary>
    public void SetIsHidePopup() => this.StartRoutine(WaitSetIsHidePopup());

    private IEnumerator WaitSetIsHidePopup()
    {
        yield return Wait.Seconds(delayHidePopup);
        _bird.isAnyPopupshow = false;
    }

    // ---- menu buttons ---------------------------------------------------------------------

    public void OnClickSettings()
    {
        _cam.PLaySound(_TypeSound.Click, 6);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
        if (settingsUI is { ActiveSelf: true })
        {
            HidePopupButton?.Invoke();
            SetIsHidePopup();
            return;
        }
        ActivePopupButton(_PopupButton.Settings);
        _adsManager.eventAnalytics.LogEventClickBtnSettings();
    }

    public void OnClickThemeCat()
    {
        _cam.PLaySound(_TypeSound.Click, 6);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_ThemesCat);
        ActivePopupButton(_PopupButton.ThemeCat);
    }

    public void OnClickThemePlatform()
    {
        _cam.PLaySound(_TypeSound.Click, 6);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_ThemesPlatform);
        ActivePopupButton(_PopupButton.ThemePlatform);
    }

    public void OnClickRateUs()
    {
        _cam.PLaySound(_TypeSound.Click, 6);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Rate);
        ActivePopupButton(_PopupButton.Rate);
    }

    public void OnClickRateToLogEvent() => _adsManager.eventAnalytics.LogEventClickBtnRate();

    // ---- the two ends of a level ----------------------------------------------------------

    public void ShowCompleteLevelUI()
    {
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_CompleteLevel);
        using (_DataGame.Store.BeginBatch())
        {
            _DataGame.SaveCoin();
            _uiManager.in_UI_CompleteLevel?.SetActive(true);
            _DataGame.scoreCurrent = _score;
            _DistanceUI.ActiveBoosterHandler?.Invoke(false);
            CheckBestScore();
        }
    }

    public void ShowGameOverUI()
    {
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Continue);
        _uiManager.in_UI_Continue?.SetActive(true);
        _DataGame.scoreCurrent = _score;
        if (countDeathToShowGiftTurnOnInternet < byte.MaxValue) countDeathToShowGiftTurnOnInternet++;
    }

    /// <summary>After a declined continue: the game-over popup, or for an offline player once a day the gift.</summary>
    public void ShowGameOverWhenNotContinueUI()
    {
        if (countDeathToShowGiftTurnOnInternet < 3 || IsOnline || _DataGame.isShowPopupTurnOnInternet)
        {
            SetInteractableCanvasGroups(_TypeCanvasGroup.UI_GameOver);
            _uiManager.in_UI_GameOver?.SetActive(true);
            using (_DataGame.Store.BeginBatch())
            {
                CheckBestScore();
                _DataGame.SaveCoin();
            }
            _DistanceUI.ActiveBoosterHandler?.Invoke(false);
            return;
        }
        _uiManager.PopupComponent<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel)?.SetStateGetGift();
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_CompleteLevel);
        _uiManager.in_UI_CompleteLevel?.SetActive(true);
    }
}
