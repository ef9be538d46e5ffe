/*
 * Checks that analytics, remote configuration and crash reports neither hang on nor write through
 * odd files found in the data folder. Each test plants a link, a FIFO or a torn line in _dir, runs
 * a service over it, and then looks at the files and at the problem lines gathered in _errors.
 * _outside holds the targets of links that lead out of the folder, and their content must survive.
 * The last test covers the whole set of services and checks that nothing is written after a flush.
 */
using System.Text;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Platform;

/// <summary>The analytics and remote-configuration files of a real data folder, made into what a
/// player's folder can hold: FIFOs, links to devices, links out of the folder, a torn last line.</summary>
public class ServiceFileSafetyTests : IDisposable
{
    /// <summary>
    /// Opening a FIFO with nobody at the other end can block for good, and /dev/zero never ends.
    /// The limit turns such a hang into a failed test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the folders and the error text are not shared between cases.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly TempDir _outside = new();
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Each read makes a new FileProblems, but they all write to the same _errors, where the tests
    /// look for the lines.
    /// </summary>
    private FileProblems Problems => new(_errors);

    private string[] Lines => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void SkipUnlessLinux() => Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and links are made with Linux calls");

    private JsonLinesAnalytics Analytics(string path) => new(path, new MemoryLog(), problems: Problems);

