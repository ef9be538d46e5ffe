namespace Tumblepaw.Game.Levels;

/// <summary>The kind of an element of an assembled level.</summary>
public enum _TypeElementMap : byte
{
    Original = 0,
    Move = 1,
    HaveContainTrap = 2,
    Trap = 3,
    Rock = 4,
}
