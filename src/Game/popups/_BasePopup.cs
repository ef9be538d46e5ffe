using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// The base of every popup: created hidden, opened with the body growing from nothing and the dimmer
/// fading in, closed the other way round, after which the most important popup still open takes input.
/// Once a leaving action starts, every control of the popup is locked until it is shown again.
/// </summary>
public abstract class _BasePopup : Component
{
    public const float delayNoThanks = 2f;

    // Authored.
    public RectTransform? content;
    public Image? panel;
    public bool isButtonScale;
    public bool isPanelFadeMax;
    public Button? btnScale;

    /// <summary>A menu popup (rating, shops, settings): the back key and a newer menu popup close it.</summary>
    public bool isMenuPopup;

    public readonly float duration = 0.5f;
    public readonly float valueFade = 0.9f;
    public readonly float durationScale = 0.3f;

    [Inject] protected _CameraController _cam = null!;
    [Inject] protected _Bird _bird = null!;
    [Inject] protected _GameController _gameController = null!;

    protected Tween effectButtonScale;
    private Action? _closeFromMenu, _closed;
    private bool _closing;

    /// <summary>A leaving action has started: the popup's controls do nothing until it is shown again.</summary>
    public bool isLocked { get; private set; }

    /// <summary>The close animation is running.</summary>
    public bool isClosing => _closing;

    protected override void OnCreated()
    {
        // The game's shared button pulse, built paused: it plays while the popup is open.
        if (isButtonScale && btnScale != null) effectButtonScale = _SingletonLazy<_EffectButton>.Instance.ScaleButton(btnScale.Transform).Pause();
        if (content != null) content.Transform.LocalScale = Vector3.Zero;
        SetPanelAlpha(0);
        Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        _closing = false;
        isLocked = false;
        _bird.isAnyPopupshow = true;
        if (panel != null)
        {
            Tween.KillTweensOf(panel);
            Fade(panel, isPanelFadeMax ? 1 : valueFade, duration);
        }
        if (content != null)
        {
            content.Transform.KillTweens();
            content.Transform.ScaleTo(1, durationScale);
        }
        if (isButtonScale && effectButtonScale.IsActive) effectButtonScale.Restart();
        // A menu popup answers the back key from the moment it opens, not only after its animation.
        if (isMenuPopup)
        {
            _closeFromMenu ??= CloseFromMenu;
            _GameController.HidePopupButton += _closeFromMenu;
        }
    }

    /// <summary>Locks the controls; false when a leaving action had already started.</summary>
    protected bool TryLock()
    {
        if (isLocked) return false;
        isLocked = true;
        return true;
    }

    /// <summary>Closes the popup; a second call while it closes does nothing.</summary>
    public virtual void SetDisEnable()
    {
        isLocked = true;
        if (_closing || !Object.ActiveSelf) return;
        _closing = true;
        _cam.PLaySound(_TypeSound.Click, 6);
        _gameController.ClearDispose();
        if (isMenuPopup && _closeFromMenu != null)
        {
            _GameController.HidePopupButton -= _closeFromMenu;
            _gameController.SetIsHidePopup();
        }
        if (isButtonScale && effectButtonScale.IsActive) effectButtonScale.Pause();
        if (content != null)
        {
            content.Transform.KillTweens();
            content.Transform.ScaleTo(0, durationScale);
        }
        if (panel != null)
        {
            Tween.KillTweensOf(panel);
            Fade(panel, 0, duration).OnComplete(_closed ??= Closed);
        }
        else this.StartRoutine(CloseAfter(duration));
    }

    /// <summary>Stands the popup whole at once, without its grow and fade (over a frozen game nothing moves).</summary>
    protected void ShowWhole()
    {
        if (content != null)
        {
            content.Transform.KillTweens();
            content.Transform.LocalScale = Vector3.One;
        }
        if (panel != null)
        {
            Tween.KillTweensOf(panel);
            panel.Color = panel.Color with { A = valueFade };
        }
    }

    /// <summary>Ends the close that started at once, without its animation (for a popup that also opens at once).</summary>
    protected void FinishClosing()
    {
        if (!_closing) return;
        if (content != null)
        {
            content.Transform.KillTweens();
            content.Transform.LocalScale = Vector3.Zero;
        }
        if (panel != null)
        {
            Tween.KillTweensOf(panel);
            SetPanelAlpha(0);
        }
        Closed();
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Closed();
    }

    private void Closed()
    {
        if (!_closing) return;
        _closing = false;
        Object.SetActive(false);
        _gameController.SetInteractableCanvasGroups(_gameController.CheckPopupBehindPopup());
    }

    private void CloseFromMenu() => SetDisEnable();

    /// <summary>The decline control appears late: invisible and untappable for 2 s, then it fades in.</summary>
    public void WaitShowBtnNoThanks(Button button, Graphic label)
    {
        this.StartRoutine(ShowNoThanksLate(button, label));
    }

    private IEnumerator ShowNoThanksLate(Button button, Graphic label)
    {
        Tween.KillTweensOf(label);
        label.Color = label.Color with { A = 0 };
        button.Interactable = false;
        yield return Wait.Seconds(delayNoThanks);
        button.Interactable = true;
        Fade(label, 1, duration);
    }

    /// <summary>Fades a graphic's alpha; the graphic is the tween's target.</summary>
    public static Tween Fade(Graphic graphic, float alpha, float seconds) =>
        Tween.Fade(graphic, static g => g.Color, static (g, c) => g.Color = c, alpha, seconds);

    private void SetPanelAlpha(float alpha)
    {
        if (panel != null) panel.Color = panel.Color with { A = alpha };
    }
}
