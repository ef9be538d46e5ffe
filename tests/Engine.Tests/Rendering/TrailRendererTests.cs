/*
 * Checks how a TrailRenderer records points as its object moves, drops them by age and draws the
 * segments between them as quads. Moving builds the scene with a half-second trail, and Run moves
 * the object and steps the scene once per frame. Tests then read the point count or the quads
 * recorded by a RecordingGraphics.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class TrailRendererTests
{
    private static (Scene, TrailRenderer) Moving()
    {
        var scene = new Scene();
        scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var o = scene.CreateObject("cat");
        var t = o.AddComponent<TrailRenderer>();
        t.Time = 0.5f;
        t.StartWidth = 0.5f;
        t.EndWidth = 0.5f;
        // Colour and alpha both change along the trail, opaque red at the head to clear blue at
        // the tail, so a quad's colour tells its place.
        t.Gradient = new Gradient([new GradientColorKey(Color.Red, 0), new GradientColorKey(Color.Blue, 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]);
        return (scene, t);
    }

    private static void Run(Scene scene, TrailRenderer t, int frames, float dx = -0.1f)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the step, so the step finds the object in a new place and has
            // a point to record.
            t.Transform.Position += new Vector3(dx, 0, 0);
            scene.Step();
        }
    }

    [Fact]
    public void Points_age_out_after_the_time_window()
    {
        var (scene, t) = Moving();
        Run(scene, t, 10);
        // Ten moves give ten points, plus the one at the start; 0.17 s is too short for any to
        // expire.
        Assert.Equal(11, t.PointCount);
        Run(scene, t, 60);
        // Half a second at 60 frames per second, give or take the point being replaced.
        Assert.InRange(t.PointCount, 30, 31);
    }

    [Fact]
    public void Colour_runs_from_the_head_to_the_tail()
    {
        var (scene, t) = Moving();
        Run(scene, t, 20, dx: 0.1f);

        var g = new RecordingGraphics(540, 960);
        // Draws the trail by itself with the main camera's view, so the recorder holds no other
        // object's calls.
        t.Draw(g, scene.GetSystem<WorldDrawPass>().MainCamera!.View);

        var quads = g.Calls.FindAll(c => c.Kind == DrawKind.Quad);
        // 20 moves leave 21 points and so 20 segments, as 0.33 s is still inside the time window.
        Assert.Equal(20, quads.Count);
        Assert.Equal(Color.Red, quads[0].Color); // newest segment starts at the object
        Assert.True(quads[^1].Color.B > 0.9f && quads[^1].Color.A < 0.1f);
        Assert.True(quads[0].Bounds.X > quads[^1].Bounds.X, "moving right, the head is right of the tail");
        Assert.Equal(48, quads[0].Bounds.Height, 1); // half a unit wide at 96 pixels per unit
    }

    [Fact]
    public void Not_emitting_adds_nothing_and_clear_forgets_everything()
    {
        var (scene, t) = Moving();
        Run(scene, t, 5);
        t.Emitting = false;
        int before = t.PointCount;
        Run(scene, t, 5);
        // The object keeps moving, so a new point would show here. The oldest point is about 0.17
        // s old, so none expires to hide it.
        Assert.Equal(before, t.PointCount);

        t.Clear();
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        Assert.DoesNotContain(g.Calls, c => c.Kind == DrawKind.Quad);
    }

    [Fact]
    public void Standing_still_records_no_new_points()
    {
        var (scene, t) = Moving();
        scene.Step(20);
        // Only the starting point exists; 20 steps without movement add nothing to it.
        Assert.Equal(1, t.PointCount);
    }
}
