/*
 * Holds the four element lists of one type, split by length and difficulty, and hands them out
 * through IStructElementMap so that a roll can pick a list without knowing the type.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The element lists of the Trap type; the lists are shared, never copied.</summary>
public struct Trap : IStructElementMap
{
    public List<Template> TrapEzShort;
    public List<Template> TrapEzLong;
    public List<Template> TrapHardShort;
    public List<Template> TrapHardLong;

    public Trap(List<Template> ezShort, List<Template> ezLong, List<Template> hardShort, List<Template> hardLong)
    {
        TrapEzShort = ezShort;
        TrapEzLong = ezLong;
        TrapHardShort = hardShort;
        TrapHardLong = hardLong;
    }

    /// <summary>
    /// In a default struct these return null until the fields are set.
    /// </summary>
    public readonly List<Template> EZShort() => TrapEzShort;
    public readonly List<Template> EZLong() => TrapEzLong;
    public readonly List<Template> HardShort() => TrapHardShort;
    public readonly List<Template> HardLong() => TrapHardLong;
}
