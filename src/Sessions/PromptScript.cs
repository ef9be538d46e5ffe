using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Sessions;

/// <summary>
/// The medal chest's reward, the rating dialog and the new-version prompt: the save to start from, what is
/// done after each frame, and the moment (<see cref="ReadyMoment"/>) at which the prompt is first as wanted.
/// </summary>
public sealed class PromptScript : ISession
{
    public const string ReadyMoment = "ready";

    public short Map { get; init; }
    public ushort Medals { get; init; }
    public string? Newest { get; init; }
    public Action<Scene>? Script { get; init; }
    public Func<Scene, bool> Ready { get; init; } = _ => false;

    private long? _ready;

    public void Prepare(TestPlatform platform)
    {
        platform.Save.Save(_KeyDataGame.keyMap, Map);
        platform.Save.Save(_KeyDataGame.keyMedal, Medals);
        if (Newest != null) platform.RemoteConfig.Active[_RemoteConfig.valueNewestVersion] = Newest;
    }

    public void AfterStep(Scene scene)
    {
        Script?.Invoke(scene);
        if (_ready == null && Ready(scene)) _ready = scene.Time.FrameCount;
    }

    public long? Moment(string name) => name == ReadyMoment ? _ready : null;

    /// <summary>Twenty medals: the chest waits on the start screen, shaking, with its notice.</summary>
    public static PromptScript ChestWaiting() => new()
    {
        Map = 1,
        Medals = 20,
        Ready = scene => Bird(scene) is { Object.ActiveSelf: true, state: _BirdStateStartPlayGame { IsGround: true } },
    };

    /// <summary>The chest is tapped on the start screen and opens on a new cat.</summary>
    public static PromptScript ChestOpened() => new()
    {
        Map = 1,
        Medals = 20,
        Script = scene =>
        {
            var bird = Bird(scene);
            if (bird.Object.ActiveSelf && bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow && _DataGame.medal >= 20)
                scene.FindComponent<_ChestMedal>(includeHidden: true)!.btnChest!.Click();
        },
        Ready = scene => Popup<_PopupGetThemeCatByMedal>(scene, _TypeCanvasGroup.UI_GetThemeCatByMedal) is { isOpening: false, Object.ActiveSelf: true },
    };

    /// <summary>From level 5 the rating dialog comes; four stars are chosen.</summary>
    public static PromptScript Rate() => new()
    {
        Map = 5,
        Script = scene =>
        {
            if (Popup<_DialogRateUs>(scene, _TypeCanvasGroup.UI_Rate) is { Object.ActiveSelf: true, numStartRated: 0 } dialog)
                dialog.btnStar[3]!.Click();
        },
        Ready = scene => Popup<_DialogRateUs>(scene, _TypeCanvasGroup.UI_Rate) is { numStartRated: 4 },
    };

    /// <summary>The remote configuration names a newer version: the prompt comes at the start.</summary>
    public static PromptScript NewVersion() => new()
    {
        Map = 1,
        Newest = "1",
        Ready = scene => PopupButtons.OpenPopup(scene) == PopupButtons.NewVersion,
    };

    private static _Bird Bird(Scene scene) => scene.FindComponent<_Bird>(includeHidden: true)!;

    private static T? Popup<T>(Scene scene, _TypeCanvasGroup type) where T : _BasePopup =>
        scene.FindComponent<_GameController>(includeHidden: true)!.uiManager.PopupIfCreated(type)?.GetComponent<T>();
}
