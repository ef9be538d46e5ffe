/*
 * Byte-sized box states; a zeroed field means OnEnable, not None.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _StateBox : byte { OnEnable = 0, Move = 1, DisEnbale = 2, DisEnableImmediate = 3, None = 4 }
