/*
 * Checks that WorldDrawPass draws moving objects between their last two recorded steps, and that
 * it does not blend across jumps or gaps. Stage builds a camera and one box, StepTo moves the box,
 * steps the scene and records the result, and DrawnBox draws at a chosen fraction and returns the
 * box's single draw call. The pass holds the recorded poses between these calls, so a test records
 * first and may then draw the same moment at several fractions.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class WorldInterpolationTests
{
    // A 540×960 view of 10 world units: 96 pixels a unit, the camera at the origin in the middle.
    private static (Scene, Camera, SpriteRenderer, WorldDrawPass) Stage()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var o = scene.CreateObject("box");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("box", TestPictures.SolidTexture("box", 10, 10, Color.White), new RectF(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        return (scene, cam, r, scene.GetSystem<WorldDrawPass>());
    }

    // Steps the scene with the object at a new pose and records it, as the window does after each step.
    private static void StepTo(Scene scene, WorldDrawPass pass, Transform t, Vector3 at, float rotation = 0)
    {
        // The pose is set before the step and recorded after it. Two calls in a row give the pass
        // the pair of poses it blends between.
        t.Position = at;
        t.Rotation = rotation;
        scene.Step();
        pass.RecordStep();
    }

    private static DrawCall DrawnBox(WorldDrawPass pass, float interpolation)
    {
        // Zero stands for the earlier recorded step and one for the latest.
        pass.Interpolation = interpolation;
        var g = new RecordingGraphics(540, 960);
        pass.Draw(g);
        // Single also fails the test when the box is culled or drawn twice.
        return g.Calls.Single(c => c.Kind == DrawKind.Texture);
    }

    private static float CentreX(DrawCall c) => c.Bounds.X + c.Bounds.Width * 0.5f;

    [Fact]
    public void Between_two_steps_the_world_is_drawn_strictly_between_them()
    {
        var (scene, _, box, pass) = Stage();
        StepTo(scene, pass, box.Transform, new Vector3(0, 0, 0), 10);
        StepTo(scene, pass, box.Transform, new Vector3(0.5f, 0.25f, 0), 30);
        float before = CentreX(DrawnBox(pass, 0)), after = CentreX(DrawnBox(pass, 1));

        foreach (float a in new[] { 0.25f, 0.5f, 0.75f })
        {
            var c = DrawnBox(pass, a);
            // The margin of a thousandth of a pixel rules out a pass that snaps to either step.
            Assert.InRange(CentreX(c), before + 1e-3f, after - 1e-3f);
            // The box moves 0.5 units, or 48 pixels, so a = 0.25 gives 270 + 12 = 282 and a = 0.75
            // gives 306.
            Assert.Equal(270 + 0.5f * 96 * a, CentreX(c), 3);
            // Screen rotation is clockwise: −(10 + 20a) degrees.
            Assert.Equal(-(10 + 20 * a), c.Rotation, 3);
        }
        Assert.Equal(270 + 48, after, 3);
    }

    [Fact]
    public void At_one_the_latest_step_is_drawn_exactly_as_without_recording()
    {
        var (scene, _, box, pass) = Stage();
        StepTo(scene, pass, box.Transform, new Vector3(0, 0, 0));
        StepTo(scene, pass, box.Transform, new Vector3(0.3f, 0, 0), 45);
        var recorded = DrawnBox(pass, 1);

        var (plainScene, _, plainBox, plainPass) = Stage();
        plainBox.Transform.Position = new Vector3(0.3f, 0, 0);
        plainBox.Transform.Rotation = 45;
        plainScene.Step();
        // Each stage makes its own texture, so the texture is blanked and the records compare by
        // the rest of the call. The plain pass never had RecordStep called, so it shows the
        // unblended result.
        Assert.Equal(DrawnBox(plainPass, 1) with { Texture = null }, recorded with { Texture = null });
    }

    [Fact]
    public void A_turn_across_a_whole_turn_blends_the_short_way()
    {
        var (scene, _, box, pass) = Stage();
        // The two angles are 20 degrees apart and meet at 360, which is −360 on screen. If 370
        // were first wrapped to 10, a plain blend would pass through 180 instead.
        StepTo(scene, pass, box.Transform, Vector3.Zero, 350);
        StepTo(scene, pass, box.Transform, Vector3.Zero, 370);
        Assert.Equal(-360, DrawnBox(pass, 0.5f).Rotation, 3);
    }

    /// <summary>
    /// Each name selects a branch of the switch below; a new name needs a branch there, or its case
    /// records only the first step.
    /// </summary>
    public static TheoryData<string> Jumps => ["teleported", "turned over", "re-enabled", "shown again", "camera returned"];

    [Theory]
    [MemberData(nameof(Jumps))]
    public void What_jumps_or_was_just_shown_is_drawn_where_it_is_not_smeared(string how)
    {
        var (scene, cam, box, pass) = Stage();
        var t = box.Transform;
        StepTo(scene, pass, t, new Vector3(1, 0, 0));
        switch (how)
        {
            case "teleported":
                StepTo(scene, pass, t, new Vector3(-2, 2, 0));
                break;
            case "turned over":
                StepTo(scene, pass, t, new Vector3(1, 0, 0), 180);
                break;
            case "re-enabled":
                box.Object.SetActive(false);
                // The box is stepped and recorded while it is off. The later move from 1.2 to 1.4
                // is shorter than the half unit that blends in the first test, so only the gap can
                // explain why it is not blended.
                StepTo(scene, pass, t, new Vector3(1.2f, 0, 0));
                box.Object.SetActive(true);
                StepTo(scene, pass, t, new Vector3(1.4f, 0, 0));
                break;
            case "shown again":
                box.Visible = false;
                StepTo(scene, pass, t, new Vector3(1.2f, 0, 0));
                box.Visible = true;
                StepTo(scene, pass, t, new Vector3(1.4f, 0, 0));
                break;
            case "camera returned":
                // Camera and box jump 40 units together and back. Blending only one of them would
                // throw the box out of view.
                cam.Transform.Position = new Vector3(40, 0, 0);
                StepTo(scene, pass, t, new Vector3(40, 0, 0));
                cam.Transform.Position = Vector3.Zero;
                StepTo(scene, pass, t, Vector3.Zero);
                break;
        }
        // Halfway must equal the latest step, so the box is drawn at its new pose and not between
        // the two.
        Assert.Equal(DrawnBox(pass, 1), DrawnBox(pass, 0.5f));
    }

    [Fact]
    public void The_camera_blends_with_the_world_so_what_follows_it_holds_still()
    {
        var (scene, cam, box, pass) = Stage();
        cam.Transform.Position = new Vector3(0, 0, -10);
        StepTo(scene, pass, box.Transform, new Vector3(0, 0, 0));
        cam.Transform.Position = new Vector3(0.4f, 0, -10);
        StepTo(scene, pass, box.Transform, new Vector3(0.4f, 0, 0));
        // At one half both stand at 0.2, so the box stays in the middle. With the camera left at
        // 0.4 it would be drawn 0.2 × 96 = 19.2 pixels to the left.
        Assert.Equal(270, CentreX(DrawnBox(pass, 0.5f)), 3);
    }
}
