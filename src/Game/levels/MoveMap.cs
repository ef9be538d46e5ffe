/*
 * Holds four template lists that the constructor stores and the IStructElementMap methods return
 * unchanged. Copying the struct copies only references, so a template added through one copy shows
 * in the others.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The element lists of the Move type; the lists are shared, never copied.</summary>
public struct MoveMap : IStructElementMap
{
    /// <summary>
    /// These stay null in a default struct, since only the constructor fills them.
    /// </summary>
    public List<Template> MoveEzShort;
    public List<Template> MoveEzLong;
    public List<Template> MoveHardShort;
    public List<Template> MoveHardLong;

    public MoveMap(List<Template> ezShort, List<Template> ezLong, List<Template> hardShort, List<Template> hardLong)
    {
        MoveEzShort = ezShort;
        MoveEzLong = ezLong;
        MoveHardShort = hardShort;
        MoveHardLong = hardLong;
    }

    public readonly List<Template> EZShort() => MoveEzShort;
    public readonly List<Template> EZLong() => MoveEzLong;
    public readonly List<Template> HardShort() => MoveHardShort;
    public readonly List<Template> HardLong() => MoveHardLong;
}
