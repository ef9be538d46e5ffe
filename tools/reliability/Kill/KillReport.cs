namespace Tumblepaw.Reliability.Kill;

public sealed class KillReport
{
    public KillMode Mode { get; init; }

    public int Kills { get; set; }

    /// <summary>Kills after which the save held a value older than the last confirmed one.</summary>
    public int Lost { get; set; }

    /// <summary>Kills after which the save's content did not match its own counter.</summary>
    public int Torn { get; set; }

    /// <summary>Kills that left a temp file behind (expected: the next open removes it).</summary>
    public int TempLeftAfterKill { get; set; }

    /// <summary>Files other than the save and its backup still there after the next open.</summary>
    public int LeftoversAfterOpen { get; set; }

    public int SavesConfirmed { get; set; }

    /// <summary>Purchase kills after which the save held at least one purchase.</summary>
    public int PurchasesOnDisk { get; set; }

    /// <summary>Kills after which the save held a value newer than the last confirmed one
    /// (handed to the writer, not yet confirmed).</summary>
    public int SawBeingWritten { get; set; }

    public TimeSpan Elapsed { get; set; }

    public List<string> Failures { get; } = new();

    public bool Passed => Lost == 0 && Torn == 0 && LeftoversAfterOpen == 0 && Failures.Count == 0;

    public override string ToString() => Mode == KillMode.Purchase
        ? $"purchase kill test: {Kills} kills in {Elapsed.TotalSeconds:F1} s, {SavesConfirmed} purchases confirmed; torn {Torn}; " +
          $"a purchase was on disk after {PurchasesOnDisk} kills; temp file left by {TempLeftAfterKill} kills, leftovers after reopening {LeftoversAfterOpen}" +
          (Failures.Count == 0 ? "" : $"; failures: {string.Join(" | ", Failures.Take(5))}")
        : $"kill test: {Kills} kills in {Elapsed.TotalSeconds:F1} s, {SavesConfirmed} saves confirmed; " +
        $"lost {Lost}, torn {Torn}; a save newer than the last confirmed was found after {SawBeingWritten} kills; " +
        $"temp file left by {TempLeftAfterKill} kills, leftovers after reopening {LeftoversAfterOpen}" +
        (Failures.Count == 0 ? "" : $"; failures: {string.Join(" | ", Failures.Take(5))}");
}
