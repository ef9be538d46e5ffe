using System.Numerics;
using System.Runtime.CompilerServices;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Popups;

/// <summary>One button a player could tap now: its stable name and its centre in view pixels.</summary>
public readonly record struct PopupButton(string Name, Vector2 ViewPosition, Button Button);

/// <summary>
/// Which popup is on top and where its buttons are, for the autoplayer and the tests, which tap them through
/// the ordinary input path like a player. Only shown, interactable buttons of a popup that is not already
/// leaving are listed; while a video plays, the "AD BREAK" screen is the top.
/// </summary>
public static class PopupButtons
{
    // Button names.
    public const string ContinueWithVideo = "continue with video";
    public const string Coins300 = "300 coins";
    public const string NoThanks = "no thanks";
    public const string Leave = "leave";
    public const string Video = "video";
    public const string CloseAd = "close ad";
    public const string Cage = "cage";
    public const string Submit = "submit";
    public const string Update = "update";
    public const string Close = "close";
    public const string Confirm = "confirm";
    public const string Resume = "resume";
    public const string Restart = "restart";
    public const string Settings = "settings";
    public const string StartScreen = "start screen";
    public const string Sound = "sound";
    public const string Vibration = "vibration";
    public const string AllSettings = "all settings";
    public const string MusicDown = "music down";
    public const string MusicUp = "music up";
    public const string EffectsDown = "effects down";
    public const string EffectsUp = "effects up";
    public const string ReducedMotion = "reduced motion";
    public const string Finger = "finger";
    public const string GameSpeed = "game speed";
    public const string WindowMode = "window mode";
    public const string VSync = "vsync";
    public const string FrameCap = "frame cap";

    public const string Controls = "controls";
    public const string ResetBindings = "reset bindings";
    public const string ControlsBack = "controls back";

    /// <summary>The remap page's row of one binding, e.g. "bind KeyPause".</summary>
    public static string Binding(BindSlot slot) => "bind " + slot;
    public const string Done = "done";

    /// <summary>The rating dialog's star button for <paramref name="count"/> stars, 1 to 5.</summary>
    public static string Star(int count) => "star " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Popup names.
    public const string AdBreak = "ad break";
    public const string Continue = "continue";
    public const string GameOver = "game over";
    public const string LevelComplete = "level complete";
    public const string OfflineGift = "offline gift";
    public const string Rate = "rate";
    public const string NewVersion = "new version";
    public const string MedalReward = "medal reward";
    public const string CatShop = "cat shop";
    public const string PlatformShop = "platform shop";
    public const string MiniGame = "mini-game";
    public const string ScoreReward = "score reward";
    public const string Pause = "pause";
    public const string SettingsScreen = "settings screen";

    /// <summary>The buy-a-skin overlay on the start screen; its buttons are the menu's.</summary>
    public const string BuyASkin = "buy a skin";

    /// <summary>The name of the popup on top, or null when none is shown.</summary>
    public static string? OpenPopup(Scene scene)
    {
        var (name, _) = Top(scene);
        return name;
    }

    /// <summary>The top popup's buttons that a tap would work on now (a fresh list each call).</summary>
    public static List<PopupButton> Visible(Scene scene)
    {
        var result = new List<PopupButton>();
        var (_, top) = Top(scene);
        if (top == null) return result;
        if (top.GetComponent<_BasePopup>() is { isLocked: true } or { isClosing: true }) return result;
        var buttons = new List<Button>();
        top.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (!b.IsInteractableInHierarchy || b.GetComponent<RectTransform>() is not { } rt) continue;
            result.Add(new PopupButton(b.Object.Name, UiSystem.CanvasToPointer(rt.CanvasPosition), b));
        }
        return result;
    }

    /// <summary>Where to tap the named button of the top popup, if it can be tapped now.</summary>
    public static bool TryFind(Scene scene, string name, out Vector2 viewPosition)
    {
        foreach (var b in Visible(scene))
            if (b.Name == name)
            {
                viewPosition = b.ViewPosition;
                return true;
            }
        viewPosition = default;
        return false;
    }

    // The flow controller as the scene's container binds it, resolved once per scene: observers ask every frame.
    private static readonly ConditionalWeakTable<Scene, _GameController> s_controllers = new();

    private static _GameController? ControllerOf(Scene scene)
    {
        if (s_controllers.TryGetValue(scene, out var known)) return known;
        if (scene.Services.TryGet<SceneContext>() is not { IsDestroyed: false } context
            || !context.Container.TryResolve<_GameController>(out var controller)) return null;
        s_controllers.AddOrUpdate(scene, controller);
        return controller;
    }

    private static (string? name, SceneObject? popup) Top(Scene scene)
    {
        if (ControllerOf(scene) is not { } controller) return (null, null);
        if (controller.adsManager?.overlay is { IsShowing: true } ad) return (AdBreak, ad.Object);
        // Shown at start over everything, and outside the stack's order.
        if (controller.checkVersionPopup is { ActiveInHierarchy: true } update) return (NewVersion, update);
        var manager = controller.uiManager;
        SceneObject? shown = null;
        _TypeCanvasGroup shownType = default;
        foreach (var type in _GameController.PopupPriority)
        {
            if (manager.PopupIfCreated(type) is not { ActiveInHierarchy: true } popup) continue;
            // The popup whose group takes input is the top; otherwise the first shown in the stack's order.
            bool selected = controller.canvasGroups[(int)type] is { Interactable: true };
            if (shown == null || selected)
            {
                shown = popup;
                shownType = type;
            }
            if (selected) break;
        }
        if (shown == null)
            return controller.tutorialUIBuyItem is { IsDestroyed: false, ActiveInHierarchy: true } && controller.menuUI is { } menu
                ? (BuyASkin, menu) : (null, null);
        return (NameOf(shownType, shown), shown);
    }

    private static string NameOf(_TypeCanvasGroup type, SceneObject popup) => type switch
    {
        _TypeCanvasGroup.UI_Continue => Continue,
        _TypeCanvasGroup.UI_GameOver => GameOver,
        _TypeCanvasGroup.UI_CompleteLevel => popup.GetComponent<_CompleteLevelUI>() is { state: _StateUI_CompleteLevel.GotGiftWhenNotInternet }
            ? OfflineGift : LevelComplete,
        _TypeCanvasGroup.UI_Rate => Rate,
        _TypeCanvasGroup.UI_GetThemeCatByMedal => MedalReward,
        _TypeCanvasGroup.UI_ThemesCat => CatShop,
        _TypeCanvasGroup.UI_ThemesPlatform => PlatformShop,
        _TypeCanvasGroup.UI_MiniGame => MiniGame,
        _TypeCanvasGroup.UI_RewardHighScore => ScoreReward,
        _TypeCanvasGroup.UI_Pause => Pause,
        _TypeCanvasGroup.UI_Settings => SettingsScreen,
        _ => type.ToString(),
    };
}
