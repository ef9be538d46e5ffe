/*
 * Bundles four lists of templates, split by difficulty and length, and hands them out through
 * IStructElementMap, so a caller can read them without knowing the element type.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The element lists of the HaveContainTrap type; the lists are shared, never copied.</summary>
public struct HaveContainTrap : IStructElementMap
{
    public List<Template> HaveContainTrapEzShort;
    public List<Template> HaveContainTrapEzLong;
    public List<Template> HaveContainTrapHardShort;
    public List<Template> HaveContainTrapHardLong;

    /// <summary>
    /// All four parameters have one type, so swapped arguments still compile and would put elements
    /// in the wrong difficulty or length.
    /// </summary>
    public HaveContainTrap(List<Template> ezShort, List<Template> ezLong, List<Template> hardShort, List<Template> hardLong)
    {
        HaveContainTrapEzShort = ezShort;
        HaveContainTrapEzLong = ezLong;
        HaveContainTrapHardShort = hardShort;
        HaveContainTrapHardLong = hardLong;
    }

    public readonly List<Template> EZShort() => HaveContainTrapEzShort;
    public readonly List<Template> EZLong() => HaveContainTrapEzLong;
    public readonly List<Template> HardShort() => HaveContainTrapHardShort;
    public readonly List<Template> HardLong() => HaveContainTrapHardLong;
}