    [Fact]
    public void Analytics_have_no_byte_order_mark_and_an_append_after_a_torn_line_starts_a_new_line()
    {
        string path = _dir.File("analytics.jsonl");
        var analytics = Analytics(path);
        analytics.LogEvent("first");
        analytics.Flush();
        // A UTF-8 byte order mark would put the byte EF here, ahead of the JSON, and spoil the
        // first line for a parser.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);

        // A full disk cut the last line short.
        File.AppendAllText(path, "{\"time\": \"2026-");
        analytics.LogEvent("second");
        analytics.Flush();

        var lines = File.ReadAllLines(path);
        // The whole first event, the torn piece and the second event. Without the added line break
        // the second event would be glued to the torn piece and both would be lost to a reader.
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"time\": \"2026-", lines[1]);
        Assert.Contains("\"second\"", lines[2]);
        Assert.Empty(_errors.ToString());
    }

    public static TheoryData<string> BadAnalyticsFiles => ["link out of the folder", "fifo", "link to /dev/null"];

    [Theory]
    [MemberData(nameof(BadAnalyticsFiles))]
    public async Task Analytics_are_not_appended_through_a_link_or_to_a_special_file_and_that_is_said_once(string kind)
    {
        SkipUnlessLinux();
        string outside = _outside.File("elsewhere.txt");
        File.WriteAllText(outside, "keep");
        string path = kind switch
        {
            "fifo" => _dir.Fifo("analytics.jsonl"),
            "link to /dev/null" => _dir.Link("analytics.jsonl", "/dev/null"),
            _ => _dir.Link("analytics.jsonl", outside),
        };
        var analytics = Analytics(path);

        analytics.LogEvent("one");
        // Flush blocks its caller, so it runs on a pool thread where WaitAsync can give up on it.
        await Task.Run(analytics.Flush, TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);
        // The second round fails in the same way and must add no second line to _errors.
        analytics.LogEvent("two");
        await Task.Run(analytics.Flush, TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);

        // In the link case this shows that nothing was appended to the target; in the other cases
        // the file is not involved.
        Assert.Equal("keep", File.ReadAllText(outside));
        var line = Assert.Single(Lines);
        Assert.StartsWith("tumblepaw: Analytics are not written to", line);
        Assert.Contains(path, line);
    }

    public static TheoryData<string, string> BadConfigFiles => new()
    {
        { "remote-config.active.json", "fifo" },
        { "remote-config.active.json", "link to /dev/zero" },
        { "remote-config.json", "fifo" },
        { "remote-config.json", "link to /dev/zero" },
    };

    [Theory]
    [MemberData(nameof(BadConfigFiles))]
    public async Task A_remote_configuration_that_is_no_regular_file_is_passed_over_at_once_with_a_line_and_left(string name, string kind)
    {
        SkipUnlessLinux();
        string path = kind == "fifo" ? _dir.Fifo(name) : _dir.Link(name, "/dev/zero");
        bool active = name.EndsWith(".active.json", StringComparison.Ordinal);
        // When the active file is the bad one, the source is made good, so the test shows that
        // fetching and activating still work without a usable saved copy.
        if (active) File.WriteAllText(_dir.File("remote-config.json"), "{\"version_code_newest\": \"105\"}");

        // The constructor already reads the active file, so it too could hang and is run under the
        // time limit.
        var config = await Task.Run(() => new LocalRemoteConfig(_dir.File("remote-config.json"), new MemoryLog(), Problems), TestContext.Current.CancellationToken)
            .WaitAsync(Patience, TestContext.Current.CancellationToken);
        bool fetched = await config.FetchAsync().WaitAsync(Patience, TestContext.Current.CancellationToken);
        config.Activate();

        Assert.Equal(active, fetched);
        // With a bad active file the value still takes effect in memory; with a bad source there
        // is nothing to fetch and the value stays null.
        Assert.Equal(active ? "105" : null, config.GetString("version_code_newest"));
        var line = Assert.Single(Lines);
        Assert.Contains($"\"{path}\" is not used: it is not a regular file", line);
        // The special file is still there after Activate. A link to a regular file is treated
        // differently: the next test expects it to be replaced.
        Assert.Equal(UnixFiles.Kind.Other, UnixFiles.Inspect(path, out _));
    }

    [Fact]
    public async Task Activating_replaces_a_link_out_of_the_folder_instead_of_writing_through_it()
    {
        SkipUnlessLinux();
        string outside = _outside.File("victim.json");
        File.WriteAllText(outside, "{\"mine\": \"yes\"}");
        _dir.Link("remote-config.active.json", outside);
        File.WriteAllText(_dir.File("remote-config.json"), "{\"version_code_newest\": \"105\"}");
        var config = new LocalRemoteConfig(_dir.File("remote-config.json"), new MemoryLog(), Problems);

        Assert.True(await config.FetchAsync());
        config.Activate();

        Assert.Equal("{\"mine\": \"yes\"}", File.ReadAllText(outside));
        var active = new FileInfo(_dir.File("remote-config.active.json"));
        // No link target means a real file now stands where the link was.
        Assert.Null(active.LinkTarget);
        Assert.Contains("105", File.ReadAllText(active.FullName, Encoding.UTF8));
        // A new instance reads the value back from disk, so the replaced file is complete and
        // usable at the next start.
        Assert.Equal("105", new LocalRemoteConfig(_dir.File("remote-config.json"), new MemoryLog()).GetString("version_code_newest"));
    }

    [Fact]
    public async Task A_temp_file_left_as_a_link_out_of_the_folder_is_replaced_not_written_through()
    {
        SkipUnlessLinux();
        string outside = _outside.File("victim.json");
        File.WriteAllText(outside, "keep");
        // This is the name Activate writes to before the result takes its final name, so a
        // leftover link here could lead the write out of the folder.
        _dir.Link("remote-config.active.json.tmp", outside);
        File.WriteAllText(_dir.File("remote-config.json"), "{\"a\": \"b\"}");
        var config = new LocalRemoteConfig(_dir.File("remote-config.json"), new MemoryLog(), Problems);

        await config.FetchAsync();
        config.Activate();

        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Contains("\"b\"", File.ReadAllText(_dir.File("remote-config.active.json")));
        Assert.False(File.Exists(_dir.File("remote-config.active.json.tmp")));
    }

    [Fact]
    public void A_crash_report_is_not_written_into_a_crashes_folder_linked_out_of_the_data_folder()
    {
        SkipUnlessLinux();
        _dir.Link("crashes", _outside.Path);
        var reporter = new LocalCrashReporter(_dir.File("crashes"), new MemoryLog(), new AppInfo("com.tumblepaw.game", "1.0.0", 10000), Problems);
        reporter.Start();

        // A refused report returns null instead of throwing, so reporting one failure does not
        // cause another.
        Assert.Null(reporter.Write(new InvalidOperationException("boom")));

        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
        Assert.Contains("it is a link", Assert.Single(Lines));
    }

    [Fact]
    public void After_a_flush_the_data_folder_can_be_removed_and_stays_removed()
    {
        string data = _dir.File("data");
        var platform = PlatformServices.CreateDesktop(data, ReachabilityMode.ForcedOffline, log: new MemoryLog(), problems: Problems);
        platform.Save.Save("m", (short)3);
        // Enough events that writing is likely to be still under way when Flush is called; Flush
        // has to wait for all of it.
        for (int i = 0; i < 2000; i++) platform.Analytics.LogEvent("e", ("i", "x"));

        platform.Flush();
        Directory.Delete(data, recursive: true);
        // Gives a late background write the time to bring the folder back, which would show that
        // Flush returned too early.
        Thread.Sleep(100);

        Assert.False(Directory.Exists(data));
    }
}
