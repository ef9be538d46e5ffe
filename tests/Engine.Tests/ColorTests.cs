/*
 * Checks which HTML colour texts Color reads, as hex digits or as names, and that it refuses the
 * others in both its throwing and its non-throwing form.
 */
using Xunit;

namespace Tumblepaw.Engine.Tests;

public class ColorTests
{
    /// <summary>
    /// An eight-digit text ends in alpha, so 80 gives 128; with fewer digits alpha is 255. A short
    /// form doubles its digits, so "#fff" equals "#ffffff".
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("00ff0080", 0, 255, 0, 128)]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void Html_colours_parse(string html, int r, int g, int b, int a)
    {
        var c = Color.FromHtml(html);
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("#red")]
    [InlineData("reddish")]
    public void Bad_html_colour_is_rejected_with_its_text(string html)
    {
        Assert.False(Color.TryParseHtml(html, out _));
        var e = Assert.Throws<FormatException>(() => Color.FromHtml(html));
        Assert.Contains($"\"{html}\"", e.Message);
    }
}
