/*
 * Turns game moments into named analytics events with string parameters. Each event method picks
 * its name and values and passes them to a LogEvent overload, which hands them to the current
 * scene's analytics service, or drops them when there is none. Map and theme values are read from
 * _DataGame at the moment of the call, so a caller must log before moving the game on to another
 * map or theme. The video count method also writes: it raises the stored daily count before
 * deciding whether to log.
 */
using System.Globalization;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Services;

/// <summary>The game's analytics events: names, parameters and one small method per event. It holds no
/// state, so any instance serves; events go to the current scene's analytics service.</summary>
public partial class _EventAnalytics
{
    /// <summary>
    /// These strings are sent as they stand, so editing one makes the event arrive under a
    /// different name.
    /// </summary>
    public const string eventLoadingGame = "screen_loading_splash";
    public const string eventScreenTut1 = "screen_loaded_tut1";
    public const string eventHomeScreen = "screen_loaded_home";
    public const string eventCharacter = "screen_loaded_character";
    public const string eventPlatform = "screen_loaded_theme";
    public const string eventClickBtnSettings = "btn_click_settings";
    public const string eventClickBtnRate = "btn_click_rate";
    public const string eventClickRateStar = "rate_app";
    public const string eventViewAdsVideo = "view_ads_video_in";
    public const string eventStartLevel = "start_level";
    public const string eventWinLevel = "win_level";
    public const string eventLostLevel = "lose_level";
    public const string eventRestartLevel = "restart_level";
    public const string eventLogErrorCheckVersion = "Error_check_version";
    public const string eventLogViewInterAndVideoPerDay = "num_view_ads";
    public const string eventLogUserWatchAds = "user_view_ads";

    public const string paraMap = "Map";
    public const string paraMap2 = "Map2";
    public const string paraThemeCat = "Theme_Cat";
    public const string paraThemePlatform = "Theme_Platform";
    public const string paraStateRate = "State_rate";
    public const string paraPositionViewVideo = "Position_View_Video";
    public const string paraActionLoseGame = "Action_Lose_Game";

    // ---- the three primitives --------------------------------------------------------------

    public void LogEvent(string eventName) => Analytics?.LogEvent(eventName);

    public void LogEvent(string eventName, string namePara, string valuePara) =>
        Analytics?.LogEvent(eventName, (namePara, valuePara));

    public void LogEvent(string eventName, string nameParaName, string valueName, string nameState, string valueState) =>
        Analytics?.LogEvent(eventName, (nameParaName, valueName), (nameState, valueState));

    // ---- the events ------------------------------------------------------------------------

    public void LogEventLoadingGame() => LogEvent(eventLoadingGame);
    public void LogEventScreenTut1() => LogEvent(eventScreenTut1);
    public void LogEventHomeScreen() => LogEvent(eventHomeScreen);

    /// <summary>
    /// The stored byte is converted to its enum value and sent by name, so renaming a _ThemeCat
    /// member changes the reported value.
    /// </summary>
    public void LogEventUseThemeCat() =>
        LogEvent(eventCharacter, paraThemeCat, NameOf(_SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.ConvertByteToEnum(_DataGame.themeCat)));

    public void LogEventUseThemePlatform() =>
        LogEvent(eventPlatform, paraThemePlatform, NameOf(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(_DataGame.themePlatform)));

    public void LogEventClickBtnSettings() => LogEvent(eventClickBtnSettings);
    public void LogEventClickBtnRate() => LogEvent(eventClickBtnRate);

    /// <summary>
    /// Takes the raw byte of a _StateRate value, not a number to be sent as is; the conversion
    /// gives the name that is reported.
    /// </summary>
    public void LogEventRateStar(byte numState) =>
        LogEvent(eventClickRateStar, paraStateRate, NameOf(_SingletonLazy<_ConvertEnum<_StateRate>>.Instance.ConvertByteToEnum(numState)));

    public void LogEventViewVideo(_PosViewVideo pos) => LogEvent(eventViewAdsVideo, paraPositionViewVideo, NameOf(pos));

    public void LogEventStartLevel() => LogEvent(eventStartLevel, paraMap, MapNumber(_DataGame.map));

    /// <summary>Levels past index 199 report under a parameter of their own.</summary>
    public void LogEventWinLevel()
    {
        // Read once, so the parameter name and the number describe the same map. Index 199 goes
        // out as Map "200", index 200 as Map2 "201".
        short map = _DataGame.map;
        LogEvent(eventWinLevel, map <= 199 ? paraMap : paraMap2, MapNumber(map));
    }

    /// <summary>
    /// Carries two parameters, the map number and the name of the way the level was lost.
    /// </summary>
    public void LogEventLoseLevel(_StateLoseGame state) =>
        LogEvent(eventLostLevel, paraMap, MapNumber(_DataGame.map), paraActionLoseGame, NameOf(state));

    public void LogEventRestartLevel() => LogEvent(eventRestartLevel, paraMap, MapNumber(_DataGame.map));
    public void LogEventErrorCheckVersion() => LogEvent(eventLogErrorCheckVersion);

    /// <summary>Raises the day's video counter; at 10, 15 … 50 logs "num_view_ads" with the count appended.</summary>
    public void LogEventNumCountViewVideoAndInter(TypeAdsEvent type)
    {
        // Other kinds leave here, neither raising the count nor logging.
        if (type != TypeAdsEvent.Video) return;
        // Saturates: a counter that wrapped would start the day's marks over.
        byte now = _DataGame.numViewVideoPerDay;
        if (now < byte.MaxValue) _DataGame.numViewVideoPerDay = (byte)(now + 1);
        byte n = _DataGame.numViewVideoPerDay;
        // Only multiples of five from 10 to 50 pass: a stored 14 becomes 15 and logs, a stored 15
        // becomes 16 and stops here. A count held at 255 is past the range and stays silent.
        if (n < 10 || n > 50 || n % 5 != 0) return;
        string count = n.ToString(CultureInfo.InvariantCulture);
        // The count is part of the event name, so 15 gives "num_view_ads15" with Inter "0" and
        // Video "15". The parameter names come from the enum members, so renaming those changes
        // what is sent.
        LogEvent(eventLogViewInterAndVideoPerDay + count, nameof(TypeAdsEvent.Inter), "0", nameof(TypeAdsEvent.Video), count);
    }

    public void LogEventUserWatchAds() => LogEvent(eventLogUserWatchAds);

    /// <summary>
    /// Looked up on each call rather than kept, so events follow a change of scene; callers must
    /// allow for null.
    /// </summary>
    private static IAnalytics? Analytics => CurrentScene.Service<IAnalytics>();

    /// <summary>
    /// Turns the zero-based index into a number counted from one: 0 becomes "1". The sum is an int,
    /// so even the largest short does not wrap.
    /// </summary>
    private static string MapNumber(short map) => (map + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The value's declared name; an undeclared byte is sent as its number rather than failing.</summary>
    private static string NameOf<T>(T value) where T : struct, Enum => value.ToString();
}
