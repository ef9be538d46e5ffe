using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Reliability.Kill;

/// <summary>The process the kill test kills: opens the save, then saves a counter and
/// its payload over and over, printing "ok N" once each save has returned.</summary>
public static class KillChild
{
    public const string Key = "n";
    public const string PayloadKey = "payload";

    public static int Run(string dir, TextWriter output)
    {
        var store = SaveStore.Open(Path.Combine(dir, KillTest.SaveName), new DesktopLog(TextWriter.Null));
        int n = store.LoadOrDefault(Key, 0);
        output.WriteLine($"ready {n}");
        output.Flush();
        while (true)
        {
            n++;
            using (store.BeginBatch())
            {
                store.Save(Key, n);
                store.Save(PayloadKey, SaveSeeds.Payload(n));
            }
            if (store.Problem is not null)
            {
                output.WriteLine($"failed {store.Problem.Message}");
                output.Flush();
                return 1;
            }
            output.WriteLine($"ok {n}");
            output.Flush();
        }
    }
}
