/*
 * Flattens an element's type, difficulty and length into one index, so these values must change
 * together with those three enums: Trap (3), Hard (1) and Short (0) give 12 + 2 + 0 = 14,
 * TrapHardShort.
 */
namespace Tumblepaw.Game.Levels;

/// <summary>Which of the catalogue's 20 element lists: 4 × type + 2 × hard + long.</summary>
public enum _TypeListElementMap : byte
{
    OriginalEZShort = 0,
    OriginalEZLong = 1,
    OriginalHardShort = 2,
    OriginalHardLong = 3,
    MoveEZShort = 4,
    MoveEZLong = 5,
    MoveHardShort = 6,
    MoveHardLong = 7,
    HaveContainTrapEZShort = 8,
    HaveContainTrapEZLong = 9,
    HaveContainTrapHardShort = 10,
    HaveContainTrapHardLong = 11,
    TrapEZShort = 12,
    TrapEZLong = 13,
    TrapHardShort = 14,
    TrapHardLong = 15,
    RockEZShort = 16,
    RockEZLong = 17,
    RockHardShort = 18,
    RockHardLong = 19,
}
