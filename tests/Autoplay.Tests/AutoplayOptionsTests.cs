using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class AutoplayOptionsTests
{
    [Theory]
    [InlineData(new string[0], 0, 5)]
    [InlineData(new[] { "--levels", "0-5" }, 0, 5)]
    [InlineData(new[] { "--levels", "3" }, 3, 3)]
    [InlineData(new[] { "--levels", "2-4" }, 2, 4)]
    public void Levels_are_a_range_or_one_level(string[] args, short first, short last)
    {
        var o = AutoplayOptions.Parse(args);
        Assert.Equal((first, last), (o.FirstLevel, o.LastLevel));
    }

    [Theory]
    [InlineData(new[] { "--levels", "5-2" }, "option '--levels' needs A-B with 0 <= A <= B <= 32767, got '5-2'")]
    [InlineData(new[] { "--levels", "a-b" }, "got 'a-b'")]
    [InlineData(new[] { "--levels", "1-2-3" }, "got '1-2-3'")]
    [InlineData(new[] { "--levels" }, "option '--levels' needs a value")]
    [InlineData(new[] { "--frames-per-level", "0" }, "option '--frames-per-level' needs a positive whole number, got '0'")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--levels", "1", "--levels", "2" }, "option '--levels' is given twice")]
    public void Bad_command_lines_say_what_is_wrong_in_the_programs_style(string[] args, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_data_folder_that_already_holds_a_save_is_refused_so_the_run_starts_fresh()
    {
        using var dir = new TempDir();
        dir.Put("save.dat", [1]);
        var e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(["--data-dir", dir.Path]));
        Assert.Contains("already holds a save", e.Message);
        Assert.Contains("--levels <A-B>", AutoplayOptions.Usage);
    }
}
