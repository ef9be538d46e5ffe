/*
 * Three byte-sized swap choices; a zeroed field means SwapAll.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _TypeSwapTile : byte { SwapAll = 0, SwapPlatformInUI = 1, SwapMap = 2 }
