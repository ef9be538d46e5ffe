using System.Collections;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Themes;

/// <summary>
/// What the two theme shops share: nine cages a page, open for owned themes (tap the icon to choose) and
/// closed for the rest; an unlock buys a random locked theme of the page shown, at a price that rises with
/// the number owned; a rewarded video pays coins.
/// </summary>
public abstract class _PopupThemeController : _BasePopup
{
    public const int cagesPerPage = 9;
    public const float maxSettleWait = 2f;
    public const float durationGotPop = 0.25f;
    public const float durationGot = 1.3f;
    /// <summary>A locked platform's tile, dimmed toward the cage's violet behind the bars.</summary>
    public static readonly Color tintLockedPicture = new(0.55f, 0.5f, 0.72f, 0.9f);
    public const string routineGroup = "a";

    // Authored.
    public bool isPopupThemeCat;
    public Image[] imageCage = [];
    public Label? textCoin;
    public Label? textCoinUnlock;
    public Image? btnUnlock;
    public Button? btnVideo;
    public Button? btnClose;
    public SceneObject? noticeBtnRandom;
    public _ViewScrollRect viewScrollRect = null!;
    public Sprite? spCanClick, spCantClick;
    /// <summary>The body's controls; not interactable during the "you got" moment.</summary>
    public CanvasGroup? contentGroup;
    /// <summary>The "you got" moment: its card, the new theme's picture and name.</summary>
    public SceneObject? got;
    public Image? imageGot;
    public Label? textGotTitle, textGotName;

    /// <summary>The unlock roll; seeded, so a replayed run unlocks the same themes.</summary>
    public DeterministicRandom random = new(DrawSeeds.Fixed.Shop);

    protected byte lengthTheme;
    protected SceneObject?[] iconTheme = [];
    protected bool isLoadSprite;
    private Image? imageCoinInBtnUnlock;
    private _SpriteCachePutOnTheScene? spriteCache;
    protected readonly _CheckCodition checkCodition = new();
    private Tween effectBtnUnlock;
    private bool[] _bound = [];
    private bool _unlockPending;
    private Action? _onOpenVideo, _onRewardVideo, _countedUp;
    private RoutineHandle _countUp;

    protected _PopupThemeController() => isMenuPopup = true;

    /// <summary>An unlock has been asked for and has not finished yet; further unlock taps are ignored.</summary>
    public bool isUnlockPending => _unlockPending;

    protected override void OnCreated()
    {
        random = new(DrawSeeds.Of(Scene).Shop);
        lengthTheme = isPopupThemeCat ? _CheckCodition.countThemeCat : _CheckCodition.countThemePlatform;
        spriteCache = _Singleton<_SpriteCachePutOnTheScene>.Instance;
        if (btnUnlock != null)
        {
            effectBtnUnlock = _SingletonLazy<_EffectButton>.Instance.ScaleButton(btnUnlock.Transform).Pause();
            btnUnlock.GetComponent<Button>()?.OnClick.AddAuthoredListener(OnClickUnlockRandom);
        }
        btnVideo?.OnClick.AddAuthoredListener(OnClickVideo);
        btnClose?.OnClick.AddAuthoredListener(SetDisEnable);
        _onOpenVideo = OpenVideo;
        _onRewardVideo = RewardVideo;
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _unlockPending = false;
        UpdateTextCoin();
        LoadSpriteCage();
        InitNotice();
    }

    /// <summary>The number of themes of this family owned now (read from the save).</summary>
    public int OwnedCount => Owned().Count;

    private List<byte> Owned() => isPopupThemeCat ? _DataGame.listThemeCats : _DataGame.listThemePlatform;

    public int Price => _DataGame.priceThemeHandler?.Invoke(OwnedCount) ?? int.MaxValue;

