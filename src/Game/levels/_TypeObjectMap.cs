namespace Tumblepaw.Game.Levels;

/// <summary>The kind of a trap object; only Move and Eagle move.</summary>
public enum _TypeObjectMap : byte
{
    Default = 0,
    Move = 1,
    Perfect = 2,
    Eagle = 3,
    Triangle = 4,
    Rock = 5,
}
