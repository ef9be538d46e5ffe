/*
 * Checks the text form of difficulty rows in both directions, the errors for malformed rows, and
 * the level bands.
 */
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class DifficultyCsvTests
{
    [Fact]
    public void The_table_is_written_in_level_order_and_reads_back_the_same()
    {
        var rows = new[]
        {
            new DifficultyRow(27, 2, true, 1175, 10, 13, 4, 1.5f, 0, 7, 2, 3, 150),
            new DifficultyRow(6, 1, false, 7200, 3, 2, 2, float.PositiveInfinity, 5),
        };
        var text = new StringWriter();
        DifficultyCsv.Write(text, rows);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(DifficultyCsv.Header, lines[0]);
        // The rows are given as 27 then 6 and come out sorted. Infinity becomes an empty field,
        // 1.5f becomes 1.500, and the four values left out of the second row are written as 0.
        Assert.Equal(["6,1,0,7200,3,2,2,,5,0,0,0,0", "27,2,1,1175,10,13,4,1.500,0,7,2,3,150"], lines[1..]);
        Assert.Equal(rows.Reverse(), lines[1..].Select(DifficultyCsv.Parse));
    }

    /// <summary>
    /// Each line breaks one rule: the field count, a 0 or 1 flag, a whole number, or a margin below
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("6,1,1,715,8,12", "a difficulty row has 13 fields, got 6")]
    [InlineData("6,1,2,715,8,12,6,1.4,0,0,0,0,0", "field 'won' is 0 or 1, got '2'")]
    [InlineData("x,1,1,715,8,12,6,1.4,0,0,0,0,0", "field 'level' is a whole number, got 'x'")]
    [InlineData("6,1,1,715,8,-1,6,1.4,0,0,0,0,0", "field 'boxes' is a whole number, got '-1'")]
    [InlineData("6,1,1,715,8,12,6,-0.5,0,0,0,0,0", "field 'margin' is a number of at least 0 or empty, got '-0.5'")]
    [InlineData("6,1,1,715,8,12,6,1.4,0,3,1,x,50", "field 'blocks' is a whole number, got 'x'")]
    public void A_bad_row_says_which_field_is_wrong(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => DifficultyCsv.Parse(line));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The pairs 5 and 6, 25 and 26, and 600 and 601 sit on either side of a band's edge. Band 5
    /// still holds at 5000.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(600, 4)]
    [InlineData(601, 5)]
    [InlineData(1005, 5)]
    [InlineData(5000, 5)]
    public void Levels_fall_in_the_bands_of_the_table(int level, int band) => Assert.Equal(band, DifficultyRow.BandOf(level));
}
