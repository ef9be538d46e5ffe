/*
 * Checks the two steps that decide whether the window opens early. Likely judges the raw arguments
 * and the display variables before parsing, and Fits judges the parsed options afterwards.
 */
using Xunit;

namespace Tumblepaw.App.Tests;

public class WindowFirstTests
{
    /// <summary>
    /// Stands in for the environment with an X display present, so the results do not depend on the
    /// machine running the tests.
    /// </summary>
    private static string? Display(string name) => name == "DISPLAY" ? ":0" : null;

    /// <summary>
    /// Likely may accept a line that parsing later rejects, such as a frame count of abc. An option
    /// like --headless rules the window out wherever it stands.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--frames", "60", "--screenshot", "shot.png")]
    [InlineData(true, "--autoplay", "--frame-log", "f.txt")]
    [InlineData(true, "--frames", "abc")] // read as a window run; the reading finds the fault and says so
    [InlineData(false, "--headless", "--frames", "3")]
    [InlineData(false, "--frames", "3", "--headless")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "-?")]
    [InlineData(false, "--print-save")]
    [InlineData(false, "--replay", "run.tpr")]
    [InlineData(false, "--version")]
    [InlineData(false, "@options.rsp")]
    public void Only_a_line_that_may_be_a_plain_window_run_opens_the_window_first(bool likely, params string[] args) =>
        Assert.Equal(likely, WindowFirst.Likely(args, Display));

    [Fact]
    public void Without_a_display_the_line_is_read_first()
    {
        Assert.False(WindowFirst.Likely([], _ => null));
        // Either display variable is enough on its own.
        Assert.True(WindowFirst.Likely([], n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false, "--headless", "--frames", "1")]
    [InlineData(false, "--print-save")]
    [InlineData(false, "--help")]
    [InlineData(false, "--replay", "run.tpr")]
    public void Read_options_fit_the_early_window_when_they_are_a_window_run(bool fits, params string[] args) =>
        Assert.Equal(fits, WindowFirst.Fits(AppOptionsParser.Parse(args)));
}
