/*
 * Checks the desktop platform services one at a time: reachability, URL escaping, logging,
 * vibration, version codes, analytics, remote configuration and crash reports. Services that touch
 * the disk work in a TempDir of their own, and MemoryLog or a StringWriter stands in for the
 * output so that messages can be asserted. Analytics events are queued by LogEvent and are sure to
 * be in the file once Flush returns. Remote values go through FetchAsync and then Activate before
 * GetString sees them.
 */
using System.Text.Json;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Platform;

public class PlatformServiceTests
{
    [Theory]
    [InlineData(ReachabilityMode.ForcedOffline, true, false)]
    [InlineData(ReachabilityMode.ForcedOnline, false, true)]
    [InlineData(ReachabilityMode.Auto, true, true)]
    [InlineData(ReachabilityMode.Auto, false, false)]
    public void ReachabilityIsTheOsAnswerUnlessForced(ReachabilityMode mode, bool os, bool expected)
    {
        // The forced rows give an OS answer opposite to the expected one, so a mode that still
        // asked the OS would fail.
        Assert.Equal(expected, new DesktopReachability(mode, () => os).IsOnline);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("id=1&x=ü", "id%3D1%26x%3D%C3%BC")]
    [InlineData("safe-_.~", "safe-_.~")]
    public void UrlEscapeEncodesAllButUnreservedCharacters(string text, string expected)
    {
        // Escaping works on UTF-8 bytes, so ü becomes the two escapes %C3%BC.
        Assert.Equal(expected, UrlEscape.Escape(text));
    }

