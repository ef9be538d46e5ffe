/*
 * Finds two frames in a headless autoplayed run, one shortly after a Perfect shows and one shortly
 * after a burst, then replays the level in a window that takes a screenshot at each. Both runs
 * read the same level from a temporary resource overlay and must simulate identically, or the
 * frame numbers would point at other moments. While the window runs, the canvas positions of the
 * indicator, label and coin are captured at the Perfect frame. Afterwards the colours in that
 * picture are sampled around those positions.
 */
using System.Numerics;
using StbImageSharp;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Tests.presentation;
using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// The autoplayer plays a level with three Perfect spots and blocks ahead in a real window: the picture
/// shows the HUD, the lit cat-perfect indicators, the Perfect label and, a moment later, the burst.
/// </summary>
[Collection("Scene")]
public class EffectsWindowTests : IDisposable
{
    /// <summary>
    /// Supplies the generated level under number 0, the level the headless run asks for. xUnit
    /// builds a new instance for each test and disposes it afterwards, so the overlay lasts for one
    /// test.
    /// </summary>
    private readonly ResourceOverlay _resources = new(new Dictionary<int, string> { [0] = PerfectLevels.Burst(spikes: false) });

    public void Dispose() => _resources.Dispose();

    private static bool PerfectShown(Scene s) => GameMoments.PerfectShown(s);

    private static bool BurstShown(Scene s) => GameMoments.BurstShown(s);

    [Fact]
    public void A_level_with_Perfect_spots_played_by_the_autoplayer_shows_the_HUD_the_indicators_and_the_effects()
    {
        TestDisplay.Require();

        long perfectFrame, burstFrame;
        using (var headless = PlatformServices.ForTests(resourcesRoot: _resources.Root))
        {
            var run = new GameRun(headless.CreateRegistry(), 0);
            Assert.True(run.Runner.RunUntil(() => PerfectShown(run.Scene), 60 * 20), "a Perfect comes headless");
            // Ten frames past the first sighting: a Perfect first seen at frame 300 is
            // photographed at 310. The runner itself stays at 300 and the next search goes on from
            // there, so the burst must come at least 8 frames after the Perfect for its own frame,
            // taken 2 later, not to fall before this one.
            perfectFrame = run.Runner.FramesRun + 10;
            Assert.True(run.Runner.RunUntil(() => BurstShown(run.Scene), 60 * 20), "a burst comes headless");
            burstFrame = run.Runner.FramesRun + 2;
        }

        using var platform = PlatformServices.ForTests(resourcesRoot: _resources.Root);
        string perfectPath = Path.Combine(AppContext.BaseDirectory, "effects-perfect.png");
        string burstPath = Path.Combine(AppContext.BaseDirectory, "effects-burst.png");
        var late = new LateInput();
        bool perfectSeen = false, burstSeen = false;
        Vector2 indicator = default, label = default, coin = default;
        var host = new WindowHost(new WindowOptions
        {
            Frames = checked((int)burstFrame),
            ScreenshotsAt = [(perfectFrame, perfectPath), (burstFrame, burstPath)],
            Silent = true,
            Input = late,
        })
        {
            AfterStep = s =>
            {
                // Positions are read in the very frame that is photographed, since later steps may
                // move or hide these objects.
                if (s.Time.FrameCount == perfectFrame)
                {
                    perfectSeen = PerfectShown(s);
                    var p = s.FindComponent<_PerfectController>(includeHidden: true)!;
                    indicator = p.catPerfect[0].GetComponent<RectTransform>()!.CanvasPosition;
                    // Takes the first active clone; if none were showing, the null would throw
                    // here rather than give a wrong position.
                    label = p.textClone.Find(o => o.ActiveSelf)!.GetComponent<RectTransform>()!.CanvasPosition;
                    coin = s.FindObject("Canvas")!.Find("CoinAndMedal/IconCoin")!.GetComponent<RectTransform>()!.CanvasPosition;
                }
                if (s.Time.FrameCount == burstFrame) burstSeen = BurstShown(s);
            },
        };
        int code = host.Run(s =>
        {
            var scene = GameSceneBuilder.Build(s);
            late.Target = GameRun.ForGame(scene);
            return scene;
        }, platform.CreateRegistry());

        Assert.Equal(0, code);
        Assert.True(perfectSeen, "the window played the same run to the Perfect");
        Assert.True(burstSeen, "and to the burst");

        var image = ImageResult.FromMemory(File.ReadAllBytes(perfectPath), ColorComponents.RedGreenBlueAlpha);
        (int R, int G, int B) At(Vector2 canvas)
        {
            // Canvas Y grows upwards and image rows grow downwards, hence the 1 minus: a point a
            // quarter of the way up lands at 0.75 * 960 = row 720 of a 960-high picture. Scaling
            // by the reference size keeps this right for other picture sizes.
            int x = (int)(canvas.X / Canvas.ReferenceWidth * image.Width), y = (int)((1 - canvas.Y / Canvas.ReferenceHeight) * image.Height);
            int i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        // The lit head is warm yellow, the coin icon gold, the Perfect ribbon violet.
        var head = At(indicator + new Vector2(42, 36));
        Assert.True(head.R > 200 && head.G > 150 && head.B < 140, $"lit indicator: {head}");
        var icon = At(coin + new Vector2(45, 20));
        Assert.True(icon.R > 200 && icon.G > 140 && icon.B < 100, $"coin icon: {icon}");
        bool violet = false;
        // Scans a grid of 51 by 16 points around the label and stops at the first violet one,
        // because a single sample could land on something other than the ribbon.
        for (int dx = -100; dx <= 100 && !violet; dx += 4)
            for (int dy = -30; dy <= 30 && !violet; dy += 4)
            {
                var p = At(label + new Vector2(dx, dy));
                // Violet here means green is the weakest channel, by more than 25 against blue and
                // more than 10 against red: (150, 90, 200) passes, a grey never does.
                violet = p.B > p.G + 25 && p.R > p.G + 10;
            }
        Assert.True(violet, "the violet Perfect ribbon is drawn where its label is");
        Assert.True(File.Exists(burstPath));
    }
}
