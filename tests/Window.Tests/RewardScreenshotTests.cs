using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// A shipped level won at once after the run starts (the cat is carried to the finish, as in the popup script),
/// then the screen the win leads to is played: cages are opened one by one until the choice shows, or the
/// score reward is left to settle. It notes when that screen was first shown.
/// </summary>
public sealed class RewardScript
{
    public const int FramesBetweenCages = 40;

    public long? Shown;
    private bool _won;
    private long _lastCage;

    public static Scene Build(ServiceRegistry services, TestPlatform platform, short level, ushort score)
    {
        platform.Save.Save(_KeyDataGame.keyMap, level);
        platform.Save.Save(_KeyDataGame.keyScoreCurrent, score);
        platform.Register(services);
        return GameSceneBuilder.Build(services);
    }

    public void AfterStep(Scene scene)
    {
        long frame = scene.Time.FrameCount;
        string? open = PopupButtons.OpenPopup(scene);
        var bird = scene.FindComponent<_Bird>(includeHidden: true)!;
        var controller = scene.FindComponent<_GameController>(includeHidden: true)!;
        if (open is PopupButtons.MiniGame or PopupButtons.ScoreReward) Shown ??= frame;
        if (open == null && !_won && bird.Object.ActiveSelf && bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow)
        {
            bird.ChangeState(_StateBird.Play);
            controller.SetPauseEffectToPlay();
            _won = true;
            if (scene.FindComponent<_SetPosDestinationMap>(includeHidden: true) is { } destination)
                bird.pos = new System.Numerics.Vector3(destination.posBannerX, bird.pos.Y + 1, 0);
            bird.ChangeState(_StateBird.Win);
        }
        if (open == PopupButtons.MiniGame && frame - _lastCage >= FramesBetweenCages && frame - Shown >= FramesBetweenCages)
            foreach (var b in PopupButtons.Visible(scene))
                if (b.Name == PopupButtons.Cage && scene.FindComponent<_MiniGameUI>(includeHidden: true) is { countOpenCage: < 3 })
                {
                    b.Button.Click();
                    _lastCage = frame;
                    break;
                }
    }
}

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
            var script = new RewardScript();
            var scene = RewardScript.Build(new ServiceRegistry(), platform, level, score);
            var runner = new HeadlessRunner(scene);
            bool ok = runner.RunUntil(() => { script.AfterStep(scene); return script.Shown != null && runner.FramesRun >= script.Shown + settle; }, 3000);
            string open = PopupButtons.OpenPopup(scene) ?? "nothing";
            var miniGame = scene.FindComponent<_MiniGameUI>(includeHidden: true);
            var reward = scene.FindComponent<_PopupRewardHighScore>(includeHidden: true);
            scene.Unload();
            Assert.True(ok, $"the reward screen never came; open: {open}");
            if (level == 2) Assert.Equal(3, miniGame!.countOpenCage);
            else Assert.Equal("2000", reward!.textCoinReward!.Text);
            shown = script.Shown!.Value;
        }

        TestDisplay.Require();
        var shotPlatform = PlatformServices.ForTests();
        var shotScript = new RewardScript();
        var shot = WindowShot.Take(file, (int)(shown + settle), s => RewardScript.Build(s, shotPlatform, level, score), shotScript.AfterStep);
        shotPlatform.Dispose();
        _output.WriteLine($"{file}: {shot.Path}");
        shot.AssertLooksDrawn();
    }
}
