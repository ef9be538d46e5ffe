/*
 * Plays the stacking prototype in a window for a fixed number of frames, then judges the run
 * twice: by the state of the runner and by the colours in the captured picture. The build callback
 * stores the runner and camera in locals, the per-frame callback drops boxes and moves the camera
 * through them, and the assertions read the same runner after the window has finished.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tests.Physics;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The stacking prototype played in a real window: eight taps carry the runner over the wall.</summary>
[Collection("Scene")]
public class PrototypeScreenshotTests
{
    private const int Frames = 300;

    [Fact]
    public void Boxes_stay_behind_at_the_wall_and_the_runner_lands_past_it()
    {
        TestDisplay.Require();
        PrototypeRunner? runner = null;
        Camera? camera = null;

        var shot = WindowShot.Take("prototype.png", Frames, services =>
        {
            var scene = new Scene(services);
            StackingPrototype.Build(scene);
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.OrthographicSize = 8;
            camera.BackgroundColor = Color.FromBytes(140, 200, 240);
            runner = scene.FindComponent<PrototypeRunner>();
            return scene;
        }, scene =>
        {
            long f = scene.Time.FrameCount;
            // Frames 100, 112, 124 and so on up to 184 pass the test, which makes eight drops:
            // (184 - 100) / 12 = 7 steps after the first.
            if (f >= 100 && f <= 184 && (f - 100) % 12 == 0) runner!.TryDropBox();
            var p = runner!.Transform.Position;
            camera!.Transform.Position = new Vector3(p.X - 1.5f, 6.5f, -10);
        });

        Assert.Equal(0, shot.ExitCode);
        Assert.NotNull(runner);
        Assert.True(runner!.Transform.Position.X > 17, $"the runner stopped at x = {runner.Transform.Position.X}");
        Assert.Null(runner.FirstObstacleContact);
        Assert.True(runner.Boxes.FindAll(b => b.Stuck).Count >= 5, "boxes should stay behind at the wall");

        var px = shot.Pixels!;
        int wall = 0, box = 0;
        // Four bytes per pixel times 7 samples each seventh pixel; the stride must stay a multiple
        // of 4 so that i always lands on a red byte.
        for (int i = 0; i < px.Length; i += 4 * 7)
        {
            byte r = px[i], g = px[i + 1], b = px[i + 2];
            if (Math.Abs(r - 128) < 6 && Math.Abs(g - 128) < 6 && Math.Abs(b - 140) < 6) wall++;
            if (Math.Abs(r - 204) < 6 && Math.Abs(g - 153) < 6 && Math.Abs(b - 89) < 6) box++;
        }
        Assert.True(wall > 100, $"the wall is not in the picture ({wall} samples; see {shot})");
        Assert.True(box > 100, $"no boxes in the picture ({box} samples; see {shot})");
    }
}
