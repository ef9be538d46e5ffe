namespace Tumblepaw.Reliability.Kill;

public sealed class KillOptions
{
    public int Count { get; init; } = 1000;

    public int Seed { get; init; }

    /// <summary>Where the save lives; null for a fresh temporary folder.</summary>
    public string? Directory { get; init; }

    /// <summary>The longest wait between the child's first line and the kill.</summary>
    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMilliseconds(25);
}