    public void UpdateTextCoin()
    {
        int price = Price;
        if (textCoinUnlock != null) textCoinUnlock.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textCoin != null) textCoin.Text = _DataGame.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _DataGame.SaveCoin();
        SetActiveBtnUnlock(price);
        InitNotice();
    }

    public void SetActiveBtnUnlock(int price)
    {
        if (btnUnlock == null) return;
        imageCoinInBtnUnlock ??= btnUnlock.Object.Children.Count > 0 ? btnUnlock.Object.Children[0].GetComponent<Image>() : null;
        bool can = _DataGame.coin >= price;
        if (btnUnlock.GetComponent<Button>() is { } button) button.Interactable = can;
        btnUnlock.Sprite = can ? spriteCache?.btnCanClick ?? spCanClick : spriteCache?.btnCantClick ?? spCantClick;
        float alpha = can ? 1 : valueFade;
        if (textCoinUnlock != null) textCoinUnlock.Color = textCoinUnlock.Color with { A = alpha };
        if (imageCoinInBtnUnlock != null) imageCoinInBtnUnlock.Color = imageCoinInBtnUnlock.Color with { A = alpha };
    }

    public bool CanUnlock() => isPopupThemeCat ? checkCodition.CheckUserEnoughCoinBuyThemeCat() : checkCodition.CheckUSerEnoughCoinBuyThemePlatform();

    public void InitNotice()
    {
        if (btnUnlock == null) return;
        if (CanUnlock())
        {
            noticeBtnRandom?.SetActive(true);
            if (effectBtnUnlock.IsActive && !effectBtnUnlock.IsPlaying) effectBtnUnlock.Restart();
            return;
        }
        noticeBtnRandom?.SetActive(false);
        if (effectBtnUnlock.IsActive) effectBtnUnlock.Pause();
        btnUnlock.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The cages match the owned list on every opening; each icon's button is bound once.</summary>
    protected void LoadSpriteCage()
    {
        var covers = _SingletonLazy<_SpriteCache>.Instance.LoadSpriteItemCover();
        var owned = Owned();
        if (!isLoadSprite)
        {
            iconTheme = new SceneObject?[lengthTheme];
            _bound = new bool[lengthTheme];
            for (int i = 0; i < imageCage.Length; i++)
            {
                var cage = imageCage[i];
                if (i >= lengthTheme)
                {
                    cage.Sprite = covers[1];
                    if (cage.Object.Children.Count > 0) cage.Object.Children[0].SetActive(false);
                    continue;
                }
                iconTheme[i] = cage.Object.Children.Count > 0 ? cage.Object.Children[0] : null;
                if (owned.Contains((byte)i)) OpenCage((byte)i, covers[0]);
                else
                {
                    iconTheme[i]?.SetActive(false);
                    cage.Sprite = covers[1];
                    ShowLocked((byte)i, true);
                }
            }
            isLoadSprite = true;
            return;
        }
        foreach (byte i in owned)
            if (i < lengthTheme && i < imageCage.Length) OpenCage(i, covers[0]);
    }

    // The second and third children of a cage: the silhouette of its theme and the bars in front.
    private void ShowLocked(byte i, bool locked)
    {
        var children = imageCage[i].Object.Children;
        if (children.Count < 3) return;
        if (locked && children[1].GetComponent<Image>() is { } shape)
        {
            var (sprite, tint) = SilhouetteOf(i);
            shape.Sprite = sprite;
            shape.Color = tint;
        }
        children[1].SetActive(locked);
        children[2].SetActive(locked);
    }

    /// <summary>What a locked cage shows of its theme, and in what tint.</summary>
    protected abstract (Sprite Sprite, Color Tint) SilhouetteOf(byte index);

    private void OpenCage(byte i, Sprite? openCover)
    {
        ShowLocked(i, false);
        imageCage[i].Sprite = openCover;
        if (iconTheme[i] is not { } icon) return;
        icon.SetActive(true);
        if (icon.GetComponent<Image>() is { } image && image.Sprite == null) image.Sprite = IconOf(i);
        BindIcon(i);
    }

    private void BindIcon(byte i)
    {
        if (_bound[i] || iconTheme[i]?.GetComponent<Button>() is not { } button) return;
        _bound[i] = true;
        button.OnClick.AddListener(() => SwapTheme(i));
    }

    /// <summary>The theme's picture in its cage.</summary>
    protected abstract Sprite IconOf(byte index);

    /// <summary>The locked themes of a page: indexes page × 9 up to the family's end, not owned.</summary>
    public static List<byte> ListThemeUnlockAtIndexGrid(int page, int lengthTheme, IReadOnlyCollection<byte> owned)
    {
        var result = new List<byte>(cagesPerPage);
        int end = Math.Min(page * cagesPerPage + cagesPerPage, lengthTheme);
        for (int i = page * cagesPerPage; i < end; i++)
            if (!owned.Contains((byte)i)) result.Add((byte)i);
        return result;
    }

    public void OnClickUnlockRandom()
    {
        if (isLocked || _unlockPending) return;
        _unlockPending = true;
        this.StartRoutine(WaitUnlock(), routineGroup);
        _MenuUI.InitEffectHanlder?.Invoke();
    }

    private IEnumerator WaitUnlock()
    {
        float waited = 0;
        while (viewScrollRect.IsRun)
        {
            if (waited > maxSettleWait)
            {
                _unlockPending = false;
                yield break;
            }
            yield return null;
            waited += GameTime.FrameDuration;
        }
        if (Unlock() is byte index)
        {
            // The shop goes on once the new theme has been shown.
            ShowGot(index);
            yield return Wait.Seconds(durationGot);
            HideGot();
        }
        _unlockPending = false;
    }

    /// <summary>The name the theme's data asset gives it, for the "you got" moment (empty when it has none).</summary>
    protected abstract string TitleOf(byte index);

    private void ShowGot(byte index)
    {
        if (got == null) return;
        if (contentGroup != null) contentGroup.Interactable = false;
        if (imageGot != null) imageGot.Sprite = IconOf(index);
        if (textGotName != null) textGotName.Text = TitleOf(index).ToUpperInvariant();
        got.Transform.LocalScale = System.Numerics.Vector3.Zero;
        got.SetActive(true);
        Tween.To(got.Transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, System.Numerics.Vector3.One, durationGotPop).WithEase(Ease.OutBack);
        _cam.PLaySound(_TypeSound.Perfect, 6);
    }

    private void HideGot()
    {
        if (contentGroup != null) contentGroup.Interactable = true;
        if (got == null) return;
        Tween.KillTweensOf(got.Transform);
        got.SetActive(false);
    }

    protected override void OnDisabled()
    {
        HideGot();
        base.OnDisabled();
    }

    /// <summary>Buys one random locked theme of the page shown, if the balance still covers the price; returns it.</summary>
    private byte? Unlock()
    {
        var owned = Owned();
        var candidates = ListThemeUnlockAtIndexGrid(viewScrollRect.IndexGrid, lengthTheme, owned);
        if (candidates.Count == 0) return null;
        var priceRule = _DataGame.priceThemeHandler;
        if (priceRule == null) return null;
        int price = priceRule(owned.Count);
        // The balance may have changed since the button was enabled: never spend below 0.
        if (_DataGame.coin < price) return null;

        byte index = candidates[(int)(random.NextUInt() % (uint)candidates.Count)];
        var covers = _SingletonLazy<_SpriteCache>.Instance.LoadSpriteItemCover();
        imageCage[index].Sprite = covers[0];
        ShowLocked(index, false);
        if (iconTheme[index] is { } icon)
        {
            icon.SetActive(true);
            if (icon.GetComponent<Image>() is { } image) image.Sprite = IconOf(index);
        }
        // Worn only together with its purchase: a skin in use is always owned.
        using (_DataGame.Store.BeginBatch())
        {
            if (isPopupThemeCat && _gameController.isTutorialbuyItem) _DataGame.themeCat = index;
            _DataGame.BuyTheme(isPopupThemeCat, index, price);
        }
        // Every owned skin raises the chest's target.
        if (isPopupThemeCat) _CoinAndMedal.UpdateTextMedalTargetHandler?.Invoke();
        UpdateTextCoin();
        BindIcon(index);
        _MenuUI.InitEffectHanlder?.Invoke();
        return index;
    }

    public virtual void SwapTheme(byte index) { }

    // ---- coins by video --------------------------------------------------------------------

    public void OnClickVideo()
    {
        if (isLocked) return;
        _cam.PLaySound(_TypeSound.Click, 6);
        _gameController.adsManager?.ShowVideoReward(_onOpenVideo, null, _onRewardVideo);
    }

    private void OpenVideo() =>
        _gameController.adsManager?.eventAnalytics.LogEventViewVideo(isPopupThemeCat ? _PosViewVideo.getcoin_shop_character : _PosViewVideo.getcoin_shop_theme);

    // Paid when the reward arrives, so coins shown are coins owned even if the shop closes at once; the label
    // then counts up from the old balance and ends on the exact one.
    private void RewardVideo()
    {
        int before = _DataGame.coin;
        int plus = _DataGame.paraInGame.priceWatchVdeoInTheme;
        _DataGame.SaveCoinImmidiate(plus);
        UpdateTextCoin();
        _MenuUI.InitEffectHanlder?.Invoke();
        _countUp.Stop();
        if (textCoin != null && Object.ActiveInHierarchy)
            _countUp = _SingletonLazy<_EffectPlusCoin>.Instance.EffectPlusCoin(this, plus, before, textCoin, _countedUp ??= UpdateTextCoin);
    }

    // ---- closing ---------------------------------------------------------------------------

    /// <summary>True when this call starts the close (not already closing, not hidden).</summary>
    protected bool CloseShop()
    {
        if (isClosing || !Object.ActiveSelf) return false;
        viewScrollRect.FixPosGridImmidiate();
        base.SetDisEnable();
        _CoinAndMedal.UpdateTextCoinHandler?.Invoke(0);
        return true;
    }
}
