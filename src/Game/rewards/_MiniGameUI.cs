using System.Collections;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The cage mini-game after some wins: three cages, then a choice between a video for three more and
/// leaving for the level-complete popup.
/// </summary>
public sealed class _MiniGameUI : _BasePopup
{
    public const float delayCompleteLevel = 0.5f;

    private static readonly HookKey<Func<ushort>> s_getRandomValueCoinHandler = HookKey<Func<ushort>>.Answered("_MiniGameUI.GetRandomValueCoinHandler");
    /// <summary>The next amount of the running mini-game; installed when the popup is made.</summary>
    public static Func<ushort>? GetRandomValueCoinHandler { get => s_getRandomValueCoinHandler.Get(); set => s_getRandomValueCoinHandler.Set(value); }

    private byte _countOpenCage;
    public byte countOpenCage => _countOpenCage;

    /// <summary>Coins the opened cages have paid since the popup opened.</summary>
    public int coinsWon { get; private set; }

    /// <summary>Cages that can still be opened now: three per round, none once a round is done.</summary>
    public int cagesLeft => Math.Max(0, 3 - _countOpenCage);
    public bool isWatchVideo;

    /// <summary>This mini-game's own copy of the six amounts.</summary>
    public readonly ushort[] arrCoin = new ushort[_RandomValueCoinInMiniGame.countCoin];

    // Authored.
    public Label? btnNoThanks;
    public Button? btnNoThanksButton;
    public CanvasGroup? groupNoThanks, groupVideo;
    public _Cage[] cages = [];
    /// <summary>The cages still to open, and the coins this mini-game has paid.</summary>
    public Label? textCagesLeft, textWon;
    public float _duration = 0.1f;

    /// <summary>Lives as long as the popup, which the scene makes once.</summary>
    public _RandomValueCoinInMiniGame randomValueCoin = new();

    private Action? _onOpenVideo, _onRewardVideo;

    protected override void OnCreated()
    {
        randomValueCoin = new(DrawSeeds.Of(Scene).MiniGame);
        GetRandomValueCoinHandler = GetRandomValueCoin;
        _onOpenVideo = OpenVideo;
        _onRewardVideo = RewardVideo;
        btnNoThanksButton?.OnClick.AddAuthoredListener(SetDisEnable);
        btnScale?.OnClick.AddAuthoredListener(OnClickVideoOpenMore3Cages);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        isWatchVideo = false;
        _countOpenCage = 0;
        Array.Copy(randomValueCoin.GetValueCoin(), arrCoin, arrCoin.Length);
        coinsWon = 0;
        ShowCounts();
        base.OnEnabled();
        FadeButton(groupNoThanks, false);
        FadeButton(groupVideo, false);
    }

    private ushort GetRandomValueCoin()
    {
        _countOpenCage++;
        if (_countOpenCage == 3 && !isWatchVideo)
        {
            FadeButton(groupNoThanks, true);
            FadeButton(groupVideo, true);
        }
        int index = isWatchVideo ? _countOpenCage + 2 : _countOpenCage - 1;
        ushort coin = arrCoin[Math.Clamp(index, 0, arrCoin.Length - 1)];
        coinsWon += coin;
        ShowCounts();
        return coin;
    }

    private void ShowCounts()
    {
        if (textCagesLeft != null) textCagesLeft.Text = RewardPopupTemplates.textCagesLeft + cagesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textWon?.SetNumber(coinsWon);
    }

    public void OnClickVideoOpenMore3Cages()
    {
        if (isLocked || isWatchVideo || _countOpenCage < 3) return;
        _gameController.adsManager?.ShowVideoReward(_onOpenVideo, null, _onRewardVideo);
    }

    private void OpenVideo() => _gameController.adsManager?.eventAnalytics.LogEventViewVideo(_PosViewVideo.minigame);

    private void RewardVideo()
    {
        // A reward that arrives after leaving, or a second one, opens nothing.
        if (!Object.ActiveSelf || isLocked || isWatchVideo) return;
        isWatchVideo = true;
        FadeButton(groupVideo, false);
        _countOpenCage = 0;
        ShowCounts();
    }

    /// <summary>No-thanks: the cages lock at once, and the level-complete popup follows half a second later.</summary>
    public override void SetDisEnable()
    {
        if (!TryLock()) return;
        isWatchVideo = false;
        base.SetDisEnable();
        // Run by the flow controller: this popup's routines end when it hides.
        _gameController.StartRoutine(WaitShowCompleteLevel());
    }

    private IEnumerator WaitShowCompleteLevel()
    {
        yield return Wait.Seconds(delayCompleteLevel);
        _gameController.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_CompleteLevel);
        _gameController.ShowCompleteLevelUI();
    }

    private void FadeButton(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        Tween.KillTweensOf(group);
        group.Interactable = shown;
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, shown ? 1 : 0, _duration);
    }
}
