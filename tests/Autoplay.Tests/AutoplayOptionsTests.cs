/*
 * Checks how the autoplayer's command line becomes an AutoplayOptions, class by class: plain runs,
 * difficulty runs that write a table or plot, and the soak and corpus runs. Good lines are
 * compared with the parsed values. Bad lines must throw an ArgumentException, whose message is
 * matched by a part of its text, as the exception may carry more around it.
 */
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class AutoplayOptionsTests
{
    /// <summary>
    /// Without the option the range is 0 to 5, and a single number sets both ends, so "3" gives (3,
    /// 3).
    /// </summary>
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

    /// <summary>
    /// The upper limit of 32767 is the largest short, the type the levels are compared as. "5-2"
    /// breaks the order A &lt;= B, and a repeated option is an error instead of the last one
    /// winning.
    /// </summary>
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
        // One byte is enough for the refusal, so it does not hang on the save being a complete
        // one.
        dir.Put("save.dat", [1]);
        var e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(["--data-dir", dir.Path]));
        Assert.Contains("already holds a save", e.Message);
        Assert.Contains("--levels <A-B>", AutoplayOptions.Usage);
    }
}

public class DifficultyOptionsTests
{
    [Fact]
    public void The_difficulty_run_takes_its_files_workers_seed_and_attempts()
    {
        var o = AutoplayOptions.Parse(["--levels", "6-1005", "--csv", "d.csv", "--plot", "d.png", "--parallel", "4", "--clumsy-seed", "9", "--attempts", "3"]);
        Assert.True(o.Difficulty);
        Assert.Equal(("d.csv", "d.png", 4, 9, 3), (o.CsvPath, o.PlotPath, o.Parallel, o.ClumsySeed, o.Attempts));
        // Workers count from 0, so 2/4 is the third of four, and --worker is accepted without
        // --csv or --plot.
        Assert.Equal((2, 4), AutoplayOptions.Parse(["--worker", "2/4"]).Worker);
        Assert.False(AutoplayOptions.Parse([]).Difficulty);
    }

    /// <summary>
    /// Options that only tune a difficulty run need --csv or --plot beside them, while options of a
    /// plain run clash with those two. For "4/4" the rule 0 &lt;= K &lt; N fails, since the last of
    /// four workers is 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--parallel", "4" }, "option '--parallel' needs --csv or --plot")]
    [InlineData(new[] { "--clumsy-seed", "4" }, "option '--clumsy-seed' needs --csv or --plot")]
    [InlineData(new[] { "--csv", "d.csv", "--parallel", "0" }, "option '--parallel' needs a whole number from 1 to 256, got '0'")]
    [InlineData(new[] { "--csv", "d.csv", "--record", "r.bin" }, "option '--record' cannot be used with --csv or --plot")]
    [InlineData(new[] { "--plot", "d.png", "--data-dir", "/tmp/x" }, "option '--data-dir' cannot be used with --csv or --plot")]
    [InlineData(new[] { "--worker", "4/4" }, "option '--worker' needs K/N with 0 <= K < N, got '4/4'")]
    public void A_difficulty_option_out_of_place_says_so(string[] args, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}

public class SoakAndCorpusOptionsTests
{
    /// <summary>
    /// The default range depends on the kind of run: 0 to 1000 for the soak and 0 to 50 for the
    /// corpus, against 0 to 5 for a plain run. A given --levels replaces it in both.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--soak" }, true, null, 0, 1000)]
    [InlineData(new[] { "--soak", "--levels", "5-20" }, true, null, 5, 20)]
    [InlineData(new[] { "--record-corpus", "tests/replays" }, false, "tests/replays", 0, 50)]
    [InlineData(new[] { "--record-corpus", "c", "--levels", "3-4" }, false, "c", 3, 4)]
    public void The_soak_and_the_corpus_have_their_own_default_levels(string[] args, bool soak, string? corpus, short first, short last)
    {
        var o = AutoplayOptions.Parse(args);
        Assert.Equal((soak, corpus, first, last), (o.Soak, o.CorpusDirectory, o.FirstLevel, o.LastLevel));
    }

    /// <summary>
    /// Each pair here would ask one run for two different kinds of work or output, so parsing stops
    /// instead of choosing one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--soak", "--record-corpus", "c" }, "options '--soak' and '--record-corpus' cannot be used together")]
    [InlineData(new[] { "--soak", "--csv", "d.csv" }, "option '--soak' cannot be used with --csv or --plot")]
    [InlineData(new[] { "--record-corpus", "c", "--record", "r.rec" }, "option '--record-corpus' cannot be used with --data-dir or --record")]
    public void Options_that_cannot_go_together_are_refused(string[] args, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}
