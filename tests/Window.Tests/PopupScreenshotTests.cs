/*
 * Takes window pictures of the popups at moments found by rehearsal. A PopupScript is first played
 * headless, recording the frame at which each popup appeared; a new script with the same choices
 * is then played in a window for that many frames plus a margin, and the last picture is checked.
 * This depends on both runs advancing alike frame by frame. The margins let popups finish
 * appearing before the picture is taken.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Popups;
using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class PopupScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public PopupScreenshotTests(ITestOutputHelper output) => _output = output;

    /// <summary>The same script headless first, to learn at which frame each picture is worth taking.</summary>
    private static (PopupScript script, long frames) Rehearse(PopupScript.Ending ending, bool online, Func<PopupScript, Scene, bool> done)
    {
        using var platform = PlatformServices.ForTests(online: online);
        var script = new PopupScript(ending, online);
        var scene = SessionPlay.Build(script, new ServiceRegistry(), platform);
        var runner = new HeadlessRunner(scene);
        bool ok = runner.RunUntil(() =>
        {
            // The script acts on the result of a step, so it is held back until at least one frame
            // has run.
            if (runner.FramesRun > 0) script.AfterStep(scene);
            return done(script, scene);
        }, 6000);
        var bird = scene.FindComponent<_Bird>(includeHidden: true)!;
        // Built before the scene is unloaded, because it reads live objects; the assertion that
        // uses it comes after, so the scene is unloaded even when the rehearsal fails.
        string where = $"shown: {string.Join(", ", script.FirstShown)}; cat {bird.stateBird} at {bird.pos}, won {script.Won}, left {script.Left}";
        scene.Unload();
        Assert.True(ok, "the rehearsal never got there; " + where);
        return (script, runner.FramesRun);
    }

    private WindowShot Shoot(string file, PopupScript script, long frames)
    {
        var shot = WindowShot.Take(file, (int)frames, script);
        _output.WriteLine($"{file}: {shot.Path}");
        return shot;
    }

    [Fact]
    public void A_death_watched_video_continue_win_and_leaving_the_level_complete_popup_in_the_window()
    {
        TestDisplay.Require();
        // Left is set by the click itself, while the popup may still be open, so the run also
        // waits until no popup is showing.
        var (plan, total) = Rehearse(PopupScript.Ending.Video, true, (s, scene) => s.Left && PopupButtons.OpenPopup(scene) == null);
        Assert.True(plan.FirstShown.ContainsKey(PopupButtons.Continue));

        // Settled moments: the continue popup with its decline shown, the video half way, the medals on offer.
        var shots = new[]
        {
            ("continue.png", plan.FirstShown[PopupButtons.Continue] + 140),
            ("ad-break.png", plan.FirstShown[PopupButtons.AdBreak] + 90),
            ("level-complete.png", plan.FirstShown[PopupButtons.LevelComplete] + 140),
        };
        // Each picture gets a new script, since a script carries its waits, hold count and
        // progress from frame to frame and a used one would not start from the beginning.
        foreach (var (file, frame) in shots) Shoot(file, new PopupScript(PopupScript.Ending.Video), frame).AssertLooksDrawn();

        // The whole road in the window: it ends past the level-complete popup, on the next level's start screen.
        var end = Shoot("popups-end.png", new PopupScript(PopupScript.Ending.Video), total + 90);
        end.AssertLooksDrawn();
    }

    [Fact]
    public void The_game_over_and_the_offline_gift_in_the_window()
    {
        TestDisplay.Require();
        // Stops at the first frame showing the game-over popup; FirstShown then holds that frame,
        // and 60 more are played in the window.
        var (over, _) = Rehearse(PopupScript.Ending.Decline, true, (s, _) => s.FirstShown.ContainsKey(PopupButtons.GameOver));
        Shoot("game-over.png", new PopupScript(PopupScript.Ending.Decline), over.FirstShown[PopupButtons.GameOver] + 60).AssertLooksDrawn();

        var (gift, _) = RehearseGift();
        // These arguments must match those in RehearseGift, or the gift could appear at another
        // frame than the one rehearsed.
        Shoot("offline-gift.png", new PopupScript(PopupScript.Ending.Decline, online: false, deathsBeforeGift: 2), gift + 140).AssertLooksDrawn();
    }

    /// <summary>
    /// Plays the declining script offline until the gift popup shows, giving up after 6000 frames.
    /// Returns the frame it was first shown at and the number of frames run.
    /// </summary>
    private static (long first, long frames) RehearseGift()
    {
        using var platform = PlatformServices.ForTests(online: false);
        var script = new PopupScript(PopupScript.Ending.Decline, online: false, deathsBeforeGift: 2);
        var scene = SessionPlay.Build(script, new ServiceRegistry(), platform);
        var runner = new HeadlessRunner(scene);
        bool ok = runner.RunUntil(() =>
        {
            if (runner.FramesRun > 0) script.AfterStep(scene);
            return script.FirstShown.ContainsKey(PopupButtons.OfflineGift);
        }, 6000);
        scene.Unload();
        Assert.True(ok, $"no gift; shown: {string.Join(", ", script.FirstShown)}");
        return (script.FirstShown[PopupButtons.OfflineGift], runner.FramesRun);
    }
}
