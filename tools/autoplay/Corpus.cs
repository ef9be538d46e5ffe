using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.AutoplayTool;

/// <summary>Records the replay corpus: each level from its own fresh save, one recording per level, and the outcomes.</summary>
public static class Corpus
{
    public static int Run(AutoplayOptions options)
    {
        string into = options.CorpusDirectory!;
        Directory.CreateDirectory(into);
        var outcomes = new List<ReplayOutcome>();
        for (short level = options.FirstLevel; level <= options.LastLevel; level++)
        {
            string dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-corpus-{Guid.NewGuid():N}");
            PlatformServices? platform = null;
            try
            {
                platform = PlatformServices.CreateDesktop(dir, ReachabilityMode.ForcedOffline);
                var (recording, outcome) = ReplayCorpus.Record(platform.CreateRegistry(), level, options.FramesPerLevel);
                recording.Save(Path.Combine(into, ReplayCorpus.RecordingFile(level)));
                outcomes.Add(outcome);
                Console.WriteLine($"autoplay: {outcome}");
            }
            finally
            {
                // The stores and the analytics write in the background; they are done before the folder goes.
                platform?.Flush();
                platform?.Save.Dispose();
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
        }
        ReplayCorpus.WriteOutcomes(Path.Combine(into, ReplayCorpus.OutcomesFile), outcomes);
        Console.WriteLine($"autoplay: recorded {outcomes.Count} levels to {Path.GetFullPath(into)}");
        return 0;
    }
}
