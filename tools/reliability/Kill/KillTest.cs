/*
 * Tests the save store against real process death. Each round starts a child process, follows its
 * output on a background thread, kills it after a random wait, then reopens the save here and adds
 * what it finds to one shared KillReport. Rounds share the folder and the save, so a child carries
 * on from what the one before it left. The order inside a round matters: the child must be gone
 * and its output read to the end before the save is judged, and the temp file must be looked for
 * before the store is opened.
 */
using System.Diagnostics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Reliability.Kill;

/// <summary>Starts this tool as a saving child, kills it (SIGKILL) at a random moment,
/// and checks that the save then holds the last confirmed value (confirmed = flushed, so
/// on disk) or one of the newer ones handed to the writer since, whole, and that the
/// next open leaves no stray files. In <see cref="KillMode.Purchase"/> the child buys
/// themes instead, and the check is that no purchase is torn: the coins paid are exactly
/// the price of the themes owned.</summary>
public static class KillTest
{
    public const string SaveName = "save.dat";

    public static KillReport Run(KillOptions options, TextWriter progress)
    {
        string dir = options.Directory ?? Path.Combine(Path.GetTempPath(), "tumblepaw-kill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, SaveName);
        // The seed fixes the series of waits, not what the child is doing when a wait ends, so the
        // same seed does not replay a run exactly.
        var random = new Random(options.Seed);
        var report = new KillReport { Mode = options.Mode };
        var clock = Stopwatch.StartNew();
        try
        {
            if (options.Mode == KillMode.Counter) ExitRightAfterSaving(dir, path, report);
            // The fifth failure ends the run early, so the report may show fewer kills than asked
            // for.
            for (int k = 0; k < options.Count && report.Failures.Count < 5; k++)
            {
                KillOnce(dir, path, random, options, report);
                if ((k + 1) % 100 == 0) progress.WriteLine($"  {k + 1} kills...");
            }
        }
        finally
        {
            // A folder given by the caller is kept with its save, and a later run there continues
            // from that save.
            if (options.Directory is null) TryDelete(dir);
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static void KillOnce(string dir, string path, Random random, KillOptions options, KillReport report)
    {
        using var child = Process.Start(options.Mode == KillMode.Purchase ? ChildStart(dir, "--mode", "purchase") : ChildStart(dir))
            ?? throw new InvalidOperationException("the child did not start");
        var lines = new ChildLines(child.StandardOutput);
        // Ready is also set when the output ends, so a child that dies at startup is noticed at
        // once instead of after 60 seconds; SawReady tells the two cases apart.
        if (!lines.Ready.Wait(TimeSpan.FromSeconds(60)) || !lines.SawReady)
        {
            try { child.Kill(); } catch (InvalidOperationException) { }
            child.WaitForExit();
            report.Failures.Add("the child never became ready: " + child.StandardError.ReadToEnd().Trim());
            return;
        }
        // Uniform from zero up to MaxDelay: with 25 ms (250,000 ticks) a draw of 0.5 waits 12.5
        // ms. The wait spins because a sleep can overshoot delays this short.
        var wait = TimeSpan.FromTicks((long)(random.NextDouble() * options.MaxDelay.Ticks));
        var spin = Stopwatch.StartNew();
        while (spin.Elapsed < wait && !child.HasExited) Thread.SpinWait(50);
        try { child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        // Lines written before the kill may still be in the pipe. If "ok 40" were left unread, a
        // save holding 39 would pass although 40 was confirmed.
        lines.Done.Wait(TimeSpan.FromSeconds(30));
        report.Kills++;
        if (lines.Failure is not null) report.Failures.Add(lines.Failure);

        report.SavesConfirmed += lines.Confirmations;
        // Looked for before the store is opened, since opening is what removes the temp file.
        if (File.Exists(AtomicFileWriter.TempPath(path))) report.TempLeftAfterKill++;

        var store = SaveStore.Open(path, new MemoryLog());
        int tornBefore = report.Torn;
        if (options.Mode == KillMode.Purchase) CheckPurchases(store, report);
        else CheckCounter(store, lines.LastConfirmed, report);
        store.Dispose();

        // Runs after the store is opened and disposed, so it sees what recovery left. Folders
        // count too, and an entry that stays is counted again in each later round.
        foreach (var file in Directory.EnumerateFileSystemEntries(dir))
        {
            string name = Path.GetFileName(file);
            if (name != SaveName && name != SaveName + AtomicFileWriter.BackupSuffix) report.LeftoversAfterOpen++;
        }
        // A torn save would be found again by every later kill; the next child starts afresh.
        if (report.Torn > tornBefore)
        {
            // Both the save and its backup go, so nothing of the torn state reaches the next
            // child. File.Delete accepts a file that is not there, so a missing backup needs no
            // check.
            File.Delete(path);
            File.Delete(AtomicFileWriter.BackupPath(path));
        }
    }

    /// <summary>
    /// Places the saved number against the last confirmed one. With 40 confirmed, 39 is lost, 40 is
    /// exact, 41 to 40 + Burst was being written, and anything higher is a failure. A save without
    /// the key reads as 0, which is lost as soon as anything was confirmed.
    /// </summary>
    private static void CheckCounter(SaveStore store, int confirmed, KillReport report)
    {
        int n = store.LoadOrDefault(KillChild.Key, 0);
        if (n < confirmed) report.Lost++;
        else if (n > confirmed + KillChild.Burst) report.Failures.Add($"the save holds {n}, never handed over (last confirmed {confirmed})");
        else if (n > confirmed) report.SawBeingWritten++;
        // The payload follows from n alone, so it can be rebuilt here: n = 1 gives 64 + 97 = 161
        // bytes. A missing payload reads as empty and never matches, as the shortest has 64 bytes.
        if (n > 0 && !store.LoadOrDefault<byte[]?>(KillChild.PayloadKey, null).AsSpan().SequenceEqual(SaveSeeds.Payload(n))) report.Torn++;
    }

    /// <summary>
    /// Holds coins plus the price of the owned themes to StartCoins. Each family starts with one
    /// theme that Paid leaves out, so more than two owned themes means a purchase. If a theme
    /// priced 500 were paid for but missing from its list, the sum would be 999,500 and the save
    /// torn.
    /// </summary>
    private static void CheckPurchases(SaveStore store, KillReport report)
    {
        // Killed before its first write: nothing to check yet.
        if (!store.HasKey(_KeyDataGame.keyCoin)) return;
        int coins = store.Load<int>(_KeyDataGame.keyCoin);
        var cats = store.Load<List<byte>>(_KeyDataGame.keyListThemCats);
        var platforms = store.Load<List<byte>>(_KeyDataGame.keyListPlatform);
        long paid = PurchaseChild.Paid(cats) + PurchaseChild.Paid(platforms);
        if (cats.Count + platforms.Count > 2) report.PurchasesOnDisk++;
        if (coins + paid != PurchaseChild.StartCoins)
        {
            report.Torn++;
            // Only the first three are described, so torn purchases alone do not reach the five
            // failures that end the run; Torn still counts the rest.
            if (report.Torn <= 3) report.Failures.Add($"torn purchase: {coins} coins with {cats.Count} skins and {platforms.Count} platforms owned (paid {PurchaseChild.StartCoins - coins}, owned worth {paid})");
        }
    }

    /// <summary>A child that returns right after handing its saves to the writer (a tool
    /// exiting after a save) must leave the last of them on disk.</summary>
    private static void ExitRightAfterSaving(string dir, string path, KillReport report)
    {
        int before = SaveStore.Open(path, new MemoryLog()).LoadOrDefault(KillChild.Key, 0);
        using var child = Process.Start(ChildStart(dir, "--saves", KillChild.Burst.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            ?? throw new InvalidOperationException("the child did not start");
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        // The child counts on from the value already saved: Burst in a fresh folder, 120 + Burst
        // in one that held 120.
        int expected = before + KillChild.Burst;
        int found = SaveStore.Open(path, new MemoryLog()).LoadOrDefault(KillChild.Key, 0);
        if (child.ExitCode != 0 || found != expected)
            report.Failures.Add($"a child that exited right after saving {expected} left {found} (exit code {child.ExitCode}): {output.Trim()} {errors.Trim()}");
    }

    private static ProcessStartInfo ChildStart(string dir, params string[] extra)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child runs from this same assembly, so both sides agree on keys and payloads.
        // ArgumentList passes each entry as one argument, so a folder name with spaces stays
        // whole.
        start.ArgumentList.Add(typeof(KillChild).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add("--dir");
        start.ArgumentList.Add(dir);
        foreach (var arg in extra) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// Called from a finally block: an IOException here is dropped so that it does not replace the
    /// run's own result or exception.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Reads the child's lines as they come; only whole lines count.</summary>
    private sealed class ChildLines
    {
        public ChildLines(StreamReader output)
        {
            var thread = new Thread(() => Read(output)) { IsBackground = true };
            thread.Start();
        }

        public ManualResetEventSlim Ready { get; } = new();

        public ManualResetEventSlim Done { get; } = new();

        public int LastConfirmed { get; private set; }

        public bool SawReady { get; private set; }

        public int Confirmations { get; private set; }

        public string? Failure { get; private set; }

        /// <summary>
        /// Hands on a line only at its newline and drops an unfinished tail. A kill in the middle
        /// of "ok 123" could leave "ok 12", which would parse as a wrong number.
        /// </summary>
        private void Read(StreamReader output)
        {
            try
            {
                var pending = new System.Text.StringBuilder();
                int c;
                while ((c = output.Read()) >= 0)
                {
                    if (c != '\n')
                    {
                        pending.Append((char)c);
                        continue;
                    }
                    Take(pending.ToString());
                    pending.Clear();
                }
            }
            finally
            {
                // Set even when reading throws, so KillOnce is not left waiting for its full
                // timeouts.
                Ready.Set();
                Done.Set();
            }
        }

        private void Take(string line)
        {
            if (line.StartsWith("ready ", StringComparison.Ordinal))
            {
                // The starting value counts as confirmed but not as a confirmation: after "ready
                // 120", a counter child killed before its first "ok" must still leave at least
                // 120.
                LastConfirmed = int.Parse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                SawReady = true;
                Ready.Set();
            }
            else if (line.StartsWith("ok ", StringComparison.Ordinal))
            {
                LastConfirmed = int.Parse(line.AsSpan(3), System.Globalization.CultureInfo.InvariantCulture);
                Confirmations++;
            }
            else
            {
                Failure = "child: " + line;
            }
        }
    }
}
