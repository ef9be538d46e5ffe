/*
 * Carries four template lists from its constructor to readers of IStructElementMap, with no checks
 * or copying between.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The element lists of the Original type; the lists are shared, never copied.</summary>
public struct OriginalMap : IStructElementMap
{
    public List<Template> OriginalEzShort;
    public List<Template> OriginalEzLong;
    public List<Template> OriginalHardShort;
    public List<Template> OriginalHardLong;

    public OriginalMap(List<Template> ezShort, List<Template> ezLong, List<Template> hardShort, List<Template> hardLong)
    {
        OriginalEzShort = ezShort;
        OriginalEzLong = ezLong;
        OriginalHardShort = hardShort;
        OriginalHardLong = hardLong;
    }

    /// <summary>
    /// Each method returns the live list, so adding, removing or reordering templates through it
    /// changes which element a stored index picks; readonly promises only that the struct's own
    /// fields stay put.
    /// </summary>
    public readonly List<Template> EZShort() => OriginalEzShort;
    public readonly List<Template> EZLong() => OriginalEzLong;
    public readonly List<Template> HardShort() => OriginalHardShort;
    public readonly List<Template> HardLong() => OriginalHardLong;
}
