using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Flow.Data;

/// <summary>The save keys. The keys, their value types and widths are the save format:
/// never rename a key or change its type.</summary>
public class _KeyDataGame
{
    /// <summary>List of 3D points, inside the destination table resource.</summary>
    public const string keySaveFilePos = "a";

    /// <summary>Map from 16-bit level number to byte speed, inside the destination table resource.</summary>
    public const string keySpeedEachMap = "speed";

    /// <summary>Signed 16-bit: index of the level to play next.</summary>
    public const string keyMap = "m";

    /// <summary>Unsigned 16-bit: best score.</summary>
    public const string keyBestScore = "b";

    /// <summary>Signed 32-bit: coin balance.</summary>
    public const string keyCoin = "c";

    /// <summary>Bool: sound and music on.</summary>
    public const string keySound = "s";

    /// <summary>Bool: vibration on death.</summary>
    public const string keyVibra = "v";

    /// <summary>Bool: the tutorial screen logs its event and loads its pictures.</summary>
    public const string keyIsFirstPlay = "f1";

    /// <summary>Byte (<see cref="_ThemeCat"/>): cat skin in use.</summary>
    public const string keyThemeCat = "themeCat";

    /// <summary>List of bytes (<see cref="_ThemeCat"/>): cat skins owned, in the order acquired.</summary>
    public const string keyListThemCats = "dd";

    /// <summary>Byte (<see cref="_ThemePlatform"/>): platform theme in use.</summary>
    public const string keyThemePlatform = "p";

    /// <summary>List of bytes (<see cref="_ThemePlatform"/>): platform themes owned.</summary>
    public const string keyListPlatform = "lp";

    /// <summary>Unsigned 16-bit: score carried from level to level.</summary>
    public const string keyScoreCurrent = "currentScore";

    /// <summary>Byte: deaths in the current level not undone by a continue.</summary>
    public const string keyNumUserDeathInMap = "userdeathinmap";

    /// <summary>Byte: rewarded videos watched today.</summary>
    public const string keyNumviewVideoPerDay = "viewVideoPerDay";

    /// <summary>Byte: day of the month of the last daily rollover.</summary>
    public const string keyDayCurrent = "dayCurrent";

    /// <summary>Bool: the player gave four or five stars.</summary>
    public const string keyRate4_5Stars = "rateStar";

    /// <summary>Bool: a level was won and the next one has not been built yet.</summary>
    public const string keyOverMap = "overMap";

    /// <summary>Unsigned 16-bit: medals held.</summary>
    public const string keyMedal = "medal";

    /// <summary>Bool: the buy-a-skin tutorial has been done.</summary>
    public const string keyTutorialBuyItem = "t_Item";

    /// <summary>Level record, inside each level resource file.</summary>
    public const string keySaveRawMap = "rawMap";

    /// <summary>Bool: today's offline gift has been offered.</summary>
    public const string keyShowPopupTurnOnInternet = "turnonInternet";
}
