namespace Tumblepaw.Engine.Raylib;

/// <summary>Median, 99th percentile and worst of a run's frame times (nearest rank, so each is a frame that happened).</summary>
public readonly record struct FrameTimeSummary(int Frames, double MedianMs, double P99Ms, double WorstMs)
{
    public static FrameTimeSummary Of(IReadOnlyList<double> times)
    {
        if (times.Count == 0) return default;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return new FrameTimeSummary(sorted.Length, Rank(sorted, 0.5), Rank(sorted, 0.99), sorted[^1]);
    }

    private static double Rank(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
