/*
 * Plays the same won level twice with equal scripts. The headless run finds the frame at which the
 * reward screen shows and checks what is on it; the window run then lasts that many frames plus
 * the settling time, so its screenshot is taken with the screen open. The second run relies on the
 * first one's frame count, so both must step alike.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class RewardScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public RewardScreenshotTests(ITestOutputHelper output) => _output = output;

    // The level index after the win is 3 (a mini-game); from level 3 with 1,500 carried, the score reward of 2,000.
    [Theory]
    [InlineData("mini-game.png", (short)2, (ushort)0, 4 * RewardScript.FramesBetweenCages + 30)]
    [InlineData("score-reward.png", (short)3, (ushort)1500, 60)]
    public void A_won_level_ends_in_its_reward_screen_in_the_window(string file, short level, ushort score, int settle)
    {
        long shown;
        using (var platform = PlatformServices.ForTests())
        {
            var script = new RewardScript(level, score);
            var scene = SessionPlay.Build(script, new ServiceRegistry(), platform);
            var runner = new HeadlessRunner(scene);
            // The condition also drives the script: AfterStep has to run before Shown is read, or
            // the script would never act.
            bool ok = runner.RunUntil(() => { script.AfterStep(scene); return script.Shown != null && runner.FramesRun >= script.Shown + settle; }, 3000);
            string open = PopupButtons.OpenPopup(scene) ?? "nothing";
            var miniGame = scene.FindComponent<_MiniGameUI>(includeHidden: true);
            var reward = scene.FindComponent<_PopupRewardHighScore>(includeHidden: true);
            // Everything needed is looked up before the unload and asserted after it, so a failed
            // check still leaves the scene unloaded.
            scene.Unload();
            Assert.True(ok, $"the reward screen never came; open: {open}");
            if (level == 2) Assert.Equal(3, miniGame!.countOpenCage);
            else Assert.Equal("2000", reward!.textCoinReward!.Text);
            shown = script.Shown!.Value;
        }

        // Asked for only now, so the headless checks run on a machine with no display too.
        TestDisplay.Require();
        var shot = WindowShot.Take(file, (int)(shown + settle), new RewardScript(level, score));
        _output.WriteLine($"{file}: {shot.Path}");
        shot.AssertLooksDrawn();
    }
}
