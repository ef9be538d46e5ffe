/*
 * Turns a tapped star into a rating and, on submit, into a link to open. Each star button calls
 * SetSpriteStar, which repaints the row and stores the count and the store-or-feedback choice.
 * GotoLinkGame reads both, opens the link, closes the dialog and logs the count. Closing clears
 * the choice but not the count.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The rating dialog: one to five stars; four or five lead to the store page, fewer to a feedback mail.
/// A menu popup, so the back key and another menu popup close it.
/// </summary>
public sealed class _DialogRateUs : _BasePopup
{
    public const int starCount = 5;

    // Authored.
    public Button?[] btnStar = new Button?[starCount];
    public Button? btnSubmit;
    public Button? btnNoThanks;
    public Sprite?[] imaStar = new Sprite?[2];
    public string linkFeedback = "";

    public bool isGotoLinkGame;

    /// <summary>The star count last chosen; kept between showings.</summary>
    public byte numStartRated;

    private Action? _gotoLinkGame;

    protected override void OnCreated()
    {
        for (int i = 0; i < btnStar.Length; i++)
        {
            // A fresh local per pass; a lambda capturing i itself would see its final value,
            // whichever star was tapped.
            int count = i + 1;
            btnStar[i]?.OnClick.AddAuthoredListener(() => SetSpriteStar(count));
        }
        btnNoThanks?.OnClick.AddAuthoredListener(OnClickNoThanks);
        btnNoThanks?.OnClick.AddAuthoredListener(SetDisEnable);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        // Six is past the last star, so the row is painted unselected and the stored rating is
        // left alone.
        SetSpriteStar(starCount + 1);
        base.OnEnabled();
        // Added on each showing because SetDisEnable removes it; the delegate is created once and
        // reused.
        btnSubmit?.OnClick.AddListener(_gotoLinkGame ??= GotoLinkGame);
    }

    public void SetSpriteStar(int index)
    {
        if (isLocked) return;
        for (int i = 0; i < btnStar.Length; i++)
        {
            if (btnStar[i]?.GetComponent<Image>() is not { } star) continue;
            // With index 3, stars 0 to 2 get imaStar[1] and stars 3 and 4 get imaStar[0].
            star.Sprite = index <= starCount && i < index ? imaStar[1] : imaStar[0];
        }
        if (index > starCount) return;
        // A later choice of three or fewer resets only isGotoLinkGame; isRate4_5Stars stays set.
        if (index > 3)
        {
            isGotoLinkGame = true;
            _DataGame.isRate4_5Stars = true;
        }
        else isGotoLinkGame = false;
        numStartRated = (byte)Math.Max(0, index);
    }

    public void GotoLinkGame()
    {
        if (isLocked) return;
        var services = Scene.Services;
        string version = services.TryGet<IAppInfo>()?.Version ?? "";
        // Must be worked out before SetDisEnable, which resets isGotoLinkGame. A null result only
        // logs a warning, and the dialog still closes.
        string? url = RateLink.For(isGotoLinkGame, _DataGame.linkGame, linkFeedback, version);
        if (url != null) services.TryGet<IUrlOpener>()?.Open(url);
        else services.TryGet<ILog>()?.Warning($"The feedback address \"{linkFeedback}\" is not a plain mail address; no mail was started.");
        SetDisEnable();
        _gameController.adsManager?.eventAnalytics.LogEventRateStar(numStartRated);
    }

    public void OnClickNoThanks()
    {
        if (isLocked) return;
        _gameController.adsManager?.eventAnalytics.LogEventRateStar((byte)_StateRate.Close);
    }

    public override void SetDisEnable()
    {
        base.SetDisEnable();
        isGotoLinkGame = false;
        foreach (var star in btnStar) star?.OnClick.RemoveAllListeners();
        btnSubmit?.OnClick.RemoveAllListeners();
    }
}
