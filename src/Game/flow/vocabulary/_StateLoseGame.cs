/*
 * Three byte-sized choices; an unset field already reads as restart.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _StateLoseGame : byte { restart = 0, revive = 1, coin300 = 2 }
