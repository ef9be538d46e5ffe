using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The medal chest's reward, the rating dialog and the new-version prompt, each played headless first to
/// learn its frame, then in the window.</summary>
[Collection("Scene")]
public class PromptScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public PromptScreenshotTests(ITestOutputHelper output) => _output = output;

    /// <summary>What a prompt's picture needs: the save to start from, and what to do after each frame.</summary>
    private sealed class Plan
    {
        public short Map;
        public ushort Medals;
        public string? Newest;
        public Action<Scene>? AfterStep;
        public Func<Scene, bool> Ready = _ => false;
    }

    private static Scene Build(ServiceRegistry services, TestPlatform platform, Plan plan)
    {
        platform.Save.Save(_KeyDataGame.keyMap, plan.Map);
        platform.Save.Save(_KeyDataGame.keyMedal, plan.Medals);
        if (plan.Newest != null) platform.RemoteConfig.Active[_RemoteConfig.valueNewestVersion] = plan.Newest;
        platform.Register(services);
        return GameSceneBuilder.Build(services);
    }

    private static long Rehearse(Plan plan)
    {
        using var platform = PlatformServices.ForTests();
        var scene = Build(new ServiceRegistry(), platform, plan);
        var runner = new HeadlessRunner(scene);
        bool ok = runner.RunUntil(() =>
        {
            if (runner.FramesRun > 0) plan.AfterStep?.Invoke(scene);
            return plan.Ready(scene);
        }, 1200);
        string open = PopupButtons.OpenPopup(scene) ?? "nothing";
        scene.Unload();
        Assert.True(ok, "the rehearsal never got there; open: " + open);
        return runner.FramesRun;
    }

    private WindowShot Shoot(string file, Plan plan, long frames)
    {
        using var platform = PlatformServices.ForTests();
        var shot = WindowShot.Take(file, (int)frames, s => Build(s, platform, plan), plan.AfterStep);
        _output.WriteLine($"{file}: {shot.Path}");
        Assert.Equal(0, shot.ExitCode);
        Assert.NotNull(shot.Pixels);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        return shot;
    }

    private static _Bird Bird(Scene scene) => scene.FindComponent<_Bird>(includeHidden: true)!;

    private static T? Popup<T>(Scene scene, _TypeCanvasGroup type) where T : _BasePopup =>
        scene.FindComponent<_GameController>(includeHidden: true)!.uiManager.PopupIfCreated(type)?.GetComponent<T>();

    /// <summary>Brightest of the picture's middle band: a revealed popup body is pale, the dimmed world is dark.</summary>
    private static int PaleMiddle(WindowShot shot)
    {
        int pale = 0;
        for (int y = 350; y < 610; y += 5)
            for (int x = 120; x < 420; x += 5)
            {
                var (r, g, b, _) = shot.At(x, y);
                if (r + g + b > 600) pale++;
            }
        return pale;
    }

    [Fact]
    public void The_medal_chest_opens_and_reveals_a_new_cat()
    {
        TestDisplay.Require();
        var plan = new Plan
        {
            Map = 1,
            Medals = 20,
            AfterStep = scene =>
            {
                var bird = Bird(scene);
                if (bird.Object.ActiveSelf && bird.state is _BirdStateStartPlayGame { IsGround: true } && !bird.isAnyPopupshow && _DataGame.medal >= 20)
                    scene.FindComponent<_ChestMedal>(includeHidden: true)!.btnChest!.Click();
            },
            Ready = scene => Popup<_PopupGetThemeCatByMedal>(scene, _TypeCanvasGroup.UI_GetThemeCatByMedal) is { isOpening: false, Object.ActiveSelf: true },
        };
        // First the chest waiting on the start screen, shaking, with its notice.
        var waiting = new Plan
        {
            Map = 1,
            Medals = 20,
            Ready = scene => Bird(scene) is { Object.ActiveSelf: true, state: _BirdStateStartPlayGame { IsGround: true } },
        };
        Shoot("chest-ready.png", waiting, Rehearse(waiting) + 30);

        long revealed = Rehearse(plan);
        var shot = Shoot("chest.png", plan, revealed + 40);
        Assert.True(PaleMiddle(shot) > 50, "the reward popup's body is not there");
    }

    [Fact]
    public void The_rating_dialog_with_four_stars_chosen()
    {
        TestDisplay.Require();
        var plan = new Plan
        {
            Map = 5,
            AfterStep = scene =>
            {
                if (Popup<_DialogRateUs>(scene, _TypeCanvasGroup.UI_Rate) is { Object.ActiveSelf: true, numStartRated: 0 } dialog)
                    dialog.btnStar[3]!.Click();
            },
            Ready = scene => Popup<_DialogRateUs>(scene, _TypeCanvasGroup.UI_Rate) is { numStartRated: 4 },
        };
        long chosen = Rehearse(plan);
        var shot = Shoot("rate.png", plan, chosen + 40);
        Assert.True(PaleMiddle(shot) > 50, "the dialog's body is not there");
    }

    [Fact]
    public void The_new_version_prompt_at_start()
    {
        TestDisplay.Require();
        var plan = new Plan
        {
            Map = 1,
            Newest = "1",
            Ready = scene => PopupButtons.OpenPopup(scene) == PopupButtons.NewVersion,
        };
        long shown = Rehearse(plan);
        var shot = Shoot("update.png", plan, shown + 60);
        Assert.True(PaleMiddle(shot) > 50, "the prompt's body is not there");
    }
}
