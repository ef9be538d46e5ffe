/*
 * Runs the autoplayer from the command line and reports through the exit code: 2 for bad
 * arguments, 0 when every requested level was won, 1 otherwise. The difficulty, soak and corpus
 * modes return their own codes, tested in that order, so the first one set wins. Otherwise a
 * single GameRun plays the levels in sequence on one save, optionally recording its input.
 */
using Spectre.Console;
using Tumblepaw.Autoplay;
using Tumblepaw.AutoplayTool;
using Tumblepaw.Engine.Platform;

AutoplayOptions options;
try
{
    options = AutoplayOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"autoplay: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AutoplayOptions.Usage);
    return 0;
}

if (options.Difficulty) return Difficulty.Run(options);
if (options.Soak) return Soak.Run(options);
if (options.CorpusDirectory != null) return Corpus.Run(options);

string dir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), $"tumblepaw-autoplay-{Guid.NewGuid():N}");
try
{
    // Offline, so nothing about the run depends on the machine's network.
    var platform = PlatformServices.CreateDesktop(dir, ReachabilityMode.ForcedOffline);
    var services = platform.CreateRegistry();
    var run = new GameRun(services, options.FirstLevel, record: options.RecordPath != null);
    var recorder = run.Recorder;
    var results = new List<LevelResult>();

    void PlayAll(Action<LevelResult>? done)
    {
        // The counter only limits how many levels are played; PlayLevel isn't told which one, as
        // the run keeps its own place.
        for (int level = options.FirstLevel; level <= options.LastLevel; level++)
        {
            var result = run.PlayLevel(options.FramesPerLevel);
            results.Add(result);
            done?.Invoke(result);
            if (!result.Won) break; // the next level cannot be reached
        }
    }

    if (Console.IsOutputRedirected) PlayAll(r => Console.WriteLine(r));
    else
        AnsiConsole.Progress().AutoClear(false).Start(ctx =>
        {
            var task = ctx.AddTask($"levels {options.FirstLevel}-{options.LastLevel}", maxValue: options.LastLevel - options.FirstLevel + 1);
            PlayAll(r =>
            {
                // The result text is escaped because square brackets in it would be read as
                // markup.
                AnsiConsole.MarkupLine(r.Won ? $"[green]{Markup.Escape(r.ToString())}[/]" : $"[red]{Markup.Escape(r.ToString())}[/]");
                task.Increment(1);
            });
        });

    // Pending writes must finish before the finally block deletes the folder.
    platform.Flush();
    // Levels never reached count as missed: losing the fourth of ten gives 3 won, 7 missed and
    // exit code 1.
    int missed = options.LastLevel - options.FirstLevel + 1 - results.Count(r => r.Won);
    Console.WriteLine($"autoplay: won {results.Count(r => r.Won)} of {options.LastLevel - options.FirstLevel + 1} levels in {run.Runner.FramesRun} frames; coins {run.Coins}");
    if (recorder != null)
    {
        // The run started from a fresh save placed at the first level; the recording carries that.
        recorder.ToRecording().Save(options.RecordPath!);
        Console.WriteLine($"autoplay: recorded {recorder.Frames} frames to {Path.GetFullPath(options.RecordPath!)}");
    }
    return missed == 0 ? 0 : 1;
}
finally
{
    // Only the temporary folder made here is removed; a directory the caller named is kept.
    if (options.DataDirectory == null && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
}
