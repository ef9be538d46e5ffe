/*
 * Compares measured difficulty, read from a committed table, with the targets in the level bands.
 * Nothing is played here: the rows are loaded once into a static array and each test groups or
 * averages them differently. The first test pins the order and completeness of the rows, which the
 * windows and the band order in the other tests rely on.
 */
using Tumblepaw.Autoplay;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.LevelGenerator.Tests;

/// <summary>The committed difficulty table (docs/difficulty.csv, from the last full run) against the band file's
/// targets: a change to the targets or the bands without a new fit and run shows here.</summary>
public class DifficultyCurveTests
{
    private static readonly DifficultyRow[] Rows = Read();

    /// <summary>
    /// Climbs from the test binaries' folder until it finds the solution file, so it works from any
    /// build output below the repository. The first line of the table is its header and is skipped.
    /// </summary>
    private static DifficultyRow[] Read()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tumblepaw.slnx")))
                return File.ReadLines(Path.Combine(d.FullName, "docs", "difficulty.csv")).Skip(1).Select(DifficultyCsv.Parse).ToArray();
        throw new InvalidOperationException("no Tumblepaw.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// An even count averages the two middle values, so 1, 2, 3, 10 gives 2.5. The sequence must
    /// not be empty.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    [Fact]
    public void Every_shipped_level_is_in_the_table_and_won()
    {
        // Comparing sequences catches a missing, repeated or misplaced level, not just a wrong
        // count.
        Assert.Equal(Enumerable.Range(LevelBands.firstAssembledMap, LevelBands.lastShippedMap - LevelBands.firstAssembledMap + 1), Rows.Select(r => (int)r.Level));
        Assert.All(Rows, r => Assert.True(r.Won, r.ToString()));
    }

    [Fact]
    public void Each_10_level_window_of_clumsy_deaths_is_within_0_3_of_the_target()
    {
        // Averaging over ten levels evens out single levels that came out easier or harder than
        // planned. The 1e-6 keeps a difference of exactly 0.3 from failing through rounding.
        var off = Rows.Chunk(10).Select(w => (w[0].Level, Measured: w.Average(r => r.ClumsyDeaths), Target: w.Average(r => LevelBands.TargetOf(r.Level))))
            .Where(w => Math.Abs(w.Measured - w.Target) > 0.3 + 1e-6).ToList();
        Assert.True(off.Count == 0, string.Join("; ", off.Select(w => $"{w.Level}-{w.Level + 9}: {w.Measured:0.00} against {w.Target:0.00}")));
    }

    [Fact]
    public void Per_band_few_levels_are_lost_on_all_attempts_the_last_band_is_the_hardest_and_lengths_keep_to_their_targets()
    {
        var bands = Rows.GroupBy(r => LevelBands.For(r.Level)).ToList();
        foreach (var band in bands)
        {
            // Counts the levels where clumsy deaths reached the number of attempts. In a band of
            // 100 levels, 15 may do so.
            Assert.True(band.Count(r => r.ClumsyDeaths >= DifficultyRun.DefaultAttempts) <= 0.15 * band.Count(), $"band from {band.Key.From}");
            // A frame target of 900 accepts a median from 810 to 990.
            Assert.InRange(Median(band.Select(r => (double)r.Frames)), 0.9 * band.Key.Frames, 1.1 * band.Key.Frames);
        }
        var deaths = bands.Select(b => b.Average(r => r.ClumsyDeaths)).ToList();
        // GroupBy keeps the order in which keys first appear, so with ascending rows the last
        // group is the last band. An earlier band may tie with it but not exceed it.
        Assert.Equal(deaths.Max(), deaths[^1]);
    }

    [Fact]
    public void From_level_26_the_median_level_fires_a_burst_and_the_median_score_grows_band_by_band()
    {
        Assert.True(Median(Rows.Where(r => r.Level >= 26).Select(r => (double)r.Bursts)) >= 1);
        var scores = Rows.GroupBy(r => LevelBands.For(r.Level).From).OrderBy(g => g.Key).Select(g => Median(g.Select(r => (double)r.Score))).ToList();
        // Neighbouring bands may have equal medians, but the last must be above the first: 10, 10,
        // 12 passes and 10, 10, 10 fails.
        Assert.True(scores.Zip(scores.Skip(1)).All(p => p.Second >= p.First) && scores[^1] > scores[0], string.Join(", ", scores));
    }
}
