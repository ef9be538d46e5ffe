/*
 * Ten sound numbers, 0 to 9 without gaps; a zeroed field reads Bg_1.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _TypeSound : byte
{
    Bg_1 = 0,
    Bg_2 = 1,
    CatDie = 2,
    CreateBox = 3,
    Perfect = 4,
    SoundWin = 5,
    Lose = 6,
    FallingSound = 7,
    Click = 8,
    GunSound = 9,
}
