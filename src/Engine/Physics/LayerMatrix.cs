/*
 * Keeps each layer's partners as bits of an int, all colliding at first; Set writes both
 * directions, so Get reads just one.
 */
namespace Tumblepaw.Engine.Physics;

/// <summary>Which layers collide with which: one bit mask per layer, kept symmetric.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _masks = new int[PhysicsWorld.LayerCount];

    public LayerMatrix()
    {
        for (int i = 0; i < _masks.Length; i++) _masks[i] = PhysicsWorld.AllLayers;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int MaskOf(int layer) => _masks[layer];

    public bool Get(int a, int b) => (_masks[Check(a)] & (1 << Check(b))) != 0;

    public void Set(int a, int b, bool collide)
    {
        // Both layers are checked before any write, so a bad one leaves the masks untouched.
        Check(a);
        Check(b);
        if (collide)
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        else
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// The cast turns negatives into huge values, -1 into 4294967295, so one comparison covers both
    /// ends.
    /// </summary>
    private static int Check(int layer) =>
        (uint)layer < PhysicsWorld.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
