/*
 * Plays the stacking prototype in a window with scripted input, then checks it twice: by the state
 * of the runner and its boxes, and by counting wall and box colours in the saved picture.
 */
using Tumblepaw.Engine.Tests.Physics;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The stacking prototype played in a real window: eight taps carry the runner over the wall.</summary>
[Collection("Scene")]
public class PrototypeScreenshotTests
{
    [Fact]
    public void Boxes_stay_behind_at_the_wall_and_the_runner_lands_past_it()
    {
        TestDisplay.Require();
        PrototypeRunner? runner = null;
        // The build callback keeps the runner it finds, so its final position and boxes can be
        // examined after the window has closed.
        var shot = WindowShot.Take("prototype.png", StackingPrototype.PlayedFrames, services =>
        {
            var scene = StackingPrototype.Shown(services);
            runner = scene.FindComponent<PrototypeRunner>();
            return scene;
        }, StackingPrototype.Play);

        Assert.Equal(0, shot.ExitCode);
        Assert.NotNull(runner);
        Assert.True(runner!.Transform.Position.X > 17, $"the runner stopped at x = {runner.Transform.Position.X}");
        Assert.Null(runner.FirstObstacleContact);
        Assert.True(runner.Boxes.FindAll(b => b.Stuck).Count >= 5, "boxes should stay behind at the wall");

        var px = shot.Pixels!;
        int wall = 0, box = 0;
        // Samples one pixel in seven. A channel matches when it is within 5 of its target, so a
        // wall red of 123 to 133 counts; more than 100 samples means roughly 700 pixels of that
        // colour.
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
