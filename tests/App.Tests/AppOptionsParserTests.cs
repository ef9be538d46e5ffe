/*
 * Checks how command-line arguments become an AppOptions value or an AppOptionsException. Each
 * test hands AppOptionsParser.Parse a literal argument array and shares no state with the others,
 * so they can run in any order. Accepted lines are compared with the expected options, and refused
 * ones by a fragment of the message. Two refusals depend on what is on disk, so those tests use a
 * file and a folder that already exist on the machine.
 */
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
        // Online has three states: null when neither option is given, true for --online and false
        // for --offline. Null therefore must not be read as offline.
        Assert.Null(o.Online);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptionsParser.Parse(["--screenshot", "out/shot.png", "--frames", "30", "--data-dir", "/tmp/save", "--offline"]);
        // The whole value is compared, not just the named properties. An option that also changed
        // some other property would fail here, because everything left out of the initializer must
        // keep its default.
        Assert.Equal(new AppOptions { ScreenshotPath = "out/shot.png", Frames = 30, DataDirectory = "/tmp/save", Online = false }, o);
        Assert.Equal(new AppOptions { Headless = true, Frames = 5, Online = true }, AppOptionsParser.Parse(["--headless", "--frames", "5", "--online"]));
        // --screenshot without --frames still gets a frame count, the parser's default; with
        // --frames, as in the first case, the given 30 stands.
        Assert.Equal(AppOptionsParser.DefaultScreenshotFrames, AppOptionsParser.Parse(["--screenshot", "a.png"]).Frames);
        Assert.Equal(new AppOptions { Headless = true, Frames = 9, Level = 4, RecordPath = "run.rec" },
            AppOptionsParser.Parse(["--headless", "--frames", "9", "--level", "4", "--record", "run.rec"]));
        // --replay lifts the rule that --headless needs --frames: here no count is given and
        // Frames stays at its default, while --headless alone is refused in the bad-line cases
        // below.
        Assert.Equal(new AppOptions { Headless = true, ReplayPath = "run.rec" }, AppOptionsParser.Parse(["--headless", "--replay", "run.rec"]));
        Assert.Equal(new AppOptions { PrintSave = true, DataDirectory = "/tmp/save" }, AppOptionsParser.Parse(["--print-save", "--data-dir", "/tmp/save"]));
        Assert.Equal(new AppOptions { PrintSettings = true, DataDirectory = "/tmp/save" }, AppOptionsParser.Parse(["--print-settings", "--data-dir", "/tmp/save"]));
        // Only Help is looked at, so this says nothing about Frames. Unlike --version, --help is
        // accepted next to other options.
        Assert.True(AppOptionsParser.Parse(["--frames", "3", "--help"]).Help);
        Assert.Equal(new AppOptions { ReplayPath = "run.rec" }, AppOptionsParser.Parse(["--replay", "run.rec"]));
        Assert.True(AppOptionsParser.Parse(["--autoplay", "--level", "1"]).Autoplay);
        Assert.Equal("f.txt", AppOptionsParser.Parse(["--autoplay", "--frame-log", "f.txt"]).FrameLogPath);
        // Unlike --frames or --fps, --screenshot-at may be repeated. The shots are given as 90
        // then 30 and expected as 30 then 90, so the result is ordered by frame and not by
        // position on the command line.
        var shots = AppOptionsParser.Parse(["--autoplay", "--screenshot-at", "90:b.png", "--screenshot-at", "30:a.png", "--frames", "100"]).ScreenshotsAt;
        Assert.Equal([new ScreenshotAt(30, "a.png"), new ScreenshotAt(90, "b.png")], shots);
        // Null means --fps was not given, which differs from 0, the explicit request for no cap.
        Assert.Null(AppOptionsParser.Parse([]).FrameCap);
        Assert.Equal(new AppOptions { Version = true }, AppOptionsParser.Parse(["--version"]));
    }

    [Theory]
    [InlineData("60", 60)]
    [InlineData("120", 120)]
    [InlineData("144", 144)]
    [InlineData("0", 0)]
    public void Fps_takes_each_frame_cap(string value, int cap) =>
        Assert.Equal(cap, AppOptionsParser.Parse(["--autoplay", "--fps", value, "--frame-log", "f.txt"]).FrameCap);

    [Fact]
    public void Help_lists_every_option()
    {
        // This list is kept by hand, so a new option is covered only once it is added here.
        // Placeholders are part of the match: "--screenshot <FILE>" cannot be satisfied by the
        // "--screenshot-at <FRAME:FILE>" entry.
        foreach (var name in new[] { "--headless", "--frames <N>", "--screenshot <FILE>", "--data-dir <DIR>", "--offline", "--online", "--level <N>", "--print-save", "--print-settings", "--record <FILE>", "--replay <FILE>", "--autoplay", "--screenshot-at <FRAME:FILE>", "--frame-log <FILE>", "--fps <N>", "--help", "--version" })
            Assert.Contains(name, AppOptionsParser.Usage);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. Some close pairs mark
    /// borders: after --frames, "--headless" counts as a missing value but "-3" as a bad one; for
    /// --data-dir, "" is missing but " " is a given value that is no path. Level 40000 is refused
    /// because the range ends at 32767.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--foo" }, "unknown option '--foo'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--version", "--headless" }, "--version option cannot be combined with other arguments")]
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
    [InlineData(new[] { "--data-dir", " " }, "option '--data-dir' needs a path, got ' '")]
    [InlineData(new[] { "--data-dir", "" }, "option '--data-dir' needs a value")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "option '--screenshot' needs a value")]
    [InlineData(new[] { "--screenshot", "shots/" }, "option '--screenshot' names a folder, not a file")]
    [InlineData(new[] { "--offline", "--offline" }, "option '--offline' is given twice")]
    [InlineData(new[] { "--headless", "yes", "--frames", "1" }, "unexpected argument 'yes'")]
    [InlineData(new[] { "--level", "-1" }, "option '--level' needs a whole number from 0 to 32767, got '-1'")]
    [InlineData(new[] { "--level", "40000" }, "needs a whole number from 0 to 32767, got '40000'")]
    [InlineData(new[] { "--record", "/tmp/" }, "option '--record' names a folder, not a file")]
    [InlineData(new[] { "--replay", "run.rec", "--autoplay" }, "cannot be used with '--autoplay'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot-at", "3:a.png" }, "option '--screenshot-at' needs the window")]
    [InlineData(new[] { "--headless", "--frames", "5", "--frame-log", "f.txt" }, "option '--frame-log' needs the window")]
    [InlineData(new[] { "--frame-log", "/tmp/" }, "option '--frame-log' names a folder")]
    [InlineData(new[] { "--fps", "90" }, "option '--fps' needs 60, 120, 144 or 0 (no cap), got '90'")]
    [InlineData(new[] { "--fps", "-60" }, "option '--fps' needs 60, 120, 144 or 0 (no cap), got '-60'")]
    [InlineData(new[] { "--fps", "fast" }, "option '--fps' needs 60, 120, 144 or 0 (no cap), got 'fast'")]
    [InlineData(new[] { "--fps" }, "option '--fps' needs a value")]
    [InlineData(new[] { "--fps", "120", "--fps", "144" }, "option '--fps' is given twice")]
    [InlineData(new[] { "--headless", "--frames", "5", "--fps", "120" }, "option '--fps' needs the window")]
    [InlineData(new[] { "--screenshot-at", "a.png" }, "option '--screenshot-at' needs FRAME:FILE with a positive frame, got 'a.png'")]
    [InlineData(new[] { "--screenshot-at", "0:a.png" }, "needs FRAME:FILE with a positive frame, got '0:a.png'")]
    [InlineData(new[] { "--screenshot-at", "5:" }, "option '--screenshot-at' needs a file after the frame, got '5:'")]
    [InlineData(new[] { "--headless", "--replay", "run.rec", "--frames", "3" }, "cannot be used with '--frames'")]
    [InlineData(new[] { "--headless", "--replay", "run.rec", "--level", "3" }, "cannot be used with '--level'")]
    [InlineData(new[] { "--headless", "--replay", "run.rec", "--record", "b.rec" }, "cannot be used with '--record'")]
    [InlineData(new[] { "--headless", "--replay", "run.rec", "--data-dir", "/tmp/d" }, "cannot be used with '--data-dir'")]
    [InlineData(new[] { "--print-save", "--frames", "3" }, "option '--print-save' only goes with '--data-dir', not with '--frames'")]
    [InlineData(new[] { "--print-settings", "--level", "3" }, "option '--print-settings' only goes with '--data-dir', not with '--level'")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        // Assert.Throws accepts only this exact exception type, so a number parsing or overflow
        // exception escaping from "ten" or "40000" would fail the row.
        var e = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // The test's own assembly is a file sure to exist while the test runs, so nothing has to
        // be created or cleaned up.
        var file = typeof(AppOptionsParserTests).Assembly.Location;
        var e = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--data-dir", file]));
        Assert.Contains("names a file, not a folder", e.Message);
    }

    [Fact]
    public void A_screenshot_that_names_an_existing_folder_is_refused()
    {
        var folder = Path.GetTempPath();
        // With the trailing slash cut, "/tmp/" becomes "/tmp", which looks like a plain file name.
        // The "shots/" row can be refused by its spelling, but this one only by finding the folder
        // on disk.
        var e = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--screenshot", folder.TrimEnd('/')]));
        Assert.Contains("'--screenshot' names a folder, not a file", e.Message);
    }
}
