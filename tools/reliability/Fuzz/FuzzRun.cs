/*
 * Drives a fuzzing run on the calling thread: for each chosen format it builds a target, damages
 * one seed at a time, and loads the result on a pool task. RunOne waits for each task before
 * making the next input, then sorts the outcome by the exception the worker handed back. Reports
 * gather in a Summary, which passes only when all of them do. Equal seeds start the random
 * generators alike.
 */
using System.Diagnostics;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Runs the fuzzers: each input on a worker with a time limit, counting what the
/// loader accepted, refused with its documented error, or let escape.</summary>
public static class FuzzRun
{
    public static readonly TimeSpan InputTimeout = TimeSpan.FromSeconds(5);

    /// <summary>256 MiB: far above what any real file of these formats needs to load.</summary>
    public const long MemoryLimit = 256L * 1024 * 1024;

    /// <summary>
    /// The order here is the order of an "all" run. Each name needs an arm in CreateTarget, or that
    /// run ends in a CommandLineException.
    /// </summary>
    public static readonly string[] Formats =
    [
        "save", "template", "sprite", "sound", "recording", "element",
        .. ServiceFileTarget.Kinds,
    ];

    public sealed class Summary
    {
        public List<FuzzReport> Reports { get; } = new();

        public long PeakWorkingSet { get; set; }

        public bool Passed => Reports.All(r => r.Passed);
    }

    public static Summary Run(string format, int inputs, int seed, TextWriter output)
    {
        var chosen = format == "all" ? Formats : [format];
        var summary = new Summary();
        foreach (var name in chosen)
        {
            var report = RunOne(CreateTarget(name), inputs, seed);
            summary.Reports.Add(report);
            output.WriteLine(report);
        }
        using var self = Process.GetCurrentProcess();
        // The peak covers the whole process so far, so it is read once after the last format; it
        // does not affect Passed.
        summary.PeakWorkingSet = self.PeakWorkingSet64;
        output.WriteLine($"fuzz: peak working set {summary.PeakWorkingSet / 1024.0 / 1024.0:F0} MiB; {(summary.Passed ? "no escapes, no hangs" : "FAILED")}");
        return summary;
    }

    public static FuzzTarget CreateTarget(string format)
    {
        string resources = Path.Combine(AppContext.BaseDirectory, "resources");
        return format switch
        {
            "save" => new SaveTarget(),
            // The loader's own samples, and the shipped levels once there are some.
            "template" => new TemplateTarget(Path.Combine(AppContext.BaseDirectory, "seeds", "templates"), Path.Combine(resources, "Map")),
            "sprite" => new SpriteTarget(resources),
            "sound" => new SoundTarget(resources),
            // The replay corpus: recordings as the autoplayer writes them, with and without a start save.
            "recording" => new RecordingTarget(Path.Combine(AppContext.BaseDirectory, "seeds", "recordings")),
            "element" => new ElementTarget(resources),
            _ when ServiceFileTarget.Kinds.Contains(format) => new ServiceFileTarget(format),
            _ => throw new CommandLineException($"unknown format '{format}' (save, template, sprite, sound, recording, element, {string.Join(", ", ServiceFileTarget.Kinds)} or all)"),
        };
    }

    public static FuzzReport RunOne(FuzzTarget target, int inputs, int seed)
    {
        var report = new FuzzReport { Format = target.Format, Seeds = target.SeedCount };
        var mutator = new Mutator(seed);
        // Separate from the mutator's generator and seeded with a different value, so picking
        // draws nothing from the mutator's sequence.
        var pick = new Random(seed ^ 0x5EED);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < inputs; i++)
        {
            object input = target.Mutate(mutator, pick);
            report.Inputs++;
            // Declared inside the loop so each worker captures its own pair: one that outlives its
            // time limit cannot overwrite a later input's result.
            long allocated = 0;
            Exception? error = null;
            var work = Task.Run(() =>
            {
                // Counts bytes allocated by this thread, including those already collected, so it
                // measures churn and not live memory.
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    target.Load(input);
                }
                catch (Exception e)
                {
                    // Kept for sorting below; left to the task, it would make Wait throw an
                    // AggregateException.
                    error = e;
                }
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            if (!work.Wait(InputTimeout))
            {
                // The worker cannot be stopped; it is left to finish on its own.
                report.Hangs++;
                Example(report, $"hang on {target.Describe(input)}");
                // Skips the results, which the worker may still be writing; a hang is counted as
                // nothing else.
                continue;
            }
            report.MaxAllocatedBytes = Math.Max(report.MaxAllocatedBytes, allocated);
            // Exactly 256 MiB still passes. An input over the limit is also counted below as
            // accepted, refused or escaped.
            if (allocated > MemoryLimit)
            {
                report.MemoryHogs++;
                Example(report, $"{allocated / 1024 / 1024} MiB on {target.Describe(input)}");
            }
            if (error is null) report.Accepted++;
            else if (target.IsDocumentedError(error)) report.Refused++;
            else
            {
                string kind = $"{error.GetType().Name} at {ThrownAt(error)}";
                report.Escapes[kind] = report.Escapes.GetValueOrDefault(kind) + 1;
                if (report.Escapes[kind] == 1) Example(report, $"{kind}: {error.Message} ({target.Describe(input)})");
            }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static void Example(FuzzReport report, string text)
    {
        // Hangs, memory and escapes share these ten places; the counts go on after they fill.
        if (report.EscapeExamples.Count < 10) report.EscapeExamples.Add(text);
    }

    private static string ThrownAt(Exception e)
    {
        // Frames run from the throw outwards, so a library exception is charged to the nearest
        // Tumblepaw caller. The targets match too: a changed outside file shows as
        // "InvalidOperationException at ServiceFileTarget.Load".
        var frame = new StackTrace(e, false).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Tumblepaw", StringComparison.Ordinal) == true);
        var method = frame?.GetMethod();
        return method is null ? "(outside the game)" : $"{method.DeclaringType!.Name}.{method.Name}";
    }
}
