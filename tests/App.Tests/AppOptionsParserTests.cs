using Tumblepaw.App;
using Xunit;

namespace Tumblepaw.App.Tests;

public class AppOptionsParserTests
{
    [Fact]
    public void No_options_plays_in_the_window_until_it_closes()
    {
        var o = AppOptionsParser.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Online);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptionsParser.Parse(["--screenshot", "out/shot.png", "--frames", "30", "--data-dir", "/tmp/save", "--offline"]);
        Assert.Equal(new AppOptions { ScreenshotPath = "out/shot.png", Frames = 30, DataDirectory = "/tmp/save", Online = false }, o);
        Assert.Equal(new AppOptions { Headless = true, Frames = 5, Online = true }, AppOptionsParser.Parse(["--headless", "--frames", "5", "--online"]));
        Assert.Equal(AppOptionsParser.DefaultScreenshotFrames, AppOptionsParser.Parse(["--screenshot", "a.png"]).Frames);
    }

    [Theory]
    [InlineData(new[] { "--foo" }, "unknown option '--foo'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--frames" }, "option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "0" }, "needs a positive whole number, got '0'")]
    [InlineData(new[] { "--frames", "ten" }, "needs a positive whole number, got 'ten'")]
    [InlineData(new[] { "--frames", "-3" }, "needs a positive whole number, got '-3'")]
    [InlineData(new[] { "--headless" }, "'--headless' needs '--frames N'")]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "a.png" }, "cannot be used with '--headless'")]
    [InlineData(new[] { "--offline", "--online" }, "'--offline' and '--online' cannot be used together")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "option '--frames' is given twice")]
    [InlineData(new[] { "--data-dir" }, "option '--data-dir' needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        var e = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        var file = typeof(AppOptionsParserTests).Assembly.Location;
        var e = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--data-dir", file]));
        Assert.Contains("names a file, not a folder", e.Message);
    }
}
