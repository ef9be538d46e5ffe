/*
 * Runs the screen that ends a level, from choosing its face to paying the medals. OnEnabled picks
 * the medal or gift face from the connection, and the medal face sets numMedal through GetMedal; a
 * rewarded video may raise it. Leaving starts a coroutine that flies the medals to the HUD, writes
 * medalUser back to _DataGame.medal, starts the base close and tells the game controller.
 * isClickButton is shared by the connection notice and the leave sequence, so that neither starts
 * during the other. SetStateGetGift must be called before the popup is enabled for the opening
 * texts to follow it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// Ends a won level and awards its medals: three, one fewer per death, none after three; a video doubles
/// them. Offline it shows a gift instead and watches for the connection. The flow also shows it, in its gift
/// state, as the once-a-day gift to an offline player after a lost level.
/// </summary>
public sealed class _CompleteLevelUI : _BasePopup
{
    [Inject] private IInstantiator _instantiator = null!;

    public const float offscreenX = 2000f;
    public const float durationMoveWifi = 0.86f;
    public const float durationShowWifi = 3f;
    public const float durationFlyMedal = 0.45f;
    public const float delayEachMedal = 0.1f;
    public const float delayAfterMedals = 0.3f;
    public const int framesCheckConnection = 30;

    public readonly string textX2Reward = "X2 REWARD";
    public readonly string textPlusMed = "+1 MEDAL";
    public readonly string textOpenGift = "OPEN GIFT";
    public readonly string textLevelComplete = "LEVEL COMPLETE";
    public readonly string textGetGift = "GET GIFTS";
    public readonly string textNextLevel = "NEXT LEVEL";
    public readonly string textNoThanks = "NO, THANKS!";

    // Authored.
    public Label? textMedal, textInButtonVideo, textTitle, btnNoThanks;
    public Button? btnLeave, btnVideo;
    public SceneObject? iconWatchVideo, gift, medal;
    public RectTransform? textWifi;
    public Template? effectMedal;

    /// <summary>Where the medals fly to: the HUD's medal counter, in canvas units, as the HUD reports it.</summary>
    public Vector2 posEndEffectMedal;

    public _StateUI_CompleteLevel state;
    public byte numMedal;
    /// <summary>
    /// Working copy of the saved total: loaded on enabling, raised as medals arrive, saved once at
    /// the end.
    /// </summary>
    public ushort medalUser;
    public bool isCompleteEffectMedal;
    public bool isClickButton;
    public float posXStartTextWifi;
    /// <summary>
    /// Pool of flying medals: an inactive one is free for TakeMedal to reuse.
    /// </summary>
    public readonly List<SceneObject> listCloneEffectMedal = new();
    public readonly SubscriptionGroup dispose = new();

    private bool _medalFace;
    private Action? _onOpenVideo, _onRewardVideo;

    /// <summary>The medals are on show (not the gift); only then can leaving pay them.</summary>
    public bool isMedalFace => _medalFace;

    /// <summary>
    /// A missing reachability service counts as online; only one that reports false makes this
    /// false.
    /// </summary>
    private bool IsOnline => Scene.Services.TryGet<IReachability>() is not { IsOnline: false };

    protected override void OnCreated()
    {
        btnLeave?.OnClick.AddAuthoredListener(SetDisEnable);
        btnVideo?.OnClick.AddAuthoredListener(OnClickVideo);
        _onOpenVideo = OpenVideo;
        _onRewardVideo = RewardVideo;
        base.OnCreated();
        if (textWifi != null)
        {
            // Read before the next line overwrites it, as this is where the notice later slides
            // to.
            posXStartTextWifi = textWifi.AnchoredPosition.X;
            textWifi.AnchoredPosition = textWifi.AnchoredPosition with { X = offscreenX };
            textWifi.Object.SetActive(false);
        }
        state = _StateUI_CompleteLevel.LevelComplete;
    }

    protected override void OnFirstFrame()
    {
        if (_CoinAndMedal.posTextMedalHandler is { } posTextMedal) posEndEffectMedal = posTextMedal();
    }

    public void SetStateGetGift() => state = _StateUI_CompleteLevel.GotGiftWhenNotInternet;

    protected override void OnEnabled()
    {
        bool online = IsOnline;
        SetActiveGiftIsTrueAndMedal(!online);
        isCompleteEffectMedal = false;
        isClickButton = false;
        medalUser = _DataGame.medal;
        base.OnEnabled();
        if (btnLeave != null && btnNoThanks != null) WaitShowBtnNoThanks(btnLeave, btnNoThanks);
        btnVideo?.Object.SetActive(true);
        // Must follow SetActiveGiftIsTrueAndMedal, because it overwrites the leave label and may
        // hide the video icon that call has just shown.
        InitTextState(online);
        dispose.Clear();
        // While offline, the connection is checked every 30 frames; the first success shows the
        // medals and clears the group, which ends the watch.
        if (!online)
            FrameStreams.EveryNFrames(framesCheckConnection, Scene).Where(_ => IsOnline).Subscribe(_ =>
            {
                SetActiveGiftIsTrueAndMedal(false);
                dispose.Clear();
            }).AddTo(dispose);
    }

    protected override void OnDisabled() => dispose.Clear();

    /// <summary>Medals to award; also sets the video button's offer.</summary>
    public byte GetMedal()
    {
        if (state == _StateUI_CompleteLevel.GotGiftWhenNotInternet) return 3;
        // No death gives 3, one gives 2, two give 1. From three on the result is 0, and the button
        // offers one medal instead, since doubling nothing would give nothing.
        byte d = _DataGame.numUserDeathInAMap;
        if (d > 2)
        {
            SetText(textInButtonVideo, textPlusMed);
            return 0;
        }
        SetText(textInButtonVideo, textX2Reward);
        return (byte)(3 - d);
    }

    public void SetActiveGiftIsTrueAndMedal(bool notWifi)
    {
        _medalFace = !notWifi;
        gift?.SetActive(notWifi);
        medal?.SetActive(!notWifi);
        iconWatchVideo?.SetActive(!notWifi);
        if (notWifi) SetText(textInButtonVideo, textOpenGift);
        else
        {
            // Counts afresh from the state and deaths, so calling this after a video drops the
            // doubled amount.
            numMedal = GetMedal();
            ShowNumMedal();
        }
        if (state == _StateUI_CompleteLevel.GotGiftWhenNotInternet) SetText(btnNoThanks, textGetGift);
    }

    public void OpenGiftWhenHasWifi() => SetActiveGiftIsTrueAndMedal(false);

    private void InitTextState(bool online)
    {
        // Only a completed level seen online gets the level texts; offline or in the gift state
        // the gift texts are used.
        if (state == _StateUI_CompleteLevel.LevelComplete && online)
        {
            SetText(textTitle, textLevelComplete);
            SetText(btnNoThanks, textNextLevel);
            return;
        }
        SetText(textTitle, textGetGift);
        iconWatchVideo?.SetActive(false);
        SetText(btnNoThanks, textNoThanks);
    }

    public void OnClickVideo()
    {
        _cam.PLaySound(_TypeSound.Click, 6);
        if (IsOnline)
        {
            if (!isLocked) _gameController.adsManager?.ShowVideoReward(_onOpenVideo, null, _onRewardVideo);
            return;
        }
        if (!isClickButton) this.StartRoutine(WaitMoveTextWifi());
    }

    private void OpenVideo() => _gameController.adsManager?.eventAnalytics.LogEventViewVideo(_PosViewVideo.getcoin_finish);

    private void RewardVideo()
    {
        // A reward that arrives once the popup is hidden or leaving is ignored, so numMedal can't
        // change while medals fly.
        if (!Object.ActiveSelf || isLocked) return;
        // Turns 3 into 6 and 0 into 1; the cap keeps the cast to byte from wrapping.
        numMedal = numMedal == 0 ? (byte)1 : (byte)Math.Min(byte.MaxValue, numMedal * 2);
        btnVideo?.Object.SetActive(false);
        ShowNumMedal();
    }

    private IEnumerator WaitMoveTextWifi()
    {
        if (textWifi == null) yield break;
        textWifi.Object.SetActive(true);
        isClickButton = true;
        MoveWifi(posXStartTextWifi, Ease.InBack);
        // Counts the slide in as well: 0.86 + 3 leaves the notice at rest for 3 s. With the slide
        // out, leaving is blocked for about 4.72 s.
        yield return Wait.Seconds(durationMoveWifi + durationShowWifi);
        MoveWifi(offscreenX, Ease.InOutBack);
        yield return Wait.Seconds(durationMoveWifi);
        textWifi.Object.SetActive(false);
        isClickButton = false;
    }

    private void MoveWifi(float x, Ease ease) =>
        Tween.To(textWifi!, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, durationMoveWifi)
            .WithEase(ease);

    /// <summary>The leave button: ignored while the notice or the leave sequence runs.</summary>
    public override void SetDisEnable()
    {
        // isClickButton is tested first: otherwise TryLock would lock the popup during the notice
        // while leaving is still refused, and later presses would be refused too.
        if (isClickButton || !TryLock()) return;
        isClickButton = true;
        this.StartRoutine(WaitShowEffectMdeal());
    }

    private IEnumerator WaitShowEffectMdeal()
    {
        if (btnNoThanks != null)
        {
            // Stops a late fade-in that is still running, which would bring the label back.
            Tween.KillTweensOf(btnNoThanks);
            btnNoThanks.Color = btnNoThanks.Color with { A = 0 };
        }
        // Medals are paid only for the medal face, and only with a connection.
        if (IsOnline && _medalFace)
        {
            ShowEffectMedal();
            btnVideo?.Object.SetActive(false);
            while (!isCompleteEffectMedal) yield return null;
            yield return Wait.Seconds(delayAfterMedals);
            // Saved only after the last arrival, when medalUser holds the full new total.
            _DataGame.medal = medalUser;
        }
        dispose.Clear();
        base.SetDisEnable();
        HidePopup();
    }

    private void ShowEffectMedal()
    {
        // With nothing to fly the flag must still be set, or the leave sequence would wait for
        // ever. A missing effectMedal pays the whole amount at once, capped at 65535.
        if (numMedal == 0 || effectMedal == null)
        {
            if (effectMedal == null)
            {
                medalUser = (ushort)Math.Min(ushort.MaxValue, medalUser + numMedal);
                _CoinAndMedal.UpdateTextMedalHandler?.Invoke(medalUser);
            }
            isCompleteEffectMedal = true;
            return;
        }
        // Without a text position the medals start at their target: they don't travel, but each
        // still counts.
        var start = textMedal?.GetComponent<RectTransform>()?.CanvasPosition ?? posEndEffectMedal;
        for (int i = 0; i < numMedal; i++)
        {
            var flying = TakeMedal();
            var rt = flying.GetComponent<RectTransform>()!;
            rt.CanvasPosition = start;
            // Worked out per pass because the callback runs after the loop, when a captured i
            // would already equal numMedal.
            bool last = i == numMedal - 1;
            // Three medals get delays of 0.1, 0.2 and 0.3 s with equal flight times, so the one
            // marked last lands last, at about 0.75 s.
            Tween.To(rt, static r => r.CanvasPosition, static (r, v) => r.CanvasPosition = v, posEndEffectMedal, durationFlyMedal)
                .WithDelay((i + 1) * delayEachMedal)
                .OnComplete(() => MedalArrived(flying, last));
        }
    }

    private void MedalArrived(SceneObject flying, bool last)
    {
        // Each arrival is worth one medal and updates the HUD at once; the cap prevents wrapping
        // to 0.
        if (medalUser < ushort.MaxValue) medalUser++;
        _CoinAndMedal.UpdateTextMedalHandler?.Invoke(medalUser);
        flying.SetActive(false);
        if (last) isCompleteEffectMedal = true;
    }

    private SceneObject TakeMedal()
    {
        foreach (var m in listCloneEffectMedal)
            if (!m.IsDestroyed && !m.ActiveSelf)
            {
                m.SetActive(true);
                return m;
            }
        var made = _instantiator.Instantiate(effectMedal!, Object);
        listCloneEffectMedal.Add(made);
        return made;
    }

    private void HidePopup()
    {
        if (state == _StateUI_CompleteLevel.GotGiftWhenNotInternet)
        {
            // The lost level starts again once: the restart alone, not a rebuild followed by a restart.
            _gameController.DisableShowGameUI();
            // Reset so that the next show is an ordinary level end unless SetStateGetGift is
            // called again.
            state = _StateUI_CompleteLevel.LevelComplete;
            _DataGame.isShowPopupTurnOnInternet = true;
        }
        else _gameController.DoDisablePopupcomplete();
        // The medals are saved by now: the bar and the chest read the same count.
        _CoinAndMedal.UpdateTextMedalTargetHandler?.Invoke();
    }

    private void ShowNumMedal() => SetText(textMedal, numMedal.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The authored labels are optional, so a missing one is skipped.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
