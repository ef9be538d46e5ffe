/*
 * Places box colliders in a bare scene and checks which spot _BirdStateDeath.SearchRevivePosition
 * picks to the right of a fixed death point. Each test lays out its blocks with Block and then
 * calls Search, which steps the scene once and runs the search on that scene's physics world. The
 * spots expected here lie on rows at y -3.4 and -2.4, and at 1 or 4 units right of the death
 * point.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;
using Xunit;

namespace Tumblepaw.Game.Tests.cat;

/// <summary>The revive search on plain colliders whose tops lie a little below the probes' start, so the
/// probes see them whatever the ray does about surfaces it starts on.</summary>
[Collection("Scene")]
public class ReviveSearchTests
{
    private const float CamHeight = 7.2f;
    private static readonly Vector3 Dead = new(10, -3.5f, 0);
    private readonly Scene _scene = new();

    private SceneObject Block(string tag, float x0, float x1, float y0, float y1, int layer = 0, bool trigger = false)
    {
        var o = _scene.CreateObject(tag);
        o.Tag = tag;
        o.Layer = layer;
        // Edges become a centre and a size: x from 10.5 to 13.5 gives centre 12 and width 3.
        o.Transform.Position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(x1 - x0, y1 - y0);
        c.IsTrigger = trigger;
        return o;
    }

    private bool Search(out Vector3 spot, float camHeight = CamHeight)
    {
        var world = _scene.GetSystem<PhysicsWorld>();
        _scene.Step();
        return _BirdStateDeath.SearchRevivePosition(world, Dead, camHeight, out spot);
    }

    [Fact]
    public void Only_the_third_probe_finds_ground_four_units_right_of_the_death_point()
    {
        Block("spike", 10.5f, 13.5f, -4.6f, -4.1f, layer: _Layer.Trap);
        Block("Ground", 13.5f, 20, -4.6f, -4.1f);

        Assert.True(Search(out var spot));
        Assert.Equal(new Vector3(Dead.X + 4, -3.4f, 0), spot);
    }

    [Fact]
    public void The_lowest_open_row_and_the_nearest_probe_win_and_the_spot_is_the_row_height()
    {
        Block("Obstacle", 12, 13, -4, -2.9f, layer: _Layer.Obstacle); // closes the first row
        // The top at -3.05 is above the first row, -3.4, and below the second, -2.4, so the
        // expected y can come from the row and not from the ground.
        Block("Ground", 10.5f, 20, -3.1f, -3.05f);

        Assert.True(Search(out var spot));
        Assert.Equal(new Vector3(Dead.X + 1, -2.4f, 0), spot);
    }

    [Fact]
    public void A_wall_across_every_row_leaves_no_spot()
    {
        // The wall's top, 8, is above the camera height of 7.2, so no row below that height passes
        // over it.
        Block("Obstacle", 11.5f, 14, -4.5f, 8, layer: _Layer.Obstacle);
        Block("Ground", 10.5f, 20, -4.6f, -4.1f);

        Assert.False(Search(out _));
    }

    [Fact]
    public void A_camera_too_small_for_one_row_leaves_no_spot()
    {
        Block("Ground", 10.5f, 20, -4.6f, -4.1f);

        Assert.False(Search(out _, camHeight: -2.5f));
    }

    [Theory]
    [InlineData("Box", false)]
    [InlineData("Untagged", true)]
    public void Boxes_and_trigger_zones_are_not_ground(string tag, bool trigger)
    {
        Block(tag, 10.5f, 20, -4.6f, -4.1f, trigger: trigger);

        Assert.False(Search(out _));
    }

    [Fact]
    public void A_box_or_a_win_zone_to_the_right_leaves_the_row_open()
    {
        // This box crosses the first row, -3.4, at the same x where an obstacle closes that row in
        // an earlier test.
        Block("Box", 12, 13, -4, -3.05f);
        Block("Ground", 10.5f, 20, -4.6f, -4.1f);

        Assert.True(Search(out var spot));
        Assert.Equal(-3.4f, spot.Y);
    }
}
