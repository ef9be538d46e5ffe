namespace Tumblepaw.Game;

/// <summary>The game's analytics events: names, parameters and one small method per event.</summary>
public partial class _EventAnalytics
{
    public void LogEventHomeScreen() => throw new NotImplementedException();
    public void LogEventStartLevel() => throw new NotImplementedException();
    public void LogEventWinLevel() => throw new NotImplementedException();
    public void LogEventLoseLevel(_StateLoseGame state) => throw new NotImplementedException();
    public void LogEventRestartLevel() => throw new NotImplementedException();
}
