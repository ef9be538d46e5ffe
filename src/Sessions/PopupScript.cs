using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Sessions;

/// <summary>
/// Plays both ends of a level on the game's first level, after each frame, the way a player would choose:
/// the run is started, the cat dies at its first wall, then the continue is taken by video (watched to its
/// end) or declined; after a continue the level is won and the level-complete popup left. Buttons are clicked
/// where <see cref="PopupButtons"/> finds them, so only a tappable button is ever used. It notes the frame at
/// which each popup was first shown.
/// </summary>
public sealed class PopupScript : ISession
{
    public enum Ending { Video, Decline }

    private readonly Ending _ending;
    private int _wait;

    /// <param name="online">Offline, the game offers its gift instead of videos.</param>
    /// <param name="deathsBeforeGift">Deaths the offline gift waits for; null for the game's own count.</param>
    public PopupScript(Ending ending, bool online = true, int? deathsBeforeGift = null)
    {
        _ending = ending;
        Online = online;
        _deathsBeforeGift = deathsBeforeGift;
    }

    private readonly int? _deathsBeforeGift;

    public Dictionary<string, long> FirstShown { get; } = new();
    public bool Won { get; private set; }
    public bool Left { get; private set; }

    public bool Online { get; }

    /// <summary>The data folder holds short simulated videos.</summary>
    public void Prepare(TestPlatform platform) =>
        File.WriteAllText(AdNetworksConfig.PathIn(platform.Paths.DataDir),
            "{\"primary\": {\"loadSeconds\": 0, \"videoSeconds\": 3}, \"fallback\": {\"loadSeconds\": 0, \"videoSeconds\": 3}}");

    public long? Moment(string name) => FirstShown.TryGetValue(name, out long frame) ? frame : null;

    public void AfterStep(Scene scene)
    {
        long frame = scene.Time.FrameCount;
        if (frame == 1 && _deathsBeforeGift is int deaths)
            scene.FindComponent<_GameController>(includeHidden: true)!.countDeathToShowGiftTurnOnInternet = checked((byte)deaths);
        // The networks' notices come on worker threads; waiting for them each frame keeps every run alike.
        var ads = scene.FindComponent<_AdsManager>(includeHidden: true)!;
        WaitForNotices(ads);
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
                // A headless rehearsal steps faster than a worker thread wakes: let the network's notices arrive.
                if (scene.FindComponent<AdBreakOverlay>(includeHidden: true)!.Remaining <= 0 && Click(scene, PopupButtons.CloseAd, hold: 30))
                    WaitForNotices(ads);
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

    private static void WaitForNotices(_AdsManager ads)
    {
        (ads.primaryNetwork as SimulatedVideoNetwork)?.WaitForNotices(TimeSpan.FromSeconds(10));
        (ads.fallbackNetwork as SimulatedVideoNetwork)?.WaitForNotices(TimeSpan.FromSeconds(10));
    }
}
