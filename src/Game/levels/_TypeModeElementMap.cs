namespace Tumblepaw.Game.Levels;

/// <summary>An element's difficulty.</summary>
public enum _TypeModeElementMap : byte
{
    EZ = 0,
    Hard = 1,
}
