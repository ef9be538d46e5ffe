using nkast.Aether.Physics2D.Dynamics;

namespace Tumblepaw.Engine.Physics;

internal static class Waking
{
    /// <summary>Wakes the dynamic bodies touching <paramref name="b"/>, so they notice it moved or lost shapes.</summary>
    public static void Touching(Body b)
    {
        for (var e = b.ContactList; e != null; e = e.Next)
            if (e.Other.BodyType == BodyType.Dynamic) e.Other.Awake = true;
    }
}
