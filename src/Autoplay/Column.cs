namespace Tumblepaw.Autoplay;

/// <summary>
/// One vertical strip of what the player sees ahead: where the cat can stand there (the top of the solid
/// under the free space the cat would be in) and how high it can be before its head meets something.
/// </summary>
public struct Column
{
    public float X;

    /// <summary>Top of what the cat would stand on; meaningless when <see cref="Gap"/>.</summary>
    public float Floor;

    /// <summary>Underside of what hangs above; the view's top when nothing does.</summary>
    public float Ceiling;

    /// <summary>Nothing to stand on as far down as the view shows.</summary>
    public bool Gap;

    /// <summary>The floor is a trap: boxes break on it.</summary>
    public bool TrapFloor;

    /// <summary>The floor is a Perfect spot: the cat standing on it itself, with no box between, pays a Perfect.</summary>
    public bool PerfectFloor;
}
