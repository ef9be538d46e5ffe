namespace Tumblepaw.Game;

/// <summary>An element's difficulty.</summary>
public enum _TypeModeElementMap : byte
{
    EZ = 0,
    Hard = 1,
}
