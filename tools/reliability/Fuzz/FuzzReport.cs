namespace Tumblepaw.Reliability.Fuzz;

/// <summary>What one format's run found.</summary>
public sealed class FuzzReport
{
    public required string Format { get; init; }

    public int Seeds { get; init; }

    public int Inputs { get; set; }

    /// <summary>Inputs the loader accepted.</summary>
    public int Accepted { get; set; }

    /// <summary>Inputs refused with the documented error.</summary>
    public int Refused { get; set; }

    /// <summary>Inputs that raised anything else, by exception type and where it was thrown.</summary>
    public Dictionary<string, int> Escapes { get; } = new(StringComparer.Ordinal);

    public List<string> EscapeExamples { get; } = new();

    public int Hangs { get; set; }

    /// <summary>Inputs that allocated more than the memory limit.</summary>
    public int MemoryHogs { get; set; }

    public long MaxAllocatedBytes { get; set; }

    public TimeSpan Elapsed { get; set; }

    public int EscapeCount => Escapes.Values.Sum();

    public bool Passed => EscapeCount == 0 && Hangs == 0 && MemoryHogs == 0;

    public override string ToString()
    {
        var line = $"fuzz {Format}: {Inputs} inputs from {Seeds} seeds in {Elapsed.TotalSeconds:F1} s; accepted {Accepted}, refused {Refused}; " +
                   $"escapes {EscapeCount}, hangs {Hangs}, over the memory limit {MemoryHogs}; most allocated by one input {MaxAllocatedBytes / 1024.0 / 1024.0:F1} MiB";
        foreach (var (kind, count) in Escapes.OrderByDescending(e => e.Value)) line += $"\n    {count} x {kind}";
        foreach (var example in EscapeExamples) line += $"\n    e.g. {example}";
        return line;
    }
}
