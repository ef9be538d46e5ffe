using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// Plays both ends of a level on the game's first level, after each frame, the way a player would choose:
/// the run is started, the cat dies at its first wall, then the continue is taken by video (watched to its
/// end) or declined; after a continue the level is won and the level-complete popup left. Buttons are clicked
/// where <see cref="PopupButtons"/> finds them, so only a tappable button is ever used. It notes the frame at
/// which each popup was first shown.
/// </summary>
public sealed class PopupScript
{
    public enum Ending { Video, Decline }

    private readonly Ending _ending;
    private int _wait;

    public PopupScript(Ending ending) => _ending = ending;

    public readonly Dictionary<string, long> FirstShown = new();
    public bool Won, Left;

    /// <summary>The game scene for a test platform whose data folder holds short simulated videos.</summary>
    public static Scene Build(ServiceRegistry services, TestPlatform platform)
    {
        File.WriteAllText(AdNetworksConfig.PathIn(platform.Paths.DataDir),
            "{\"primary\": {\"loadSeconds\": 0, \"videoSeconds\": 3}, \"fallback\": {\"loadSeconds\": 0, \"videoSeconds\": 3}}");
        platform.Register(services);
        return GameSceneBuilder.Build(services);
    }

    public void AfterStep(Scene scene)
    {
        long frame = scene.Time.FrameCount;
        string? open = PopupButtons.OpenPopup(scene);
        if (open != null) FirstShown.TryAdd(open, frame);
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        var bird = scene.FindComponent<_Bird>(includeHidden: true)!;
        var controller = scene.FindComponent<_GameController>(includeHidden: true)!;
        switch (open)
        {
            case null:
                if (bird.Object.ActiveSelf && bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow && !Won)
                {
                    // The tap that starts the run.
                    bird.ChangeState(_StateBird.Play);
                    controller.SetPauseEffectToPlay();
                }
                else if (bird.stateBird == _StateBird.Continue && FirstShown.TryGetValue(PopupButtons.AdBreak, out long adBreakShown) && !Won && frame > adBreakShown + 400)
                {
                    // The revived cat is carried over the rest of the level: the run's end is not what is shown here.
                    Won = true;
                    if (scene.FindComponent<_SetPosDestinationMap>(includeHidden: true) is { } destination)
                        bird.pos = new System.Numerics.Vector3(destination.posBannerX, bird.pos.Y + 1, 0);
                    bird.ChangeState(_StateBird.Win);
                }
                break;
            case PopupButtons.Continue:
                Click(scene, _ending == Ending.Video && PopupButtons.TryFind(scene, PopupButtons.ContinueWithVideo, out _) ? PopupButtons.ContinueWithVideo : PopupButtons.NoThanks, hold: 150);
                break;
            case PopupButtons.AdBreak:
                if (scene.FindComponent<AdBreakOverlay>(includeHidden: true)!.Remaining <= 0 && Click(scene, PopupButtons.CloseAd, hold: 30))
                {
                    // A headless rehearsal steps faster than a worker thread wakes: let the network's notices arrive.
                    var ads = scene.FindComponent<_AdsManager>(includeHidden: true)!;
                    (ads.primaryNetwork as SimulatedVideoNetwork)?.WaitForNotices(TimeSpan.FromSeconds(10));
                    (ads.fallbackNetwork as SimulatedVideoNetwork)?.WaitForNotices(TimeSpan.FromSeconds(10));
                }
                break;
            case PopupButtons.LevelComplete:
                if (Click(scene, PopupButtons.Leave, hold: 150)) Left = true;
                break;
        }
    }

    /// <summary>Clicks a tappable button after it has been on screen a while, so the pictures show it settled.</summary>
    private bool Click(Scene scene, string name, int hold)
    {
        foreach (var b in PopupButtons.Visible(scene))
        {
            if (b.Name != name) continue;
            if (_held < hold)
            {
                _held++;
                return false;
            }
            _held = 0;
            _wait = 10;
            return b.Button.Click();
        }
        return false;
    }

    private int _held;
}
