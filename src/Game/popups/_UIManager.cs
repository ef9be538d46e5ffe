using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Popups;

/// <summary>
/// Creates each popup from its template the first time it is asked for, through the container so the popup
/// gets its collaborators, and files its canvas group in the flow controller's slot. A root's first child is
/// the popup object; showing a popup means setting that object active.
/// </summary>
public sealed class _UIManager : Component
{
    public const string errorCreatePopup = "Have an error at create Popup";

    /// <summary>The eleven popups this manager makes, by canvas group.</summary>
    public static readonly _TypeCanvasGroup[] PopupTypes =
    [
        _TypeCanvasGroup.UI_Rate, _TypeCanvasGroup.UI_Continue, _TypeCanvasGroup.UI_GameOver, _TypeCanvasGroup.UI_CompleteLevel,
        _TypeCanvasGroup.UI_MiniGame, _TypeCanvasGroup.UI_ThemesPlatform, _TypeCanvasGroup.UI_ThemesCat,
        _TypeCanvasGroup.UI_GetThemeCatByMedal, _TypeCanvasGroup.UI_RewardHighScore, _TypeCanvasGroup.UI_Pause,
        _TypeCanvasGroup.UI_Settings,
    ];

    /// <summary>Authored templates, indexed by canvas group; a popup not built yet has none.</summary>
    public readonly Template?[] templates = new Template?[_GameController.CanvasGroupCount];

    private readonly SceneObject?[] _roots = new SceneObject?[_GameController.CanvasGroupCount];
    private readonly SceneObject?[] _popups = new SceneObject?[_GameController.CanvasGroupCount];

    [Inject] private _GameController _gameController = null!;

    public SceneObject? UI_Rate => Root(_TypeCanvasGroup.UI_Rate);
    public SceneObject? UI_Continue => Root(_TypeCanvasGroup.UI_Continue);
    public SceneObject? UI_GameOver => Root(_TypeCanvasGroup.UI_GameOver);
    public SceneObject? UI_CompleteLevel => Root(_TypeCanvasGroup.UI_CompleteLevel);
    public SceneObject? UI_MiniGame => Root(_TypeCanvasGroup.UI_MiniGame);
    public SceneObject? UI_ThemePlatform => Root(_TypeCanvasGroup.UI_ThemesPlatform);
    public SceneObject? UI_ThemeCat => Root(_TypeCanvasGroup.UI_ThemesCat);
    public SceneObject? UI_GetThemeCat => Root(_TypeCanvasGroup.UI_GetThemeCatByMedal);
    public SceneObject? UI_RewardNewHighScore => Root(_TypeCanvasGroup.UI_RewardHighScore);

    public SceneObject? in_UI_Rate => Popup(_TypeCanvasGroup.UI_Rate);
    public SceneObject? in_UI_Continue => Popup(_TypeCanvasGroup.UI_Continue);
    public SceneObject? in_UI_GameOver => Popup(_TypeCanvasGroup.UI_GameOver);
    public SceneObject? in_UI_CompleteLevel => Popup(_TypeCanvasGroup.UI_CompleteLevel);
    public SceneObject? in_UI_MiniGame => Popup(_TypeCanvasGroup.UI_MiniGame);
    public SceneObject? in_UI_ThemePlatform => Popup(_TypeCanvasGroup.UI_ThemesPlatform);
    public SceneObject? in_UI_ThemeCat => Popup(_TypeCanvasGroup.UI_ThemesCat);
    public SceneObject? in_UI_GetThemeCat => Popup(_TypeCanvasGroup.UI_GetThemeCatByMedal);
    public SceneObject? in_UI_RewardNewHighScore => Popup(_TypeCanvasGroup.UI_RewardHighScore);
    public SceneObject? in_UI_Pause => Popup(_TypeCanvasGroup.UI_Pause);
    public SceneObject? in_UI_Settings => Popup(_TypeCanvasGroup.UI_Settings);

    /// <summary>The root for a popup type, created on first use (null for a type without a template).</summary>
    public SceneObject? Root(_TypeCanvasGroup type)
    {
        var root = _roots[(int)type];
        // A destroyed root is made again rather than handed out.
        if (root is { IsDestroyed: false }) return root;
        _popups[(int)type] = null;
        root = CreatePopupAutoInject(type);
        _roots[(int)type] = root;
        return root;
    }

    /// <summary>The popup object (the root's first child), creating the root if needed.</summary>
    public SceneObject? Popup(_TypeCanvasGroup type)
    {
        var popup = _popups[(int)type];
        if (popup is { IsDestroyed: false }) return popup;
        var root = Root(type);
        popup = root is { Children.Count: > 0 } ? root.Children[0] : null;
        _popups[(int)type] = popup;
        return popup;
    }

    /// <summary>The popup object if it was created and still exists; never creates one.</summary>
    public SceneObject? PopupIfCreated(_TypeCanvasGroup type) => _popups[(int)type] is { IsDestroyed: false } p ? p : null;

    /// <summary>The popup component of a type, created on first use.</summary>
    public T? PopupComponent<T>(_TypeCanvasGroup type) where T : _BasePopup => Popup(type)?.GetComponent<T>();

    public Template? GetPopup(_TypeCanvasGroup type)
    {
        if (Array.IndexOf(PopupTypes, type) < 0)
        {
            Scene.Services.TryGet<ILog>()?.Error(errorCreatePopup);
            return null;
        }
        return templates[(int)type];
    }

    public SceneObject? CreatePopupAutoInject(_TypeCanvasGroup type)
    {
        var template = GetPopup(type);
        var create = _GameInstaller.CreateCloneAutoInjectHandler;
        if (template == null || create == null) return null;
        var root = create(template);
        _gameController.SetCanvasGroup(type, root);
        return root;
    }
}
