/*
 * Popup buttons as byte values 0 to 3; default is Rate.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _PopupButton : byte { Rate = 0, Settings = 1, ThemePlatform = 2, ThemeCat = 3 }
