/*
 * Runs the difficulty measurement in one of two roles. As a worker it plays its share of levels
 * and prints rows to standard output; otherwise it gathers rows through Play and Collect, writes
 * the optional CSV and plot, and prints a summary. The exit code is 0 when all levels are won, 1
 * when some are not and 2 when a worker fails.
 */
using System.Diagnostics;
using Spectre.Console;
using Tumblepaw.Autoplay;

namespace Tumblepaw.AutoplayTool;

/// <summary>The difficulty run's command: workers play, the rows are written as CSV and plotted.</summary>
internal static class Difficulty
{
    public static int Run(AutoplayOptions o)
    {
        // The pattern matches only when Worker is set.
        if (o.Worker is var (index, count))
        {
            DifficultyPlayers.Work(o, index, count, row =>
            {
                // The parent parses each line of this output as a row, so nothing else may be
                // printed here. Flushing lets its progress move level by level.
                Console.Out.Write(DifficultyCsv.Line(row) + "\n");
                Console.Out.Flush();
            });
            // Zero even if levels were lost, since the parent takes any other code as a crashed
            // worker.
            return 0;
        }

        int levels = o.LastLevel - o.FirstLevel + 1;
        // More workers than levels would leave some with nothing to play.
        int workers = Math.Min(o.Parallel, levels);
        var clock = Stopwatch.StartNew();
        List<DifficultyRow> rows;
        try
        {
            rows = Play(o, levels, workers);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"autoplay: {e.Message}");
            return 2;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // Rows from several workers arrive in no fixed order.
        rows.Sort((a, b) => a.Level.CompareTo(b.Level));

        if (o.CsvPath != null)
        {
            // GetFullPath gives a bare file name a directory to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(o.CsvPath))!);
            using var writer = new StreamWriter(o.CsvPath);
            DifficultyCsv.Write(writer, rows);
        }
        if (o.PlotPath != null) DifficultyPlot.Save(rows, o.PlotPath, o.Attempts);

        int won = rows.Count(r => r.Won);
        Console.WriteLine($"autoplay: won {won} of {levels} levels, {rows.Sum(r => r.Frames)} frames, in {seconds:0.0} s on {workers} processes; "
            + $"the clumsy player died {rows.Sum(r => r.ClumsyDeaths)} times and used all {o.Attempts} attempts on {rows.Count(r => r.ClumsyDeaths >= o.Attempts)} levels");
        foreach (var r in rows.Where(r => !r.Won)) Console.WriteLine($"autoplay: not won: {r}");
        if (o.CsvPath != null) Console.WriteLine($"autoplay: wrote {Path.GetFullPath(o.CsvPath)}");
        if (o.PlotPath != null) Console.WriteLine($"autoplay: plotted {Path.GetFullPath(o.PlotPath)}");
        return won == levels ? 0 : 1;
    }

    private static List<DifficultyRow> Play(AutoplayOptions o, int levels, int workers)
    {
        // A live progress bar would only clutter redirected output.
        if (Console.IsOutputRedirected) return Collect(o, workers, _ => { });
        List<DifficultyRow> rows = [];
        AnsiConsole.Progress().AutoClear(false).Start(ctx =>
        {
            var task = ctx.AddTask($"levels {o.FirstLevel}-{o.LastLevel}", maxValue: levels);
            rows = Collect(o, workers, _ => task.Increment(1));
        });
        return rows;
    }

    private static List<DifficultyRow> Collect(AutoplayOptions o, int workers, Action<DifficultyRow> progress)
    {
        // A single worker needs no child process: share 0 of 1 is every level, played here in
        // turn.
        if (workers > 1) return DifficultyPlayers.RunWorkers(o, workers, progress);
        var rows = new List<DifficultyRow>();
        DifficultyPlayers.Work(o, 0, 1, row =>
        {
            rows.Add(row);
            progress(row);
        });
        return rows;
    }
}
