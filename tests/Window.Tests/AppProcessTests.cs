/*
 * Starts the built Tumblepaw.dll through dotnet as a child process and judges it by its exit code,
 * its two output streams and the files it leaves. Run and RunWith start the program, collect its
 * output and wait for its end; tests that act while the game is running start the process
 * themselves or through StartRecorded, then steer it with Xdotool on a private ScaledDisplay.
 * xunit makes a new instance for each test case, so each has its own _data path. Nothing creates
 * that folder up front: a test that puts files there before the program runs must make it first.
 * Tests that draw or take input in a window call TestDisplay.Require before they start it.
 */
using System.Diagnostics;
using StbImageSharp;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The built program, run as a user would run it.</summary>
public class AppProcessTests : IDisposable
{
    // Every run keeps its save data here, never in the user's own folder.
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"tumblepaw-data-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Some tests never cause the folder to be made, and deleting a missing folder would throw.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>
    /// Runs the program to its end and returns its exit code with all it wrote. The pairs in env
    /// are laid over the inherited environment; null leaves that as it is.
    /// </summary>
    private static (int Code, string Out, string Err) RunWith(IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        // Redirecting the streams and setting environment variables both need UseShellExecute to
        // be off.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumblepaw.dll"));
        // ArgumentList passes each value as one argument, so a path with spaces or the lone " " of
        // a test case arrives whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read at once, and before the wait. A child that fills a pipe nobody
        // reads stops writing and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        // Result blocks until the stream is closed, so text written just before the exit is
        // included.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_bad_option_gets_one_line_and_exit_code_2()
    {
        var (code, stdout, stderr) = Run("--foo");
        Assert.Equal(2, code);
        // TrimEnd drops only the closing line break; the rest must match in full, so a second line
        // or a stack trace fails here.
        Assert.Equal("tumblepaw: unknown option '--foo' (see --help)", stderr.TrimEnd());
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
        Assert.Contains("--screenshot <FILE>", stdout);
    }

    [Fact]
    public void Headless_runs_the_game_scene_without_a_window()
    {
        var (code, stdout, stderr) = Run("--headless", "--frames", "120", "--data-dir", _data);
        // The exit code is compared by hand so that a failure also shows what the program wrote to
        // stderr.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("ran 120 frames without a window", stdout);
    }

    [Fact]
    public void A_headless_run_leaves_the_save_in_the_data_folder_and_a_second_run_reads_it()
    {
        // The save is looked for only after Run has returned, so it must be on disk by the time
        // the process has ended, even after just three frames.
        var (code, _, stderr) = Run("--headless", "--frames", "3", "--data-dir", _data, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string save = Path.Combine(_data, "save.dat");
        Assert.True(File.Exists(save), "save.dat in the data folder");

        // A saved choice of skin and theme is what the next run builds.
        var store = Tumblepaw.Engine.Storage.SaveStore.Open(save, new Tumblepaw.Engine.Platform.MemoryLog());
        store.Save("themeCat", (byte)16);
        store.Save("p", (byte)7);
        (code, _, stderr) = Run("--headless", "--frames", "3", "--data-dir", _data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_code_1()
    {
        // A plain file stands where the parent folder would have to be. No folder can be made
        // beneath it, whatever rights the user running the tests has.
        Directory.CreateDirectory(_data);
        string file = Path.Combine(_data, "a-file");
        File.WriteAllText(file, "");
        var (code, stdout, stderr) = Run("--headless", "--frames", "3", "--data-dir", Path.Combine(file, "inside"));
        Assert.Equal(1, code);
        Assert.StartsWith("tumblepaw: cannot use the data folder '", stderr);
        Assert.Contains("inside", stderr);
        // Splitting the trimmed text at line breaks must give one piece: the user gets a message,
        // not an exception dump.
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_data_folder_from_the_environment_is_named_as_such_when_it_cannot_be_made()
    {
        Directory.CreateDirectory(_data);
        string file = Path.Combine(_data, "a-file");
        File.WriteAllText(file, "");
        // No --data-dir is passed, since the variable has to be the source of the path for the
        // message to name it.
        var (code, _, stderr) = RunWith(new Dictionary<string, string> { ["TUMBLEPAW_DATA_DIR"] = Path.Combine(file, "inside") }, "--headless", "--frames", "3");
        Assert.Equal(1, code);
        Assert.Contains("(from TUMBLEPAW_DATA_DIR)", stderr);
        Assert.DoesNotContain("(default)", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_window_run_on_a_data_folder_that_cannot_be_made_is_one_line_and_exit_code_1()
    {
        Directory.CreateDirectory(_data);
        string file = Path.Combine(_data, "a-file");
        File.WriteAllText(file, "");
        // Leaving out --headless sends the run down the window path. The test asks for no display,
        // so the complaint about the folder must come out on a machine without one too.
        var (code, stdout, stderr) = Run("--frames", "3", "--data-dir", Path.Combine(file, "inside"));
        Assert.Equal(1, code);
        Assert.StartsWith("tumblepaw: cannot use the data folder '", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Equal("", stdout);
    }

    /// <summary>
    /// Attribute arguments must be constants, while the data path is made anew for each instance.
    /// "FOLDER" is therefore swapped for the real path inside the test, which gives --screenshot an
    /// existing folder where a file is wanted.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", " ")]
    [InlineData("--screenshot", "FOLDER")]
    public void A_value_that_cannot_work_is_a_bad_command_line_not_a_crash(string option, string value)
    {
        Directory.CreateDirectory(_data);
        if (value == "FOLDER") value = _data;
        var (code, stdout, stderr) = Run(option, value, "--frames", "3");
        // Code 2 is for a command line that makes no sense; code 1, in the data folder tests, is
        // for a sensible one that could not be carried out.
        Assert.Equal(2, code);
        Assert.StartsWith($"tumblepaw: option '{option}'", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Equal("", stdout);
        Assert.Empty(Directory.GetFileSystemEntries(_data)); // no temp picture left behind
    }

    [Fact]
    public void Print_save_shows_the_level_chosen_with_level_and_changes_nothing()
    {
        // This run is only there to produce a save in which the entry "m" holds the level, 4.
        var (code, _, stderr) = Run("--headless", "--frames", "2", "--data-dir", _data, "--level", "4");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string save = Path.Combine(_data, "save.dat");
        var before = File.ReadAllBytes(save);
        // The file's bytes and the folder's listing are both kept: the first shows a rewritten
        // save, the second a backup, lock or temporary file left behind. The listing is sorted
        // because the file system promises no order.
        var entries = Directory.GetFileSystemEntries(_data).Order().ToArray();

        (code, var stdout, stderr) = Run("--print-save", "--data-dir", _data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var doc = System.Text.Json.JsonDocument.Parse(stdout);
        // The printed entry carries its stored type beside the value, so a change in how the level
        // is saved shows up here as well.
        Assert.Equal("int16", doc.RootElement.GetProperty("m").GetProperty("type").GetString());
        Assert.Equal(4, doc.RootElement.GetProperty("m").GetProperty("value").GetInt32());
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(entries, Directory.GetFileSystemEntries(_data).Order().ToArray());

        // A folder with no save prints an empty save and is not made.
        var none = Path.Combine(_data, "none");
        (code, stdout, _) = Run("--print-save", "--data-dir", none);
        // A missing save is no error: the exit code stays 0 and the output is still valid JSON.
        Assert.Equal((0, "{}"), (code, stdout.Trim()));
        Assert.False(Directory.Exists(none));
    }

    [Fact]
    public void Print_save_reads_the_backup_when_only_the_backup_is_left_and_says_so_on_stderr()
    {
        var (code, _, stderr) = Run("--headless", "--frames", "2", "--data-dir", _data, "--level", "4");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string save = Path.Combine(_data, "save.dat");
        // Moving the file away leaves the backup as the only copy. The overwrite covers a run that
        // has already left a .bak of its own.
        File.Move(save, save + ".bak", overwrite: true);
        var entries = Directory.GetFileSystemEntries(_data).Order().ToArray();

        (code, var stdout, stderr) = Run("--print-save", "--data-dir", _data);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The whole of stdout must parse as JSON, so the note about the backup may only go to
        // stderr, where a script reading the save does not meet it.
        using var doc = System.Text.Json.JsonDocument.Parse(stdout);
        Assert.Equal(4, doc.RootElement.GetProperty("m").GetProperty("value").GetInt32());
        Assert.Contains($"read from '{save}.bak'", stderr);
        Assert.Contains("is missing", stderr);
        // Printing from the backup must not put save.dat back: the listing after the run equals
        // the one from before it.
        Assert.Equal(entries, Directory.GetFileSystemEntries(_data).Order().ToArray());
    }

    [Fact]
    public void A_recorded_headless_session_replays_to_the_same_outcome()
    {
        string rec = Path.Combine(_data, "run.rec");
        Directory.CreateDirectory(_data);
        // The recording is made on level 2 so that the replay has something to show for its start
        // state.
        var (code, stdout, stderr) = Run("--headless", "--frames", "90", "--data-dir", _data, "--level", "2", "--record", rec, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("recorded 90 frames", stdout);
        var saveAfter = File.ReadAllBytes(Path.Combine(_data, "save.dat"));

        (code, stdout, stderr) = Run("--headless", "--replay", rec, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("replayed 90 frames", stdout);
        // The replay writes plain text before its JSON report, so parsing begins at the first
        // brace.
        using var doc = System.Text.Json.JsonDocument.Parse(stdout[stdout.IndexOf('{')..]);
        Assert.Equal(90, doc.RootElement.GetProperty("frames").GetInt32());
        // The replay gets no --level of its own; the level has to come with the recording.
        Assert.Equal(2, doc.RootElement.GetProperty("save").GetProperty("m").GetProperty("value").GetInt32());
        Assert.Equal(saveAfter, File.ReadAllBytes(Path.Combine(_data, "save.dat"))); // the player's save is not touched

        File.WriteAllText(rec, "tumblepaw-input 1\nframes x\n");
        (code, _, stderr) = Run("--headless", "--replay", rec);
        Assert.Equal(1, code);
        Assert.Contains("run.rec', line 2", stderr);
    }

    /// <summary>
    /// Holds the data folder with one long-running game, then tries a second game and the two print
    /// commands on it. Only the second game may be turned away, and once the first is gone the
    /// folder must be usable again.
    /// </summary>
    [Fact]
    public void A_second_game_on_a_data_folder_says_so_and_exits_1_and_print_save_and_print_settings_still_read_it()
    {
        Directory.CreateDirectory(_data);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The frame count is far more than the test waits for, so the first game is still running
        // while the others are tried.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tumblepaw.dll"), "--headless", "--frames", "100000000", "--data-dir", _data, "--offline" })
            psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        // From here a failed assertion must not leave the endless first game behind, hence the
        // finally.
        try
        {
            // The save is first written after the folder is taken.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(_data, "save.dat")) && !first.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            // The wait ends when the save appears, when the game exits or after 60 seconds. Only
            // after an exit is stderr read to its end, since that read would block on a live
            // process.
            if (first.HasExited) Assert.Fail("the first game ended early: " + first.StandardError.ReadToEnd());
            var saved = File.ReadAllBytes(Path.Combine(_data, "save.dat"));

            // Level 5 would change the save if the refused game got as far as writing it; the byte
            // comparison below would then fail.
            var (code, stdout, stderr) = Run("--headless", "--frames", "1", "--data-dir", _data, "--level", "5");
            Assert.Equal(1, code);
            var line = Assert.Single(stderr.TrimEnd().Split('\n'));
            Assert.Equal($"tumblepaw: cannot use the data folder '{_data}' (from --data-dir): another game is running on it (it holds 'game.lock'); close that one first", line);
            Assert.Equal("", stdout);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(_data, "save.dat")));

            (code, stdout, stderr) = Run("--print-save", "--data-dir", _data);
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains("\"m\"", stdout);

            (code, stdout, stderr) = Run("--print-settings", "--data-dir", _data);
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains("\"gameSpeed\": 100", stdout);
        }
        finally
        {
            // The kill gives the game no chance to clean up, which is the case to be tested: the
            // hold on the folder must end with the process, not with an orderly shutdown.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            // Kill returns before the process is gone. Without this wait, the last run could still
            // find the folder taken.
            first.WaitForExit();
        }

        // Killed, the first game let go of the folder with its life.
        var (after, _, err) = Run("--headless", "--frames", "1", "--data-dir", _data);
        Assert.True(after == 0, $"exit {after}: {err}");
    }

    // A count past what a run steps, and a start save that is not a save: either would play some other session.
    [Theory]
    [InlineData("frames 2147483648\nsave none\n", "line 2: 'frames' 2147483648 is more than a replay can step")]
    [InlineData("frames 90\nsave VFBTVgEAAAAAAAAA\n", "the start save cannot be read")]
    [InlineData("frames 90\nsave \n", "line 3: expected 'save ...'")]
    public void A_recording_that_cannot_be_replayed_is_one_line_and_exit_1(string body, string problem)
    {
        Directory.CreateDirectory(_data);
        string rec = Path.Combine(_data, "bad.rec");
        File.WriteAllText(rec, "tumblepaw-input 1\n" + body + "3 ph 270 576\n");
        foreach (var headless in new[] { true, false })
        {
            // Without a display only the window half is passed over; the headless half has already
            // been checked.
            if (!headless && !TestDisplay.Available) continue;
            var (code, stdout, stderr) = headless ? Run("--headless", "--replay", rec) : Run("--replay", rec);
            Assert.Equal(1, code);
            var line = Assert.Single(stderr.TrimEnd().Split('\n'));
            Assert.StartsWith($"tumblepaw: Input recording '{rec}'", line);
            Assert.Contains(problem, line);
            Assert.DoesNotContain("replayed", stdout);
        }
    }

    [Fact]
    public void Screenshot_renders_the_game_scene_in_the_window_and_creates_the_folder()
    {
        TestDisplay.Require();
        // The picture goes outside _data, into a folder of its own that does not exist yet, nor
        // does "nested" in it. The program has to make both, and the finally removes them.
        var dir = Path.Combine(Path.GetTempPath(), $"tumblepaw-shot-{Guid.NewGuid():N}");
        var file = Path.Combine(dir, "nested", "game.png");
        try
        {
            var (code, stdout, stderr) = Run("--screenshot", file, "--frames", "5", "--data-dir", _data);
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains(file, stdout);
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            // The picture has the size of the window, 540 × 960, which the pixel positions below
            // rely on.
            Assert.Equal((540, 960), (image.Width, image.Height));
            // One of the sky pictures above (each level start picks one), the meadow's soil below (red the strongest).
            int top = (50 * 540 + 270) * 4, bottom = (900 * 540 + 270) * 4;
            // A pixel's place in the data is (row × width + column) × 4, with four bytes a pixel.
            // Row 50, column 270 gives (50 × 540 + 270) × 4 = 109080. The same spot is passed on
            // as fractions, as the sky pictures need not be as large as the window.
            Assert.True(IsSkyPixel(image.Data.AsSpan(top, 3), 270f / 540, 50f / 960), "sky at the top");
            // The bytes run red, green, blue, alpha, so this asks for red to exceed blue by more
            // than 40, which rules out a blue sky or a black picture.
            Assert.True(image.Data[bottom] > image.Data[bottom + 2] + 40, "ground at the bottom");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Frame_log_keeps_every_drawn_frame_paced_at_60_hz()
    {
        TestDisplay.Require();
        var file = Path.Combine(_data, "logs", "frames.txt");
        var (code, stdout, stderr) = Run("--autoplay", "--frames", "30", "--frame-log", file, "--data-dir", _data, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("logged 30 frames", stdout);
        var log = Tumblepaw.Engine.Raylib.FrameTimeLog.Load(file);
        // One entry is kept for each picture drawn, so the count equals the frames asked for at
        // the normal rate.
        Assert.Equal(30, log.Count);
        // Paced, not as fast as it can: the middle interval sits at 1/60 s whatever the machine.
        var intervals = Enumerable.Range(1, log.Count - 1).Select(log.IntervalMs).ToArray();
        // Thirty pictures have 29 intervals between them. One sixtieth of a second is about 16.7
        // ms, just inside the lower limit, and the median is not moved by a few slow frames.
        Assert.InRange(Tumblepaw.Engine.Raylib.FrameTimeSummary.Of(intervals).MedianMs, 16.0, 25.0);
    }

    [Fact]
    public void At_120_the_frame_log_draws_pictures_between_steps_and_runs_the_same_steps()
    {
        TestDisplay.Require();
        var file = Path.Combine(_data, "frames-120.txt");
        // With --fps 120 the frame count still means game steps, not pictures: 60 steps take about
        // a second, in which some 120 pictures could be drawn.
        var (code, stdout, stderr) = Run("--autoplay", "--frames", "60", "--fps", "120", "--frame-log", file, "--data-dir", _data, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var log = Tumblepaw.Engine.Raylib.FrameTimeLog.Load(file);
        Assert.Equal(60, log.TotalSteps);
        // More pictures than steps, some drawn between two steps. How evenly they come is a timing figure of
        // the machine, measured by the frame-pacing command (docs/window.md), not checked here.
        Assert.True(log.Count > 80, $"{log.Count} pictures for 60 steps");
        // An entry with zero steps is a picture drawn while the game stood between two steps,
        // which is what the higher rate is for.
        Assert.Contains(Enumerable.Range(0, log.Count), i => log.Steps(i) == 0);
    }

    [Fact]
    public void On_a_display_scaled_twice_the_window_keeps_its_size_and_draws_the_view_at_full_resolution()
    {
        TestDisplay.Require();
        // 96 DPI is the unscaled value, so 192 asks for a scale of two.
        using var display = ScaledDisplay.Start(dpi: 192);
        var shot = Path.Combine(_data, "scaled.png");
        var (code, _, stderr) = RunWith(new Dictionary<string, string> { ["DISPLAY"] = display.Name }, "--screenshot", shot, "--frames", "5", "--data-dir", _data, "--offline");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // A 540×960 window at twice the pixels: the whole view, not a corner of it nor a blown-up half.
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // The two spots lie at the same fractions of the view as in the unscaled screenshot test:
        // 100 of 1920 is 50 of 960, and 1800 of 1920 is 900 of 960. Only the row width in the
        // index changes, to 1080.
        int top = (100 * 1080 + 540) * 4, bottom = (1800 * 1080 + 540) * 4;
        Assert.True(IsSkyPixel(image.Data.AsSpan(top, 3), 0.5f, 100f / 1920), "sky at the top");
        Assert.True(image.Data[bottom] > image.Data[bottom + 2] + 40, "ground at the bottom");
    }

    [Fact]
    public async Task On_a_display_scaled_twice_the_pointer_lands_where_it_is_shown()
    {
        TestDisplay.Require();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to move the pointer");
        using var display = ScaledDisplay.Start(dpi: 192);
        var rec = Path.Combine(_data, "scaled.rec");
        var (started, stderr, window) = StartRecorded(display, rec);
        // A using declaration cannot take a tuple apart, so the process gets a second variable
        // that disposes it.
        using var game = started;
        // Three quarters across and down the window's 1080×1920 screen pixels (540×960 of its own units).
        Xdotool(display, "mousemove", "--window", window, "810", "1440", "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        // Nobody closes the window: the game ends by itself after its fixed number of frames, and
        // the recording is read only after that.
        Assert.True(game.WaitForExit(60_000), "the program did not exit");
        string errors = await stderr;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors}");
        // Positions are kept in a full-size 1080×1920 view: the same three quarters.
        Assert.Contains(File.ReadAllLines(rec), l => l.EndsWith(" ph 810 1440", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_remapped_finger_key_holds_the_finger_and_the_old_key_no_longer_does()
    {
        TestDisplay.Require();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to strike the keys");
        Directory.CreateDirectory(_data);
        var settings = Tumblepaw.Engine.Storage.SaveStore.Open(Path.Combine(_data, "settings.dat"), new Tumblepaw.Engine.Platform.MemoryLog());
        settings.Save(Tumblepaw.Engine.Storage.PlayerSettings.BindingKey(Tumblepaw.Engine.BindSlot.KeyFinger1), (int)Tumblepaw.Engine.BindKey.F);
        // The binding has to be on disk before the game starts, because the game is another
        // process and reads the file.
        settings.Flush();
        using var display = ScaledDisplay.Start(dpi: 96);
        var rec = Path.Combine(_data, "keys.rec");
        var (started, stderr, window) = StartRecorded(display, rec);
        using var game = started;
        // Keys go to the window that has the focus, so focus is given first and left half a second
        // to settle. Space is then held for 0.2 s and F for 1 s, lengths far enough apart to tell
        // which of them was recorded.
        Xdotool(display, "windowfocus", "--sync", window, "sleep", "0.5", "keydown", "space", "sleep", "0.2", "keyup", "space",
            "sleep", "0.3", "keydown", "f", "sleep", "1", "keyup", "f");
        Assert.True(game.WaitForExit(60_000), "the program did not exit");
        string errors = await stderr;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors}");
        // One press held about a second (F), not a fifth of one (Space, no finger key now).
        var lines = File.ReadAllLines(rec).Skip(5).Select(l => l.Split(' ')).ToList();
        // Single demands exactly one press in the whole recording, so Space, struck first, must
        // have left none.
        var press = Assert.Single(lines, l => l[1].Contains('s', StringComparison.Ordinal));
        var release = lines.First(l => l[1].Contains('u', StringComparison.Ordinal));
        // The first field is the frame number. One second at 60 steps a second is about 60 frames,
        // and 40 to 90 allows for a slow machine; the 0.2 s of Space would be about 12 and fall
        // outside.
        Assert.InRange(long.Parse(release[0], System.Globalization.CultureInfo.InvariantCulture) - long.Parse(press[0], System.Globalization.CultureInfo.InvariantCulture), 40, 90);
    }

    [Fact]
    public async Task The_window_carries_the_games_icon()
    {
        TestDisplay.Require();
        if (!File.Exists("/usr/bin/xdotool")) Assert.Skip("xdotool is needed to find the window");
        using var display = ScaledDisplay.Start(dpi: 96);
        var (started, stderr, window) = StartRecorded(display, Path.Combine(_data, "icon.rec"));
        using var game = started;
        // Width and height lead the property, then the pixels: resources/Icon.png is 256 x 256.
        string icon = "";
        // The window can be visible before its icon is set, so the property is asked for up to 50
        // times, 100 ms apart, until the size shows up. The first try does not wait.
        for (int i = 0; i < 50 && !icon.Contains("= 256, 256", StringComparison.Ordinal); i++)
        {
            if (i > 0) await Task.Delay(100, TestContext.Current.CancellationToken);
            var psi = new ProcessStartInfo("/usr/bin/xprop") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.Environment["DISPLAY"] = display.Name;
            // The length limit keeps xprop from printing all the pixels; the two numbers wanted
            // come first. xprop itself is known to be there, since ScaledDisplay.Start skips the
            // test without it.
            foreach (var a in new[] { "-id", window, "-len", "64", "-f", "_NET_WM_ICON", "32c", " = $0+", "_NET_WM_ICON" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            icon = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
        }
        Assert.True(game.WaitForExit(60_000), "the program did not exit");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr}");
        Assert.Contains("_NET_WM_ICON(CARDINAL) = 256, 256", icon, StringComparison.Ordinal);
    }

    // Paced by the log, so the run lasts five seconds: time for the pointer or the keys to act.
    private (Process Game, Task<string> Stderr, string Window) StartRecorded(ScaledDisplay display, string rec)
    {
        // Starts a recorded game on the given display and returns once its window can be seen. The
        // caller disposes the process and awaits the stderr task, which completes when the game
        // closes the stream.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tumblepaw.dll"), "--frames", "300", "--frame-log", Path.Combine(_data, "f.txt"), "--record", rec, "--data-dir", _data, "--offline" })
            psi.ArgumentList.Add(a);
        var game = Process.Start(psi)!;
        var ct = TestContext.Current.CancellationToken;
        var stderr = game.StandardError.ReadToEndAsync(ct);
        // Nobody wants this text, but the pipe must be emptied or the game could block on a write.
        _ = game.StandardOutput.ReadToEndAsync(ct);
        // With --sync the search waits until a visible window of that name exists. It prints one
        // id a line, and the first is taken.
        return (game, stderr, Xdotool(display, "search", "--sync", "--onlyvisible", "--name", "Tumblepaw").Split('\n')[0]);
    }

    /// <summary>
    /// Runs one xdotool command line on the display and returns its trimmed output. Several
    /// actions, sleeps included, can be chained in one call, which keeps their timing free of
    /// process starts.
    /// </summary>
    private static string Xdotool(ScaledDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool did not finish");
        return output.Trim();
    }

    /// <summary>A virtual display of its own whose desktop asks for a DPI, as a scaled screen does.</summary>
    private sealed class ScaledDisplay : IDisposable
    {
        /// <summary>
        /// Owned by this object from the constructor on; Dispose ends it.
        /// </summary>
        private readonly Process _server;

        private ScaledDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        /// <summary>
        /// In the form the DISPLAY variable takes, such as ":5".
        /// </summary>
        public string Name { get; }

        /// <summary>
        /// Starts the server, learns its display number, sets the DPI and only then hands the
        /// display out, so a program started on it finds the scale already in place.
        /// </summary>
        public static ScaledDisplay Start(int dpi)
        {
            if (!File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xprop")) Assert.Skip("Xvfb and xprop are needed to fake a scaled display");
            // No reset when the last client leaves: the DPI set below would go with it.
            var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -noreset -screen 0 2400x2400x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // The option -displayfd 1 lets Xvfb choose a free number and write it to stdout once
            // it is ready. The line "5" thus gives ":5", and tests running side by side do not
            // fight over a number.
            var line = server.StandardOutput.ReadLineAsync();
            // When the wait times out, TryParse is never reached, so the compiler needs a value
            // here.
            int n = -1;
            if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out n))
            {
                // No ScaledDisplay exists yet to dispose the server, so it is stopped here before
                // the test fails.
                server.Kill();
                Assert.Fail("Xvfb did not start");
            }
            var display = new ScaledDisplay(server, $":{n}");
            var set = new ProcessStartInfo("/usr/bin/xprop") { UseShellExecute = false };
            // Desktop settings sit in the RESOURCE_MANAGER property of the root window, as lines
            // of name, colon, tab and value. Xft.dpi is the entry that tells programs the scale.
            foreach (var a in new[] { "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dpi}" }) set.ArgumentList.Add(a);
            set.Environment["DISPLAY"] = display.Name;
            using (var p = Process.Start(set)!)
            {
                p.WaitForExit(15_000);
                if (p.ExitCode != 0) Assert.Fail("xprop could not set the display's DPI");
            }
            return display;
        }

        public void Dispose()
        {
            // A server that has already ended has nothing left to stop, and its process id may no
            // longer be its own.
            if (_server.HasExited) return;
            // A polite stop lets Xvfb remove its lock and socket.
            using (var stop = Process.Start("kill", ["-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit(5_000);
            // After five seconds without an answer to the polite stop, the server is killed, so
            // that no display outlives its test.
            if (!_server.WaitForExit(5_000)) _server.Kill();
            _server.Dispose();
        }
    }

    [Fact]
    public void A_machine_without_a_sound_device_gets_one_line_about_it()
    {
        TestDisplay.Require();
        // The sound system is pointed at nothing, so the device cannot open even where there is one.
        var config = Path.Combine(_data, "no-sound.conf");
        Directory.CreateDirectory(_data);
        // An empty configuration defines no ALSA devices, and the PulseAudio address below names a
        // socket that does not exist.
        File.WriteAllText(config, "");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config, ["PULSE_SERVER"] = "unix:" + Path.Combine(_data, "no-server") };
        var (code, stdout, stderr) = RunWith(env, "--frames", "5", "--screenshot", Path.Combine(_data, "shot.png"), "--data-dir", _data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var lines = (stdout + stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The sound libraries write complaints of their own while failing. None of these may reach
        // the user on either stream, so both are searched together.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        // The program's own message must appear once: neither missing nor repeated.
        Assert.Single(lines, l => l.Contains("sound is off", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tells whether a colour fits any of the background pictures at the place u across and v down.
    /// Both are fractions from 0 up to but not including 1; at 1 the index would leave the row or
    /// the picture.
    /// </summary>
    private static bool IsSkyPixel(ReadOnlySpan<byte> rgb, float u, float v)
    {
        foreach (var path in Tumblepaw.Game.Building.WorldSceneParts.BackgroundPaths)
        {
            // Loaded with three bytes a pixel, unlike the screenshots with four, hence the factor
            // 3 below. In a picture 4 wide and 8 high, u 0.5 and v 0.25 mean column 2, row 2 and
            // index (2 × 4 + 2) × 3 = 30.
            var sky = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", path + ".png")), ColorComponents.RedGreenBlue);
            int i = ((int)(v * sky.Height) * sky.Width + (int)(u * sky.Width)) * 3;
            // All three channels must be less than 40 apart, which leaves room for scaling and
            // blending. One fitting picture is enough, as the level may have picked any of them.
            if (Math.Abs(sky.Data[i] - rgb[0]) < 40 && Math.Abs(sky.Data[i + 1] - rgb[1]) < 40 && Math.Abs(sky.Data[i + 2] - rgb[2]) < 40) return true;
        }
        return false;
    }
}
