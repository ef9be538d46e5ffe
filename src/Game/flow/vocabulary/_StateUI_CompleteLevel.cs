/*
 * Two byte-sized states; an unset field reads as LevelComplete.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _StateUI_CompleteLevel : byte { LevelComplete = 0, GotGiftWhenNotInternet = 1 }
