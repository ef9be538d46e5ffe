/*
 * Plays level 1 twice with the autoplayer: first headless, to find the frame at which Find first
 * returns a moment, then in a window that runs for exactly that many frames and saves a
 * screenshot. The frame number and the moment from the first run are the expected values of the
 * second, so the test needs both runs to simulate identically. The picture's pixels are then
 * sampled at the world positions held in the moment.
 */
using System.Numerics;
using StbImageSharp;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The autoplayer playing the real game in a real window.</summary>
[Collection("Scene")]
public class AutoplayWindowTests
{
    private const short Level = 1;
    private const float GroundTop = -4;

    /// <summary>The moment looked for: the cat running on a box above the ground while a box is stranded at a wall.</summary>
    private sealed record Moment(Vector2 Cat, Vector2 Under, Vector2 Stranded);

    /// <summary>
    /// Returns null until every condition holds in the same step, so it can be polled after each
    /// one. Bodies are not ranked by distance: when several boxes match, the last in the list wins,
    /// and both runs must therefore list them in the same order.
    /// </summary>
    private static Moment? Find(Scene scene)
    {
        var cat = scene.FindComponent<_Bird>();
        if (cat == null || cat.stateBird != _StateBird.Play) return null;
        var c = cat.Transform.Position2D;
        // With the ground at -4 the limit is -3.1, so the cat's centre must be at -2.62 or higher.
        if (c.Y - 0.48f < GroundTop + 0.9f) return null;
        var bodies = new List<PhysicsBody>();
        scene.FindComponents(bodies);
        var world = scene.GetSystem<PhysicsWorld>();
        var view = scene.FindComponent<Camera>()!.View.VisibleWorldBounds();
        Vector2? under = null, stranded = null;
        foreach (var b in bodies)
        {
            if (!b.Object.CompareTag(_TagManager.box)) continue;
            var p = b.Transform.Position2D;
            if (MathF.Abs(p.X - c.X) < 0.3f && p.Y < c.Y - 0.5f) under = p;
            // The ray starts at the box's centre and reaches 0.6 to the right; the shift turns the
            // layer number into a mask bit, so other boxes' layers don't count unless they share
            // it.
            if (p.X < c.X - 0.7f && p.X > view.X + 0.6f
                && world.RayCast(p, Vector2.UnitX, 0.6f, out _, 1 << _Layer.Obstacle)) stranded = p; // its side against a wall
        }
        return under is { } u && stranded is { } s ? new Moment(c, u, s) : null;
    }

    [Fact]
    public void Level_1_played_in_the_window_shows_the_cat_on_a_stack_and_boxes_stranded_at_a_wall()
    {
        TestDisplay.Require();

        // Headless first, to find the frame: the window runs the same simulation frame for frame.
        long frame;
        Moment expected;
        using (var headless = PlatformServices.ForTests())
        {
            var run = new GameRun(headless.CreateRegistry(), Level);
            Moment? m = null;
            Assert.True(run.Runner.RunUntil(() => (m = Find(run.Scene)) != null, 60 * 30), "the moment comes headless");
            frame = run.Runner.FramesRun;
            expected = m!;
        }

        using var platform = PlatformServices.ForTests();
        var services = platform.CreateRegistry();
        // The headless run takes its level as an argument. Here the scene builder gets only the
        // services, so the level has to be in the save before Run.
        platform.Save.Save(_KeyDataGame.keyMap, Level);
        string path = Path.Combine(AppContext.BaseDirectory, "autoplay-level1.png");
        // Without this, a picture left by an earlier run could be read below as if this run had
        // made it.
        if (File.Exists(path)) File.Delete(path);
        // The host wants its input up front, but the autoplayer needs the scene, which is built
        // only inside Run; the build callback fills in Target.
        var late = new LateInput();
        Moment? seen = null;
        Camera? camera = null;
        var host = new WindowHost(new WindowOptions { Frames = checked((int)frame), ScreenshotPath = path, Silent = true, Input = late })
        {
            // Overwritten after each step, so once Run returns both values belong to the last
            // frame, the one the pixels are compared with.
            AfterStep = s => { seen = Find(s); camera = s.FindComponent<Camera>(); },
        };
        int code = host.Run(s =>
        {
            var scene = GameSceneBuilder.Build(s);
            late.Target = GameRun.ForGame(scene);
            return scene;
        }, services);

        Assert.Equal(0, code);
        Assert.Equal(frame, host.FramesStepped);
        // Record equality compares the three positions exactly, with no tolerance, so the
        // slightest drift between the runs fails here.
        Assert.Equal(expected, seen); // the window played the same run
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));

        (int R, int G, int B) At(Vector2 world)
        {
            var px = camera!.WorldToScreen(world);
            // Rows run from the top at four bytes a pixel: in a 540-wide image, pixel (270, 480)
            // starts at (480 * 540 + 270) * 4 = 1037880.
            int i = ((int)px.Y * image.Width + (int)px.X) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        bool Sky((int R, int G, int B) p) => p.B > p.R + 30;
        bool Crate((int R, int G, int B) p) => p.R > p.B + 40;

        Assert.True(Sky(At(expected.Cat + new Vector2(0, 3))), $"sky above the cat: {At(expected.Cat + new Vector2(0, 3))}");
        Assert.False(Sky(At(expected.Cat)), $"the cat is drawn where it is: {At(expected.Cat)}");
        Assert.True(Crate(At(expected.Under)), $"a box under the cat: {At(expected.Under)}");
        Assert.True(Crate(At(expected.Stranded)), $"a box stranded at the wall: {At(expected.Stranded)}");
        Assert.True(expected.Under.Y > GroundTop + 0.4f, "the box under the cat is above the ground");
    }
}
