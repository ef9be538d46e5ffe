using Tumblepaw.Engine;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Flow;

/// <summary>The prompts the start decides on: the rating dialog and the new-version prompt, and the medal reward.</summary>
public partial class _GameController
{
    /// <summary>The new-version prompt is shown; it clears this when it closes.</summary>
    public bool isShowCheckUpdateNewVersion;

    private SceneObject? _checkVersionPopup;

    /// <summary>The new-version prompt's popup object while it exists.</summary>
    public SceneObject? checkVersionPopup => _checkVersionPopup is { IsDestroyed: false } p ? p : null;

    /// <summary>The rating prompt opens by itself once per installation, before the sixth level, unless the
    /// player already gave four or five stars; from the sixteenth level on it is never pending.</summary>
    public void DecideRate()
    {
        short map = _DataGame.map;
        var settings = Scene.Services.TryGet<SettingsStore>();
        if (map > 14) isShowRate = false;
        else if (!_DataGame.isRate4_5Stars && map == 5 && settings != null && settings.Get(rateKey) == 0)
        {
            isShowRate = true;
            settings.Set(rateKey, 1);
        }
    }

    /// <summary>Shows the new-version prompt when the build is not current, unless the rating dialog is due at this
    /// start: the rating is decided first, so the two never open together. A failing check counts as current.</summary>
    public void CheckNewVersion()
    {
        bool current;
        try
        {
            current = _SingletonLazy<_RemoteConfig>.Instance.CheckVersion();
        }
        catch (Exception)
        {
            _adsManager.eventAnalytics.LogEventErrorCheckVersion();
            return;
        }
        var create = _GameInstaller.CreateCloneAutoInjectHandler;
        if (current || isShowRate || checkVersionUI == null || create == null) return;
        _bird.isAnyPopupshow = true;
        var root = create(checkVersionUI);
        SetCanvasGroup(_TypeCanvasGroup.UI_CheckNewVersion, root);
        _checkVersionPopup = root.Children.Count > 0 ? root.Children[0] : null;
        isShowCheckUpdateNewVersion = true;
        _checkVersionPopup?.SetActive(true);
    }

    /// <summary>The medal reward popup: shown first, its group selected second.</summary>
    public void ShowPopupGetThemeCatByMedal()
    {
        _uiManager.in_UI_GetThemeCat?.SetActive(true);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_GetThemeCatByMedal);
    }
}
