using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Reliability.Kill;

/// <summary>The process the kill test kills: opens the save, then saves a counter and its
/// payload over and over. Saves go to the background writer in bursts of
/// <see cref="Burst"/>, so most of them are coalesced; after each burst it flushes and
/// prints "ok N": N is then on disk.</summary>
public static class KillChild
{
    public const string Key = "n";
    public const string PayloadKey = "payload";

    /// <summary>Saves handed over between two flushes: a kill may find any of them on
    /// disk, never anything older than the last confirmed one.</summary>
    public const int Burst = 4;

    /// <param name="saves">With a count, saves that many values and returns at once,
    /// without a flush: the process's exit must still write the last one.</param>
    public static int Run(string dir, TextWriter output, int? saves = null)
    {
        var store = SaveStore.Open(Path.Combine(dir, KillTest.SaveName), new DesktopLog(TextWriter.Null));
        int n = store.LoadOrDefault(Key, 0);
        output.WriteLine($"ready {n}");
        output.Flush();
        if (saves is not null)
        {
            for (int i = 0; i < saves; i++) Save(store, ++n);
            output.WriteLine($"handed {n}");
            output.Flush();
            return 0;
        }
        while (true)
        {
            for (int i = 0; i < Burst; i++) Save(store, ++n);
            if (!Confirm(store, output, n)) return 1;
        }
    }

    /// <summary>Flushes and prints "ok N" once N is on disk, or "failed ..." when the write failed.</summary>
    internal static bool Confirm(SaveStore store, TextWriter output, int n)
    {
        store.Flush();
        output.WriteLine(store.Problem is null ? $"ok {n}" : $"failed {store.Problem.Message}");
        output.Flush();
        return store.Problem is null;
    }

    private static void Save(SaveStore store, int n)
    {
        using (store.BeginBatch())
        {
            store.Save(Key, n);
            store.Save(PayloadKey, SaveSeeds.Payload(n));
        }
    }
}
