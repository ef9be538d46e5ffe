/*
 * Carries an event's name and its key and value strings, in list order.
 */
namespace Tumblepaw.Engine.Platform;

public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string Key, string Value)> Parameters);
