/*
 * Checks which URLs DesktopUrlOpener hands to the system's opener program and which it refuses
 * with a logged warning. RecordingLauncher takes the place of real process starts, so no program
 * is run, and it can be told to fail. The last test holds RecordingUrlOpener, the double used
 * elsewhere, to the same rules.
 */
using System.Diagnostics;
using Tumblepaw.Engine.Platform;
using Xunit;

namespace Tumblepaw.Engine.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// Keeps each start request for inspection. When Failure is set it throws before recording, so
    /// Started lists only the starts that succeeded.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public Exception? Failure { get; set; }

        public void Start(ProcessStartInfo info)
        {
            if (Failure is not null) throw Failure;
            Started.Add(info);
        }
    }

    /// <summary>
    /// Schemes are matched without regard to case, and the URL is passed on unchanged, as the
    /// upper-case row shows.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=1&x=2")]
    [InlineData("http://example.org")]
    [InlineData("mailto:team@example.org?subject=Feedback")]
    [InlineData("market://details?id=com.tumblepaw.game")]
    [InlineData("HTTPS://EXAMPLE.ORG")]
    public void AllowedUrlsGoToTheOpenerAsOneArgumentWithoutAShell(string url)
    {
        var launcher = new RecordingLauncher();
        var opener = new DesktopUrlOpener(new MemoryLog(), launcher, "xdg-open");

        Assert.True(opener.Open(url));

        var info = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // As a single ArgumentList entry the URL reaches the program whole, so characters such as
        // & and ? need no quoting. Arguments stays empty because ProcessStartInfo accepts only one
        // of the two.
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// The second value is a fragment of the expected warning, which ties each row to the rule that
    /// should refuse it and not just to any refusal.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme \"file\"")]
    [InlineData("javascript:alert(1)", "scheme \"javascript\"")]
    [InlineData("--help", "no scheme")]
    [InlineData("https://example.org/a b", "space")]
    [InlineData("https://example.org/\n; rm -rf /", "control")]
    [InlineData("", "empty")]
    [InlineData("https:///nohost", "host")]
    public void OtherUrlsAreRefusedAndLogged(string url, string reason)
    {
        var launcher = new RecordingLauncher();
        var log = new MemoryLog();
        var opener = new DesktopUrlOpener(log, launcher, "xdg-open");

        Assert.False(opener.Open(url));

        Assert.Empty(launcher.Started);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(reason, entry.Message);
    }

    [Fact]
    public void AMissingOpenerIsReportedNotThrown()
    {
        var log = new MemoryLog();
        // Process.Start throws this type when the program cannot be started; Open turns it into
        // false and a message with the program's name and the cause.
        var launcher = new RecordingLauncher { Failure = new System.ComponentModel.Win32Exception("No such file") };

        Assert.False(new DesktopUrlOpener(log, launcher, "xdg-open").Open("https://example.org"));
        Assert.Contains(log.Messages, m => m.Contains("xdg-open") && m.Contains("No such file"));
    }

    [Fact]
    public void TheDoubleAppliesTheSamePolicy()
    {
        var opener = new RecordingUrlOpener();
        Assert.True(opener.Open("https://example.org"));
        Assert.False(opener.Open("file:///x"));
        Assert.Equal(["https://example.org"], opener.Opened);
        Assert.Equal(["file:///x"], opener.Refused);
    }
}
