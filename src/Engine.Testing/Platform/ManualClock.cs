namespace Tumblepaw.Engine.Platform;

/// <summary>Test double: the time is whatever the test sets.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
