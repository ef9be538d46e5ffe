/*
 * Checks how a QuadRenderer draws its Material, by running the scene's draw passes into a
 * RecordingGraphics and reading the recorded calls. A material with a texture gives texture calls,
 * one without gives a plain quad call.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class MaterialTests
{
    [Fact]
    public void Swapping_a_shared_materials_texture_changes_every_quad_using_it_at_the_next_draw()
    {
        var scene = new Scene();
        // Size 5 makes the view 10 units high, so on 960 pixels a unit is 96 pixels.
        scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var day = TestPictures.SolidTexture("day", 4, 4, Color.White);
        var night = TestPictures.SolidTexture("night", 8, 8, Color.Black);
        var material = new Material("sky", day) { Color = new Color(1, 1, 1, 0.5f) };
        for (int i = 0; i < 2; i++)
        {
            var o = scene.CreateObject($"quad{i}");
            o.Transform.LocalScale = new Vector3(2, 3, 1);
            o.AddComponent<QuadRenderer>().Material = material;
        }

        var first = Draw(scene);
        // Only the shared material changes; the renderers are not touched, so they must look up
        // its texture when they draw.
        material.MainTexture = night;
        var second = Draw(scene);

        Assert.All(first, c => Assert.Same(day, c.Texture));
        Assert.All(second, c => Assert.Same(night, c.Texture));
        // The source follows the new texture's 8x8 size; a rectangle kept from the 4x4 one would
        // fail here.
        Assert.Equal(new RectF(0, 0, 8, 8), second[0].Source);
        // A one-unit quad scaled (2, 3) covers 192x288 pixels about the view's centre.
        Assert.Equal(new RectF(270 - 96, 480 - 144, 192, 288), second[0].Bounds);
        Assert.Equal(0.5f, second[0].Color.A);
    }

    [Fact]
    public void A_material_without_texture_fills_its_quad_with_its_colour()
    {
        var scene = new Scene();
        scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        scene.CreateObject("q").AddComponent<QuadRenderer>().Material = new Material("plain") { Color = Color.Green };

        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);

        var quad = Assert.Single(g.Calls, c => c.Kind == DrawKind.Quad);
        Assert.Equal(Color.Green, quad.Color);
        Assert.Equal(96, quad.Bounds.Width, 3);
    }

    /// <summary>
    /// A new recorder for each call keeps the two frames' draw calls apart.
    /// </summary>
    private static List<DrawCall> Draw(Scene scene)
    {
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        return g.Calls.FindAll(c => c.Kind == DrawKind.Texture);
    }
}
