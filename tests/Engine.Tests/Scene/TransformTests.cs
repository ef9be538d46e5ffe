/*
 * Checks how world and local transforms relate through parents, and what SetParent does to
 * position, to the list of roots and to enabled components. Results are read straight after each
 * change, with no Step in between.
 */
using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Scenes;

[Collection("Scene")]
public class TransformTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = _scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = _scene.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 3);

        // Local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // (10, 0) to (10, 2). Z is scaled by 1 and stays 3.
        var w = child.Transform.Position;
        Assert.Equal(10, w.X, 4);
        Assert.Equal(2, w.Y, 4);
        Assert.Equal(3, w.Z, 4);
        Assert.Equal(90, child.Transform.Rotation, 4);

        // Moving the parent after the child was read shows that the child's world position follows
        // later changes.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(0, child.Transform.Position.X, 4);

        // Setting a world position works backwards: (0, 4) turned by -90 degrees is (4, 0), and
        // divided by the scale 2 gives local x 2.
        child.Transform.Position = new Vector3(0, 4, 0);
        Assert.Equal(2, child.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_position_only_when_asked(bool keep)
    {
        var a = _scene.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = _scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 0);

        b.SetParent(a, keep);

        // When not kept, the local (1, 2) is now measured from a's (5, 5), which gives (6, 7).
        var expected = keep ? new Vector3(1, 2, 0) : new Vector3(6, 7, 0);
        Assert.Equal(expected.X, b.Transform.Position.X, 4);
        Assert.Equal(expected.Y, b.Transform.Position.Y, 4);
        Assert.Same(a, b.Parent);
        Assert.DoesNotContain(b, _scene.Roots);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var a = _scene.CreateObject("a");
        var b = _scene.CreateObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_under_a_hidden_parent_disables_components()
    {
        var hidden = _scene.CreateObject("hidden");
        hidden.SetActive(false);
        var o = _scene.CreateObject("o");
        var probe = new Probe { Log = new List<string>(), Id = "o" };
        o.AddComponent(probe);
        o.SetParent(hidden);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Equal(["o.created", "o.enabled", "o.disabled"], probe.Log);
    }
}
