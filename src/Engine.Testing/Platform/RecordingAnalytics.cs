/*
 * Keeps logged events in call order, with one lock around adding and copying them out.
 */
namespace Tumblepaw.Engine.Platform;

public sealed class RecordingAnalytics : IAnalytics
{
    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    public void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        // The array is copied, so a caller reusing it cannot alter the event.
        lock (_gate) _events.Add(new AnalyticsEvent(name, parameters.ToArray()));
    }
}
