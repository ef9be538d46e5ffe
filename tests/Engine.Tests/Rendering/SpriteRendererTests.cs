/*
 * Checks how a SpriteRenderer turns a sprite, its transform and the camera into one texture draw
 * call, and how the Camera converts between world and screen. Setup builds a scene with a camera
 * and a sprite, a test changes one or two properties, and DrawOne runs the draw passes into a
 * RecordingGraphics and hands back the call. World Y points up and screen Y down, which is behind
 * the sign changes in the expected numbers.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class SpriteRendererTests
{
    // Camera size 5 on a 540x960 view: 10 units high, 96 pixels per unit, origin at the view's centre (270, 480).
    private static (Scene Scene, Camera Camera, SpriteRenderer Renderer) Setup(Vector2 pivot, Vector3 position = default)
    {
        var scene = new Scene();
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var o = scene.CreateObject("s");
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        // 50x100 pixels at 100 ppu: half a unit wide, one unit high.
        r.Sprite = new Sprite("s", TestPictures.SolidTexture("s", 64, 128, Color.White), new RectF(4, 8, 50, 100), pivot);
        return (scene, cam, r);
    }

    /// <summary>
    /// Fails unless exactly one texture call is recorded, so it cannot serve for a sprite that
    /// should not be drawn.
    /// </summary>
    private static DrawCall DrawOne(Scene scene)
    {
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        return Assert.Single(g.Calls, c => c.Kind == DrawKind.Texture);
    }

    [Fact]
    public void Size_and_place_follow_pixels_per_unit_pivot_and_camera()
    {
        var (scene, cam, _) = Setup(new Vector2(0.5f, 0f), new Vector3(1, 2, 0));
        // Camera and sprite share x = 1, so the sprite lands on the centre column 270; its height
        // of 2 units is 2 * 96 = 192 pixels up.
        cam.Transform.Position = new Vector3(1, 0, -10);

        var call = DrawOne(scene);

        // Pivot at the bottom centre sits at world (1, 2) = screen (270, 480 - 192).
        Assert.Equal(new RectF(270 - 24, 288 - 96, 48, 96), call.Bounds);
        // The origin is the pivot measured in pixels from the top left of the drawn rectangle:
        // half of 48 across, and the full 96 down for a pivot at the bottom.
        Assert.Equal(new Vector2(24, 96), call.Origin);
        Assert.Equal(new RectF(4, 8, 50, 100), call.Source);
        Assert.Equal(0, call.Rotation);
    }

    [Fact]
    public void Counter_clockwise_world_rotation_becomes_clockwise_screen_rotation_and_roll_turns_it_back()
    {
        var (scene, cam, r) = Setup(new Vector2(0.5f, 0.5f));
        r.Transform.Rotation = 30;
        Assert.Equal(-30, DrawOne(scene).Rotation, 3);

        // The camera's roll is taken off the sprite's rotation, so 30 against 30 leaves the sprite
        // upright on screen.
        cam.Transform.Rotation = 30;
        Assert.Equal(0, DrawOne(scene).Rotation, 3);
    }

    /// <summary>
    /// A mirrored axis shows as a negative source size, and the pivot is mirrored with it. The
    /// pivot is (0.2, 0.3): flipping X makes it 0.8 across, and its distance from the top is 1 -
    /// 0.3 = 0.7, or 0.3 once Y is flipped.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 1f, -50f, 100f, 0.8f, 0.7f)]
    [InlineData(false, true, 1f, 1f, 50f, -100f, 0.2f, 0.3f)]
    [InlineData(false, false, -1f, 1f, -50f, 100f, 0.8f, 0.7f)] // negative scale mirrors like a flip
    [InlineData(true, false, -1f, 1f, 50f, 100f, 0.2f, 0.7f)]   // and a flip on top undoes it
    public void Flips_mirror_the_source_and_the_pivot(bool flipX, bool flipY, float scaleX, float scaleY, float srcW, float srcH, float pivotX, float originFromTop)
    {
        var (scene, _, r) = Setup(new Vector2(0.2f, 0.3f));
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);

        var call = DrawOne(scene);

        Assert.Equal(srcW, call.Source.Width);
        Assert.Equal(srcH, call.Source.Height);
        // Only the sign of the size changes; X stays at the frame's left edge and is not moved to
        // the right one.
        Assert.Equal(4, call.Source.X);
        // The drawn sprite is 48x96 pixels, so a flipped pivot of 0.8 gives an origin of 38.4.
        Assert.Equal(pivotX * 48, call.Origin.X, 3);
        Assert.Equal(originFromTop * 96, call.Origin.Y, 3);
    }

    [Fact]
    public void Tint_and_alpha_pass_through_and_a_fully_transparent_sprite_draws_nothing()
    {
        var (scene, _, r) = Setup(new Vector2(0.5f, 0.5f));
        r.Color = new Color(1, 0, 0, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), DrawOne(scene).Color);

        r.Color = Color.Clear;
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        Assert.DoesNotContain(g.Calls, c => c.Kind == DrawKind.Texture);
    }

    [Fact]
    public void Camera_converts_both_ways_and_keeps_a_portrait_aspect_before_any_draw()
    {
        var (scene, cam, _) = Setup(new Vector2(0.5f, 0.5f));
        cam.Transform.Position = new Vector3(3, 1, -10);
        cam.Transform.Rotation = 20;

        // Nothing has been drawn, so the camera must already assume a 9:16 view before it learns a
        // real size.
        Assert.Equal(9f / 16f, cam.Aspect, 5);
        var screen = cam.WorldToScreen(new Vector2(4, 3));
        var back = cam.ScreenToWorld(screen);
        Assert.Equal(4, back.X, 3);
        Assert.Equal(3, back.Y, 3);
        // The camera's own position maps to the middle of the view whatever its roll, since it is
        // the point the view turns about.
        Assert.Equal(new Vector2(270, 480), cam.WorldToScreen(new Vector2(3, 1)));

        // A draw tells the camera the size of its target: 600 / 800 = 0.75.
        scene.GetSystem<DrawPasses>().DrawAll(new RecordingGraphics(600, 800));
        Assert.Equal(0.75f, cam.Aspect, 5);
    }
}
