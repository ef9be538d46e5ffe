namespace Tumblepaw.Reliability.Kill;

public enum KillMode
{
    /// <summary>A counter and its payload, saved in bursts.</summary>
    Counter,

    /// <summary>The game's theme purchases: coins and the owned lists.</summary>
    Purchase,
}

public sealed class KillOptions
{
    public KillMode Mode { get; init; } = KillMode.Counter;

    public int Count { get; init; } = 1000;

    public int Seed { get; init; }

    /// <summary>Where the save lives; null for a fresh temporary folder.</summary>
    public string? Directory { get; init; }

    /// <summary>The longest wait between the child's first line and the kill.</summary>
    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMilliseconds(25);
}
