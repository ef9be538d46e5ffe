/*
 * Runs the release command: parses the options, finds the repository root, has ReleaseBuild.Make
 * build the packages while progress is shown, then prints each package's size and problems. The
 * exit code is 2 for a bad command line, 1 when the build fails or a package has problems, and 0
 * otherwise.
 */
using System.Globalization;
using Spectre.Console;
using Tumblepaw.Release;
using Tumblepaw.Screenshots;

// Makes the release packages; see --help and docs/release.md.
ReleaseOptions options;
try { options = ReleaseOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"release: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ReleaseOptions.Usage);
    return 0;
}

string root;
try { root = RepoRoot.Find(); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"release: {e.Message}");
    return 1;
}
// Parse leaves OutDirectory null only for --help, which has already returned.
string outDir = Path.GetFullPath(options.OutDirectory!);
List<PackageResult> results;
try
{
    // Redirected output gets one plain line for each step in place of the redrawn progress bars.
    if (Console.IsOutputRedirected)
        results = ReleaseBuild.Make(root, outDir, options.Version, (rid, step, _) => Console.WriteLine($"release: {rid}: {step}"));
    else
        results = AnsiConsole.Progress().AutoClear(false).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new ElapsedTimeColumn()).Start(ctx =>
        {
            // Each system's clock runs from its own publish to its package checked.
            var tasks = Packages.Rids.ToDictionary(r => r, r => ctx.AddTask($"{r}: waiting", autoStart: false, maxValue: 1));
            return ReleaseBuild.Make(root, outDir, options.Version, (rid, step, done) =>
            {
                var task = tasks[rid];
                // The tasks are created stopped, so the first report for a system starts its
                // clock.
                if (!task.IsStarted) task.StartTask();
                task.Description = $"{rid}: {step}";
                task.Value = done;
                if (done >= 1) task.StopTask();
            });
        });
}
catch (Exception e) when (e is ReleaseException or InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"release: {e.Message}");
    return 1;
}

// Problems do not stop the listing: each package is reported before the exit code is decided.
int bad = 0;
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(r.Archive),-40} {r.Bytes / 1048576.0,6:0.0} MiB ({r.Bytes} bytes)"));
    foreach (var p in r.Problems) Console.Error.WriteLine($"release: {Path.GetFileName(r.Archive)}: {p}");
    if (r.Problems.Count > 0) bad++;
}
if (bad > 0) return 1;
Console.WriteLine($"release: {results.Count} packages of Tumblepaw {options.Version} in {outDir}, each read back and checked");
return 0;
