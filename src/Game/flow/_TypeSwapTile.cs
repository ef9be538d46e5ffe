/*
 * Three byte-sized swap scopes; an unset value means SwapAll, the first.
 */
namespace Tumblepaw.Game;

public enum _TypeSwapTile : byte { SwapAll = 0, SwapPlatformInUI = 1, SwapMap = 2 }
