/*
 * Six byte-sized states, 0 to 5; a zeroed field reads StartPlayGame.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _StateBird : byte { StartPlayGame = 0, Play = 1, Death = 2, Win = 3, Stop = 4, Continue = 5 }
