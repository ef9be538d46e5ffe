using System.Globalization;
using Spectre.Console;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.AutoplayTool;

/// <summary>
/// Levels back to back in one headless process, the game's whole flow included (every tenth level's first
/// life is played with unsteady hands, and its continue is bought with the simulated video), to show what
/// piles up:
/// every 100th level it prints the levels won, the exceptions, managed memory after a full collection, the
/// pools and the save's size. An exception is counted against its level and play goes on.
/// </summary>
public static class Soak
{
    public const int Every = 100;

    /// <summary>Every this many levels the first life is played with unsteady hands.</summary>
    public const int ClumsyEvery = 10;

    public static int Run(AutoplayOptions options)
    {
        string dir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), $"tumblepaw-soak-{Guid.NewGuid():N}");
        try
        {
            // Online (as the simulated networks see it; nothing leaves the machine), so continues the coins
            // cannot buy are bought with a video, as a player would.
            var platform = PlatformServices.CreateDesktop(dir, ReachabilityMode.ForcedOnline);
            var run = new GameRun(platform.CreateRegistry(), options.FirstLevel, watchVideos: true);
            int total = options.LastLevel - options.FirstLevel + 1, won = 0, exceptions = 0, unsteadyLevels = 0;
            long baseline = 0;
            double worstDrift = 0;
            var failures = new List<string>();
            // Memory after every 10th level from the 100th on: its trend tells growth from one level's size.
            var samples = new List<(double Played, double Bytes)>();
            var started = System.Diagnostics.Stopwatch.StartNew();

            void Print(string line, string style)
            {
                if (Console.IsOutputRedirected) Console.WriteLine(line);
                else AnsiConsole.MarkupLine($"[{style}]{Markup.Escape(line)}[/]");
            }

            void Checkpoint(int played)
            {
                long memory = ManagedMemory();
                if (played >= Every) samples.Add((played, memory));
                platform.Save.Flush();
                var saveFile = new FileInfo(platform.Paths.SaveFile);
                string drift = "";
                // Level 100 is the reference: by then every pool has met its busiest level so far.
                if (played == Every) baseline = memory;
                else if (played > Every && baseline > 0)
                {
                    double d = (memory - baseline) * 100.0 / baseline;
                    worstDrift = Math.Max(worstDrift, Math.Abs(d));
                    drift = string.Create(CultureInfo.InvariantCulture, $" ({d:+0.0;-0.0} % on level {Every})");
                }
                Print(string.Create(CultureInfo.InvariantCulture,
                    $"after {played} levels (saved level {run.Level}): won {won}, exceptions {exceptions}, managed memory {memory / 1024.0:0} KiB{drift}, "
                    + $"{PoolCounts.Of(run.Scene)}, resources cached {platform.Resources.LoadCount}, save {(saveFile.Exists ? saveFile.Length : 0)} B, {started.Elapsed.TotalSeconds:0} s"), "grey");
            }

            void PlayAll(Action? step)
            {
                for (int i = 1; i <= total; i++)
                {
                    short level = run.Level;
                    try
                    {
                        LevelResult r;
                        if (i % ClumsyEvery == 0)
                        {
                            // Unsteady hands until the first death, so the continue popup comes up and is
                            // answered with a video; clean play from there.
                            run.Player.Hands = new Clumsiness(seed: 1, level) { MinDelay = 24, MaxDelay = 48, SlipChance = 1f };
                            r = run.PlayLevel(options.FramesPerLevel, maxDeaths: 1);
                            run.Player.Hands = null;
                            unsteadyLevels++;
                            if (!r.Won) r = run.PlayLevel(options.FramesPerLevel);
                        }
                        else r = run.PlayLevel(options.FramesPerLevel);
                        if (r.Won) won++;
                        else failures.Add(r.ToString());
                    }
                    catch (Exception e)
                    {
                        exceptions++;
                        failures.Add($"level {level}: {e.GetType().Name}: {e.Message}");
                        Print($"level {level}: {e}", "red");
                    }
                    if (i % Every == 0 || i == total) Checkpoint(i);
                    else if (i % 10 == 0 && i > Every) samples.Add((i, ManagedMemory()));
                    step?.Invoke();
                }
            }

            if (Console.IsOutputRedirected) PlayAll(null);
            else
                AnsiConsole.Progress().AutoClear(false).Start(ctx =>
                {
                    var task = ctx.AddTask($"soak, levels {options.FirstLevel}-{options.LastLevel}", maxValue: total);
                    PlayAll(() => task.Increment(1));
                });

            platform.Flush();
            foreach (var f in failures.Take(20)) Console.WriteLine($"soak: {f}");
            if (samples.Count > 1)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak: managed memory trend after level {Every}: {Slope(samples) * Every / 1024:+0.0;-0.0} KiB per {Every} levels over {samples.Count} samples"));
            string drift = total > Every
                ? string.Create(CultureInfo.InvariantCulture, $"managed memory within {worstDrift:0.0} % of level {Every}'s; ") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: won {won} of {total} levels, {exceptions} exceptions, {run.Continues} continues ({run.Field.VideoTaps} taps on the video), {unsteadyLevels} levels begun with unsteady hands, {run.Runner.FramesRun} frames in {started.Elapsed.TotalSeconds:0} s; {drift}coins {run.Coins}"));
            return won == total && exceptions == 0 ? 0 : 1;
        }
        finally
        {
            if (options.DataDirectory == null && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    // Least squares: bytes per level.
    private static double Slope(List<(double X, double Y)> points)
    {
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        double sxy = points.Sum(p => (p.X - mx) * (p.Y - my)), sxx = points.Sum(p => (p.X - mx) * (p.X - mx));
        return sxx == 0 ? 0 : sxy / sxx;
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
