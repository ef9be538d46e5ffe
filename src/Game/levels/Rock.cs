/*
 * Keeps four template lists, set together by the constructor, and exposes them through
 * IStructElementMap in slot order: EZ short, EZ long, Hard short, Hard long.
 */
using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The element lists of the Rock type; the lists are shared, never copied.</summary>
public struct Rock : IStructElementMap
{
    public List<Template> RockEzShort;
    public List<Template> RockEzLong;
    public List<Template> RockHardShort;
    public List<Template> RockHardLong;

    /// <summary>
    /// Null arguments are stored as given and surface only when a caller uses the returned list.
    /// </summary>
    public Rock(List<Template> ezShort, List<Template> ezLong, List<Template> hardShort, List<Template> hardLong)
    {
        RockEzShort = ezShort;
        RockEzLong = ezLong;
        RockHardShort = hardShort;
        RockHardLong = hardLong;
    }

    public readonly List<Template> EZShort() => RockEzShort;
    public readonly List<Template> EZLong() => RockEzLong;
    public readonly List<Template> HardShort() => RockHardShort;
    public readonly List<Template> HardLong() => RockHardLong;
}
