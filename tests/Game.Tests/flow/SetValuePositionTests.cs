/*
 * Checks that SetX, SetY and SetZ each replace one world coordinate and leave the other two as
 * they were.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Game.Flow.Shared;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public class SetValuePositionTests
{
    public static TheoryData<int, Vector3> Cases => new()
    {
        { 0, new Vector3(9, 2, 3) },
        { 1, new Vector3(1, 9, 3) },
        { 2, new Vector3(1, 2, 9) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_setter_replaces_one_world_coordinate_under_a_moved_parent(int axis, Vector3 expected)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        // The moved parent separates world from local: the child at world (1, 2, 3) is at local
        // (-9, -18, -27), so a setter that wrote 9 locally would give 19, 29 or 39.
        parent.Transform.Position = new Vector3(10, 20, 30);
        var child = scene.CreateObject("child", parent);
        child.Transform.Position = new Vector3(1, 2, 3);

        if (axis == 0) _SetValuePosition.SetX(child.Transform, 9);
        else if (axis == 1) _SetValuePosition.SetY(child.Transform, 9);
        else _SetValuePosition.SetZ(child.Transform, 9);

        Assert.Equal(expected, child.Transform.Position);
    }
}
