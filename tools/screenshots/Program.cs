/*
 * Turns the command line into a list of shots, takes them one by one in this process or side by
 * side in child processes, and prints a line for each. The output folder and the display are
 * settled first, so a problem there ends the run before any picture is tried. It exits with 0 when
 * all pictures were made, 1 when one failed or the setup did, and 2 for a bad command line.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Tumblepaw.Screenshots;
using Tumblepaw.Sessions;

// Makes every game screenshot in docs/ from this build; see --help and docs/window.md.
ScreenshotOptions options;
try { options = ScreenshotOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"screenshots: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ScreenshotOptions.Usage);
    return 0;
}
if (options.List)
{
    foreach (var s in Shots.All) Console.WriteLine($"{s.File,-22} {s.Frame,-40} {s.Shows}");
    return 0;
}

string outDir;
try { outDir = Path.GetFullPath(options.OutDirectory ?? Path.Combine(RepoRoot.Find(), "docs", "screenshots")); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"screenshots: {e.Message}; give --out DIR");
    return 1;
}
try { Directory.CreateDirectory(outDir); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"screenshots: cannot write to '{outDir}': {e.Message}");
    return 1;
}
// Filtering the full list keeps its order and makes a name given twice only once.
var shots = options.Only.Count == 0 ? Shots.All : Shots.All.Where(s => options.Only.Contains(s.Name)).ToList();
if (VirtualDisplay.Ensure() is { } noDisplay)
{
    Console.Error.WriteLine($"screenshots: {noDisplay}");
    return 1;
}

var started = Stopwatch.StartNew();
var results = new List<ShotResult>();
// Parallel workers call this at the same time, hence the lock around the list.
void Done(ShotResult r)
{
    lock (results) results.Add(r);
}
// A single picture brings this down to 1 and is taken in this process. OwnProcess relies on that:
// its child gets one name and --parallel 1, so it does not start a further process.
int parallel = Math.Min(options.Parallel, shots.Count);
Func<Shot, ShotResult> take = parallel > 1 ? s => OwnProcess.Take(s, outDir, parallel) : s => ShotTaker.TakeOrSay(s, outDir);

if (Console.IsOutputRedirected)
    Run(r =>
    {
        Done(r);
        Console.WriteLine(Line(r));
    });
else
    AnsiConsole.Progress().AutoClear(false).Start(ctx =>
    {
        var task = ctx.AddTask($"{shots.Count} pictures into {Markup.Escape(outDir)}", maxValue: shots.Count);
        Run(r =>
        {
            Done(r);
            // Escaped because square brackets in a file name or problem would be read as markup.
            AnsiConsole.MarkupLine(r.Ok ? $"[green]{Markup.Escape(Line(r))}[/]" : $"[red]{Markup.Escape(Line(r))}[/]");
            task.Increment(1);
        });
    });

int failed = results.Count(r => !r.Ok);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"screenshots: made {results.Count - failed} of {shots.Count} pictures in {outDir} in {started.Elapsed.TotalSeconds:0.0} s"));
return failed == 0 ? 0 : 1;

void Run(Action<ShotResult> report)
{
    // Frames after a moment leave out the time to reach it, so 600 is added for sorting: 30 frames
    // after a moment ranks as 630, ahead of a fixed frame 500.
    if (parallel <= 1)
        foreach (var s in shots) report(take(s));
    else
        // One at a time as workers come free, the longest sessions first, so none is left alone at the end.
        Parallel.ForEach(Partitioner.Create(shots.OrderByDescending(s => s.Frame.Frames + (s.Frame.Moment != null ? 600 : 0)), EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = parallel }, s => report(take(s)));
}

// OwnProcess matches these lines with its regular expressions to get the frame or the problem from
// a child, so the wording must change in both places.
static string Line(ShotResult r) => r.Ok
    ? string.Create(CultureInfo.InvariantCulture, $"made {r.Shot.File} at frame {r.Frame} in {r.Took.TotalSeconds:0.0} s")
    : $"failed {r.Shot.File}: {r.Problem}";
