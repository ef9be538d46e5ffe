namespace Tumblepaw.Game.Levels;

/// <summary>How much of the run an element takes: 13 units short, 23 long.</summary>
public enum _TypeLenghtElementMap : byte
{
    Short = 0,
    Long = 1,
}
