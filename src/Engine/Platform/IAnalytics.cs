namespace Tumblepaw.Engine.Platform;

public interface IAnalytics
{
    /// <summary>Logs a named event with string parameters, in the given order.</summary>
    void LogEvent(string name, params (string Key, string Value)[] parameters);
}
