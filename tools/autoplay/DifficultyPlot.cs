/*
 * Draws the difficulty rows as one PNG of stacked panels that share the level axis. Save sorts the
 * rows by level, turns each figure into an array parallel to the level array, and gives every
 * panel its dots, a rolling mean and dashed band boundaries. The panel at index ClumsyPanel also
 * gets DrawTarget's target line and window means. A figure that doesn't exist for a level travels
 * as NaN, which RollingMean and the axis scaling both leave out.
 */
using ScottPlot;
using Tumblepaw.Autoplay;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.AutoplayTool;

/// <summary>The difficulty table as a picture: one panel per figure over the level number, each level a dot, a rolling
/// mean through them, and the bands' boundaries marked; the clumsy player's deaths beside the band file's target.</summary>
internal static class DifficultyPlot
{
    /// <summary>
    /// ClumsyPanel is an index into the panels array in Save, so reordering the panels there means
    /// changing it here too.
    /// </summary>
    private const int Window = 25, TargetWindow = 10, ClumsyPanel = 3;

    // The target per level (its sawtooth) and each 10-level window's measured mean, the figure the target holds to.
    private static void DrawTarget(Plot plot, DifficultyRow[] sorted)
    {
        var assembled = sorted.Where(r => r.Level >= LevelBands.firstAssembledMap).ToArray();
        if (assembled.Length == 0) return;
        var target = plot.Add.ScatterLine(assembled.Select(r => (double)r.Level).ToArray(), assembled.Select(r => (double)LevelBands.TargetOf(r.Level)).ToArray());
        target.Color = Colors.ForestGreen;
        target.LineWidth = 1.5f;
        target.LegendText = "target";
        // Integer division numbers the windows from the first assembled level: offsets 0 to 9 fall
        // in window 0, 10 to 19 in window 1. A window with fewer than ten rows is dropped, so a
        // partial run shows no mean over too few levels.
        var windows = assembled.GroupBy(r => (r.Level - LevelBands.firstAssembledMap) / TargetWindow).Where(g => g.Count() == TargetWindow).ToArray();
        var means = plot.Add.ScatterPoints(windows.Select(g => g.Average(r => (double)r.Level)).ToArray(), windows.Select(g => g.Average(r => (double)r.ClumsyDeaths)).ToArray());
        means.Color = Colors.Black;
        means.MarkerSize = 5;
        means.MarkerShape = MarkerShape.FilledDiamond;
        means.LegendText = $"mean of each {TargetWindow}-level window";
    }

    public static void Save(IReadOnlyList<DifficultyRow> rows, string path, int attempts)
    {
        var sorted = rows.OrderBy(r => r.Level).ToArray();
        double[] levels = sorted.Select(r => (double)r.Level).ToArray();
        var panels = new (string Title, double[] Values)[]
        {
            ("Boxes used by the autoplayer", sorted.Select(r => (double)r.Boxes).ToArray()),
            ("Highest stack (boxes under the cat)", sorted.Select(r => (double)r.HighestStack).ToArray()),
            ("Least margin to a hazard (units)", sorted.Select(r => float.IsInfinity(r.Margin) ? double.NaN : r.Margin).ToArray()),
            ($"Deaths of the clumsy player ({attempts} attempts)", sorted.Select(r => (double)r.ClumsyDeaths).ToArray()),
            ("Perfects of the autoplayer", sorted.Select(r => (double)r.Perfects).ToArray()),
            ("Bursts (every third Perfect of a run)", sorted.Select(r => (double)r.Bursts).ToArray()),
            ("Score (blocks broken by the bullets)", sorted.Select(r => (double)r.Score).ToArray()),
        };

        var multiplot = new Multiplot();
        multiplot.AddPlots(panels.Length);
        for (int i = 0; i < panels.Length; i++)
        {
            var plot = multiplot.GetPlot(i);
            var (title, values) = panels[i];
            var dots = plot.Add.ScatterPoints(levels, values);
            dots.MarkerSize = 4;
            dots.Color = Colors.SteelBlue.WithAlpha(0.5);
            var mean = plot.Add.ScatterLine(levels, RollingMean(values, Window));
            mean.LineWidth = 2;
            mean.Color = Colors.OrangeRed;
            mean.LegendText = $"mean of the last {Window} levels";
            // The first band has no boundary before it. The half level puts the line between two
            // dots: a band from level 31 is marked at 30.5.
            foreach (var band in LevelBands.All.Skip(1))
            {
                var line = plot.Add.VerticalLine(band.From - 0.5);
                line.LinePattern = LinePattern.Dashed;
                line.Color = Colors.Gray;
                line.LineWidth = 1;
            }
            if (i == ClumsyPanel) DrawTarget(plot, sorted);
            plot.Title(title);
            // The default of 1 keeps Max from throwing when a panel has no figures, and the added
            // 0.1 below gives an all-zero panel some height.
            double top = values.Where(v => !double.IsNaN(v)).DefaultIfEmpty(1).Max();
            plot.Axes.SetLimits(levels.FirstOrDefault() - 5, levels.LastOrDefault() + 5, 0, top * 1.08 + 0.1);
            if (i is 0 or ClumsyPanel) plot.ShowLegend(Alignment.UpperLeft);
            if (i == panels.Length - 1) plot.XLabel("Level (dashed: band boundaries)");
        }
        // The full path is taken first so that a bare file name also yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        multiplot.SavePng(path, 1200, 2400);
    }

    // The mean of the window ending at each level (fewer at the start); levels without a figure are left out.
    private static double[] RollingMean(double[] values, int window)
    {
        var mean = new double[values.Length];
        double sum = 0;
        int n = 0;
        for (int i = 0; i < values.Length; i++)
        {
            // A NaN added to the running sum could never be subtracted out again, so n counts only
            // the real figures. With a window of 25, index 25 adds its own value and drops index
            // 0.
            if (!double.IsNaN(values[i])) { sum += values[i]; n++; }
            if (i >= window && !double.IsNaN(values[i - window])) { sum -= values[i - window]; n--; }
            mean[i] = n > 0 ? sum / n : double.NaN;
        }
        return mean;
    }
}
