/*
 * Two byte-sized states; an unset value reads as LevelComplete, not the gift.
 */
namespace Tumblepaw.Game;

public enum _StateUI_CompleteLevel : byte { LevelComplete = 0, GotGiftWhenNotInternet = 1 }
