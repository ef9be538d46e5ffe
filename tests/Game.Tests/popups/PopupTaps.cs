using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.scene;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>Taps on popup buttons through the ordinary input path, for tests that play the popups themselves.</summary>
internal static class PopupTaps
{
    public static bool WaitFor(this GameRun run, string popup, int maxFrames = 900) =>
        run.RunUntil(() => PopupButtons.OpenPopup(run.Scene) == popup, maxFrames);

    /// <summary>Waits until the button can be tapped, taps it, and steps that frame.</summary>
    public static void Tap(this GameRun run, string button, int maxFrames = 300)
    {
        if (!run.RunUntil(() => PopupButtons.TryFind(run.Scene, button, out _), maxFrames))
            throw new InvalidOperationException($"\"{button}\" never became tappable; open: {PopupButtons.OpenPopup(run.Scene) ?? "nothing"}.");
        PopupButtons.TryFind(run.Scene, button, out var at);
        run.Runner.PressNext(at);
        run.Runner.ReleaseNext();
        run.Runner.Run(1);
    }

    /// <summary>Plays the video on the ad break to its end and closes it.</summary>
    public static void WatchVideo(this GameRun run)
    {
        if (!run.WaitFor(PopupButtons.AdBreak, 120)) throw new InvalidOperationException("No ad break came.");
        var overlay = run.Scene.FindComponent<AdBreakOverlay>(includeHidden: true)!;
        if (!run.RunUntil(() => overlay.Remaining <= 0, 1200)) throw new InvalidOperationException("The video never ended.");
        run.Tap(PopupButtons.CloseAd);
        run.DrainAdNotices();
    }

    public static T Popup<T>(this GameRun run, _TypeCanvasGroup type) where T : _BasePopup =>
        run.Controller.uiManager.PopupComponent<T>(type)!;

    public static GameRun Manual(this GameRun run)
    {
        run.Pilot.Enabled = false;
        return run;
    }
}
