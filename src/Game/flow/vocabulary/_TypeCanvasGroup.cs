namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>Popup and screen groups; the value indexes the flow controller's canvas groups.</summary>
public enum _TypeCanvasGroup : byte
{
    UI_Facade = 0,
    UI_Rate = 1,
    UI_InGame = 2,
    UI_Continue = 3,
    UI_GameOver = 4,
    UI_CompleteLevel = 5,
    UI_MiniGame = 6,
    UI_ThemesPlatform = 7,
    UI_ThemesCat = 8,
    UI_CheckNewVersion = 9,
    UI_Booster = 10, // reserved: keeps the numbers after it
    UI_GetThemeCatByMedal = 11,
    UI_RewardHighScore = 12,
    UI_Pause = 13,
    UI_Settings = 14,
}
