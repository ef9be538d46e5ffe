using System.Collections;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;

namespace Tumblepaw.Game.Rewards;

/// <summary>The new-version prompt: made for one showing at start, destroyed a second after it closes.</summary>
public sealed class _PopupCheckNewVersion : _BasePopup
{
    public const float delayDestroy = 1f;

    // Authored.
    public Button? btnNext;
    public Button? btnClose;

    protected override void OnCreated()
    {
        btnNext?.OnClick.AddAuthoredListener(OnClickNext);
        btnClose?.OnClick.AddAuthoredListener(SetDisEnable);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _gameController.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_CheckNewVersion);
    }

    /// <summary>Opens the store page; the prompt stays, so the player can still close it.</summary>
    public void OnClickNext()
    {
        if (isLocked) return;
        Scene.Services.TryGet<IUrlOpener>()?.Open(_DataGame.linkGame);
    }

    public override void SetDisEnable()
    {
        if (!TryLock()) return;
        _gameController.SetIsHidePopup();
        base.SetDisEnable();
        _gameController.isShowCheckUpdateNewVersion = false;
        // The controller runs the wait: this popup stops receiving calls when its fade hides it.
        _gameController.StartRoutine(DestroyLater(Object.Parent ?? Object));
    }

    private static IEnumerator DestroyLater(SceneObject root)
    {
        yield return Wait.Seconds(delayDestroy);
        if (!root.IsDestroyed) root.Destroy();
    }
}
