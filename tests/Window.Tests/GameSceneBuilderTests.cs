/*
 * Builds the game scene without a window, steps it three frames and draws it into a
 * RecordingGraphics, then checks the texture calls in the order they were made, so the first one
 * lies behind the rest.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class GameSceneBuilderTests
{
    [Fact]
    public void The_game_scene_shows_a_backdrop_covering_the_view_behind_the_ground()
    {
        var scene = GameSceneBuilder.Build();
        scene.Step(3);
        var g = new RecordingGraphics(540, 960);

        scene.GetSystem<DrawPasses>().DrawAll(g);

        var textures = g.Calls.FindAll(c => c.Kind == DrawKind.Texture);
        Assert.Equal("Sky", textures[0].Texture!.Name);
        Assert.Equal(540, textures[0].Bounds.Width, 1);
        Assert.Equal(960, textures[0].Bounds.Height, 1);
        Assert.True(textures.Count > 10, "ground tiles are drawn");
        // Other textured drawing in this third frame, beyond the sky and the ground, fails the
        // test.
        Assert.All(textures.GetRange(1, textures.Count - 1), c => Assert.Equal("Ground", c.Texture!.Name));
    }
}
