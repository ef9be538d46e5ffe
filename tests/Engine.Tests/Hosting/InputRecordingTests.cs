/*
 * Checks the text form of InputRecording: what Save and Write put out has to come back equal
 * through Load and Parse, and a bad text has to fail with an InputRecordingException that names
 * its source and, where there is one, the line. The lines come in a fixed order: version, frames,
 * save, then for version 2 seeds and speed, and last the frames where input changed. Version 1
 * texts are still read, but by their own narrower rules.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Hosting;

public class InputRecordingTests
{
    /// <summary>
    /// Fills the optional fields with values that are easy to lose in text: a fraction, a negative
    /// and a very large coordinate, combined menu flags, a struck key and a struck pad button, a
    /// negative seed and the largest int. The frame numbers must rise and stay within the 120
    /// frames, as Parse refuses anything else.
    /// </summary>
    private static InputRecording Sample() => new(120,
    [
        new InputFrame(3, true, true, false, false, new Vector2(270, 576)),
        new InputFrame(40, false, false, true, false, new Vector2(270.25f, 576)),
        new InputFrame(41, true, false, true, true, new Vector2(-1e-3f, 1e6f)),
        new InputFrame(50, false, false, false, false, new Vector2(1, 2), KeyPressed: true, KeyHeld: true, Device: InputDevice.Gamepad),
        new InputFrame(51, false, false, false, false, new Vector2(1, 2), KeyReleased: true,
            Menu: MenuKeys.Up | MenuKeys.Down | MenuKeys.Left | MenuKeys.Right | MenuKeys.Next | MenuKeys.Previous | MenuKeys.Confirm | MenuKeys.Pause,
            Device: InputDevice.Keyboard),
        new InputFrame(60, false, false, false, false, new Vector2(1, 2), StruckKey: BindKey.RightAlt, Device: InputDevice.Keyboard),
        new InputFrame(61, false, false, false, false, new Vector2(1, 2), StruckPad: PadButton.Start, Device: InputDevice.Gamepad),
    ], [1, 2, 3, 250], [7, -8, 2147483647], 150);

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        using var dir = new TempDir();
        var path = dir.File("run.rec");
        Sample().Save(path);
        var back = InputRecording.Load(path);
        Assert.Equal(120, back.Frames);
        // Sample builds a new recording on each call, so this compares the changes by value and
        // not by reference.
        Assert.Equal(Sample().Changes, back.Changes);
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, back.StartSave);
        Assert.Equal([7, -8, 2147483647], back.Seeds);
        Assert.Equal(150, back.SpeedPercent);
        Assert.Equal(["run.rec"], dir.Files()); // no temp file left

        // With only frames and changes given, the save and seeds are null and the speed is 100.
        // Null is written as "none" and must be read back as null, not as an empty list.
        var fresh = new InputRecording(5, []);
        var w = new StringWriter();
        fresh.Write(w);
        // The exact text is pinned, '\n' included. A StringWriter ends lines the platform's way by
        // default, so on Windows this would fail if Write relied on that default.
        Assert.Equal("tumblepaw-input 2\nframes 5\nsave none\nseeds none\nspeed 100\n", w.ToString());
        var read = InputRecording.Parse(new StringReader(w.ToString()), "x");
        Assert.Null(read.StartSave);
        Assert.Null(read.Seeds);
    }

    [Fact]
    public void A_version_1_file_reads_as_it_always_did_with_the_fixed_seeds_and_normal_speed()
    {
        // Version 1 has no seeds or speed line, so the changes follow "save" directly. In the
        // result, "ph" sets the first two flags of the frame and "rb" the other two.
        var old = InputRecording.Parse(new StringReader("tumblepaw-input 1\nframes 9\nsave none\n3 ph 270 576\n5 rb 270 576\n"), "old.rec");
        Assert.Null(old.Seeds);
        Assert.Equal(100, old.SpeedPercent);
        Assert.Equal([new InputFrame(3, true, true, false, false, new Vector2(270, 576)), new InputFrame(5, false, false, true, true, new Vector2(270, 576))], old.Changes);
        // The new flags were never part of version 1.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(new StringReader("tumblepaw-input 1\nframes 9\nsave none\n3 s 1 2\n"), "old.rec"));
        Assert.Contains("unknown flag 's'", e.Message);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("hello 1\n", "line 1: expected 'tumblepaw-input 2'")]
    [InlineData("tumblepaw-input 3\n", "line 1: version 3 is not known")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\n", "missing the 'seeds' line")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\nseeds 1 x\n", "line 4: seed 'x' is not a whole number")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\nseeds none\nspeed 0\n", "line 5: 'speed' needs a positive whole number")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\nseeds none\nspeed 100\n4 sZ 1 2\n", "line 6: unknown flag 'Z'")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\nseeds none\nspeed 100\n4 K 1 2 k0\n", "line 6: 'k0' is not a struck key")]
    [InlineData("tumblepaw-input 2\nframes 9\nsave none\nseeds none\nspeed 100\n4 G 1 2 g11\n", "line 6: 'g11' is not a struck key")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n4 p 1 2 k5\n", "line 4: expected 'frame flags x y'")]
    [InlineData("tumblepaw-input 1\n", "missing the 'frames' line")]
    [InlineData("tumblepaw-input 1\nframes ten\n", "line 2: 'frames' needs a whole number, got 'ten'")]
    [InlineData("tumblepaw-input 1\nframes 2147483648\n", "line 2: 'frames' 2147483648 is more than a replay can step (2147483647)")]
    [InlineData("tumblepaw-input 1\nframes 99999999999999999999\n", "line 2: 'frames' needs a whole number")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave ***\n", "line 3: the start save is neither 'none' nor base64")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n# a note\n\n3 ph 1\n", "line 6: expected 'frame flags x y'")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n0 p 1 2\n", "line 4: frame '0' is not a positive whole number")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n5 p 1 2\n5 r 1 2\n", "line 5: frame 5 does not come after frame 5")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n10 p 1 2\n", "line 4: frame 10 is past the recording's 9 frames")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n4 px 1 2\n", "line 4: unknown flag 'x'")]
    [InlineData("tumblepaw-input 1\nframes 9\nsave none\n4 p 1 NaN\n", "line 4: pointer position '1 NaN' is not two numbers")]
    public void A_bad_file_names_the_file_and_the_line(string text, string expected)
    {
        // The name given to Parse is just a label for messages; no file is opened for it.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(new StringReader(text), "runs/bad.rec"));
        Assert.StartsWith("Input recording 'runs/bad.rec'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_recording_error_naming_it()
    {
        // Assert.Throws accepts the exact type only, so Load has to turn the file system's own
        // exception into an InputRecordingException.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Load("/nonexistent/run.rec"));
        Assert.Contains("'/nonexistent/run.rec'", e.Message);
    }
}
