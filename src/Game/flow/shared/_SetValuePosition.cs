/*
 * Each method reads the whole position into a local, changes one coordinate there and assigns the
 * local back to the transform.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Flow.Shared;

/// <summary>Replace one coordinate of a transform's world position, keeping the other two.</summary>
public static class _SetValuePosition
{
    public static void SetX(Transform transform, float x)
    {
        var p = transform.Position;
        p.X = x;
        transform.Position = p;
    }

    public static void SetY(Transform transform, float y)
    {
        var p = transform.Position;
        p.Y = y;
        // Setting two axes takes two calls and so two assignments, the second starting from the
        // position read after the first.
        transform.Position = p;
    }

    public static void SetZ(Transform transform, float z)
    {
        var p = transform.Position;
        p.Z = z;
        transform.Position = p;
    }
}
