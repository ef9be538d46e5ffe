using System.Diagnostics;
using System.Text;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.AutoplayTool;

/// <summary>
/// The difficulty run: every level from a fresh save, split over worker processes. The game keeps state in statics
/// (its hooks, the data accessors, the current scene), so two scenes never share a process; each worker is this
/// program again with --worker K/N, playing every Nth level and printing one CSV row per level.
/// </summary>
internal static class DifficultyPlayers
{
    /// <summary>Plays this worker's share of the levels, each from its own fresh save in a temporary folder.</summary>
    public static void Work(AutoplayOptions o, int index, int count, Action<DifficultyRow> done)
    {
        var run = new DifficultyRun { ClumsySeed = o.ClumsySeed, Attempts = o.Attempts, FramesPerLevel = o.FramesPerLevel };
        // The pictures, sounds and level files are read and decoded once per worker, not once per game built:
        // every level's game reads them from the same store (its save and settings stay its own).
        var resources = new ResourceStore();
        string root = Path.Combine(Path.GetTempPath(), $"tumblepaw-difficulty-{Guid.NewGuid():N}");
        try
        {
            for (int level = o.FirstLevel + index; level <= o.LastLevel; level += count)
            {
                var clean = Fresh(root, $"{level}-clean");
                var clumsy = Fresh(root, $"{level}-clumsy");
                var row = run.Play((short)level, Registry(clean, resources), Registry(clumsy, resources));
                // Every writer done before the folder goes: the analytics writer still writing into it
                // would leave it half deleted.
                clean.Flush();
                clumsy.Flush();
                Directory.Delete(root, recursive: true);
                done(row);
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static ServiceRegistry Registry(PlatformServices platform, ResourceStore resources)
    {
        var services = platform.CreateRegistry();
        services.Set(resources);
        return services;
    }

    // Offline, so nothing about the run depends on the machine's network.
    private static PlatformServices Fresh(string root, string name) =>
        PlatformServices.CreateDesktop(Path.Combine(root, name), ReachabilityMode.ForcedOffline);

    /// <summary>Starts <paramref name="count"/> workers and collects their rows; <paramref name="progress"/> sees each row.</summary>
    /// <exception cref="InvalidOperationException">A worker failed; the message carries what it printed.</exception>
    public static List<DifficultyRow> RunWorkers(AutoplayOptions o, int count, Action<DifficultyRow> progress)
    {
        var rows = new List<DifficultyRow>();
        var workers = new List<(Process Process, StringBuilder Errors)>();
        for (int k = 0; k < count; k++)
        {
            var p = new Process { StartInfo = WorkerStart(o, k, count) };
            var errors = new StringBuilder();
            p.OutputDataReceived += (_, e) =>
            {
                if (string.IsNullOrEmpty(e.Data)) return;
                var row = DifficultyCsv.Parse(e.Data);
                lock (rows) rows.Add(row);
                progress(row);
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
            };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            workers.Add((p, errors));
        }
        foreach (var (p, errors) in workers)
        {
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new InvalidOperationException($"a worker ({string.Join(' ', p.StartInfo.ArgumentList)}) exited with {p.ExitCode}:\n{errors}");
            p.Dispose();
        }
        return rows;
    }

    private static ProcessStartInfo WorkerStart(AutoplayOptions o, int index, int count)
    {
        // This same program: its own executable, or the host running its assembly.
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A worker lives some 30 s: profiling its jitted code and a background collector cost it more than they give back.
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.Environment["DOTNET_gcConcurrent"] = "0";
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(DifficultyPlayers).Assembly.Location);
        foreach (var a in new[]
        {
            "--levels", $"{o.FirstLevel}-{o.LastLevel}", "--worker", $"{index}/{count}", "--clumsy-seed", $"{o.ClumsySeed}",
            "--attempts", $"{o.Attempts}", "--frames-per-level", $"{o.FramesPerLevel}",
        })
            start.ArgumentList.Add(a);
        return start;
    }
}
