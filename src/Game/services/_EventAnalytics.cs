using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Game;

/// <summary>The game's analytics events: names, parameters and one small method per event.</summary>
public partial class _EventAnalytics
{
    private static IAnalytics? Sink => Scene.Current?.Services.TryGet<IAnalytics>();
    private static string Map => (_DataGame.map + 1).ToString(CultureInfo.InvariantCulture);

    public void LogEventHomeScreen() => Sink?.LogEvent("screen_loaded_home");
    public void LogEventStartLevel() => Sink?.LogEvent("start_level", ("Map", Map));
    public void LogEventWinLevel() => Sink?.LogEvent("win_level", ("Map", Map));
    public void LogEventLoseLevel(_StateLoseGame state) => Sink?.LogEvent("lose_level", ("Map", Map), ("Action_Lose_Game", state.ToString()));
    public void LogEventRestartLevel() => Sink?.LogEvent("restart_level", ("Map", Map));
}