    [Fact]
    public void DisabledLogWritesNothing()
    {
        var output = new StringWriter();
        var log = new DesktopLog(output);
        log.Warning("one");
        log.Enabled = false;
        log.Error("two");

        Assert.Equal("[tumblepaw] warning: one" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void MemoryLogKeepsSilencedLinesApart()
    {
        var log = new MemoryLog();
        log.Info("heard");
        log.Enabled = false;
        log.Info("silenced");

        // Messages holds every line, even while the log is disabled; WrittenMessages holds those
        // logged while it was enabled. Other tests can therefore assert on a message whatever the
        // switch says.
        Assert.Equal(["heard", "silenced"], log.Messages);
        Assert.Equal(["heard"], log.WrittenMessages);
    }

    [Fact]
    public void DesktopVibrationLogs()
    {
        var log = new MemoryLog();
        new DesktopVibration(log).Vibrate();
        Assert.Equal(["vibrate"], log.Messages);
    }

    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("2.0.0-beta", 20000)]
    [InlineData("1.5", 10500)]
    public void VersionCodeFollowsTheVersion(string version, int code)
    {
        // The code is major × 10000 + minor × 100 + patch, so 1.2.3 gives 10000 + 200 + 3 = 10203.
        // A missing patch counts as zero and a suffix such as -beta is dropped.
        Assert.Equal(code, AppInfo.CodeOf(version));
    }

    [Fact]
    public void AnalyticsAppendsOneJsonObjectPerLine()
    {
        using var dir = new TempDir();
        // The clock is passed in so that the time written to the file can be compared exactly.
        var analytics = new JsonLinesAnalytics(dir.File("analytics.jsonl"), new MemoryLog(), () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        analytics.LogEvent("screen_loading_splash");
        analytics.LogEvent("win_level", ("level", "7"), ("note", "quote \" and\nnewline"));
        analytics.Flush();

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        // The second event's note contains a newline; it has to be escaped in the JSON, or the
        // file would have three lines and a reader going line by line would break.
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2026-01-02T03:04:05.000Z", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("win_level", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("7", second.RootElement.GetProperty("params").GetProperty("level").GetString());
        Assert.Equal("quote \" and\nnewline", second.RootElement.GetProperty("params").GetProperty("note").GetString());
    }

    [Fact]
    public void AnalyticsFromTwoThreadsAllArriveEachInItsOrder()
    {
        using var dir = new TempDir();
        var analytics = new JsonLinesAnalytics(dir.File("analytics.jsonl"), new MemoryLog());

        // Logged faster than they can be appended one by one: they are written in batches.
        var other = new Thread(() => { for (int i = 0; i < 300; i++) analytics.LogEvent("b", ("i", i.ToString())); });
        other.Start();
        for (int i = 0; i < 300; i++) analytics.LogEvent("a", ("i", i.ToString()));
        // The other thread must be done before Flush, or events it logged later could be missing
        // from the file.
        other.Join();
        analytics.Flush();

        var seen = new Dictionary<string, List<int>> { ["a"] = [], ["b"] = [] };
        foreach (var line in File.ReadAllLines(dir.File("analytics.jsonl")))
        {
            using var e = JsonDocument.Parse(line);
            seen[e.RootElement.GetProperty("event").GetString()!].Add(int.Parse(e.RootElement.GetProperty("params").GetProperty("i").GetString()!));
        }
        // The two threads may interleave in any way, so the order is checked per event name: 0 to
        // 299 with no gap, repeat or swap.
        Assert.Equal(Enumerable.Range(0, 300), seen["a"]);
        Assert.Equal(Enumerable.Range(0, 300), seen["b"]);
    }

    [Fact]
    public void AnalyticsThatCannotWriteWarnsOnceAndGoesOn()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("blocked"));
        var log = new MemoryLog();
        var analytics = new JsonLinesAnalytics(dir.File("blocked"), log); // a folder: cannot append

        analytics.LogEvent("a");
        analytics.Flush();
        analytics.LogEvent("b");
        analytics.Flush();

        // Both flushes fail, yet one warning is logged, so a blocked file does not flood the log.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public async Task RemoteConfigFetchedValuesTakeEffectWhenActivatedAndAtTheNextStart()
    {
        using var dir = new TempDir();
        string source = dir.File("remote-config.json");
        File.WriteAllText(source, """{"version_code_newest": "105_106", "n": 3}""");
        var config = new LocalRemoteConfig(source, new MemoryLog());

        Assert.Null(config.GetString("version_code_newest"));
        Assert.True(await config.FetchAsync());
        // Fetched values stay out of sight until Activate, so a running game does not see its
        // configuration change midway.
        Assert.Null(config.GetString("version_code_newest"));
        config.Activate();
        Assert.Equal("105_106", config.GetString("version_code_newest"));
        // The source holds n as a JSON number; GetString returns it as text.
        Assert.Equal("3", config.GetString("n"));

        // With the source gone, the next start can get the value only from what Activate saved on
        // disk.
        File.Delete(source);
        var nextStart = new LocalRemoteConfig(source, new MemoryLog());
        Assert.Equal("105_106", nextStart.GetString("version_code_newest"));
        Assert.False(await nextStart.FetchAsync());
        nextStart.Activate(); // a failed fetch leaves the active values
        Assert.Equal("105_106", nextStart.GetString("version_code_newest"));
    }

    [Fact]
    public async Task RemoteConfigWithBadJsonIsReportedAndIgnored()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("remote-config.json"), "{ not json");
        var log = new MemoryLog();
        var config = new LocalRemoteConfig(dir.File("remote-config.json"), log);

        Assert.False(await config.FetchAsync());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("remote-config.json"));
    }

    [Fact]
    public void CrashReporterWritesReportsOnlyOnceStarted()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        var reporter = new LocalCrashReporter(dir.File("crashes"), log, new AppInfo("com.tumblepaw.game", "1.0.0", 10000));

        // Before Start no report file is written and the result is null, but the exception still
        // reaches the log, as the last assertion checks.
        Assert.Null(reporter.Write(new InvalidOperationException("early")));
        reporter.Start();
        // A second Start must be harmless: one Write afterwards still leaves a single report file.
        reporter.Start();
        string path = reporter.Write(new InvalidOperationException("boom"), "level 3")!;

        string text = File.ReadAllText(path);
        Assert.Contains("com.tumblepaw.game 1.0.0 (10000)", text);
        Assert.Contains("context: level 3", text);
        Assert.Contains("boom", text);
        Assert.Single(Directory.GetFiles(dir.File("crashes")));
        Assert.Contains(log.Messages, m => m.Contains("early"));
    }
}
