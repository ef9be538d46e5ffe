/*
 * Checks how RichText.Parse cuts marked-up text into runs, each case pairing an input with the
 * runs expected in order. Tags nest, and closing one brings back the style outside it; an unclosed
 * tag holds to the end. A size in percent becomes a factor beside the outer size, so 50% inside 40
 * gives 40 and 0.5. Tags that are unknown, have a bad value or close nothing stay in the text as
 * written.
 */
using Tumblepaw.Engine.UI;
using Xunit;

namespace Tumblepaw.Engine.Tests.UI;

public class RichTextTests
{
    // Each run as text|colour|size|factor|bold ('-' where the label's own value applies).
    [Theory]
    [InlineData("plain", new[] { "plain|-|-|1|" })]
    [InlineData("a<b>b</b>c", new[] { "a|-|-|1|", "b|-|-|1|b", "c|-|-|1|" })]
    [InlineData("<color=#FF0000>r<size=20>s<b>t</b></size></color>u", new[] { "r|#FF0000FF|-|1|", "s|#FF0000FF|20|1|", "t|#FF0000FF|20|1|b", "u|-|-|1|" })]
    [InlineData("<COLOR=Red>x</color>", new[] { "x|#FF0000FF|-|1|" })]
    [InlineData("<color=\"#00FF0080\">open to the end", new[] { "open to the end|#00FF0080|-|1|" })]
    [InlineData("<size=40><size=50%>half</size>full</size>", new[] { "half|-|40|0.5|", "full|-|40|1|" })]
    [InlineData("<b><b>x</b>y</b>z", new[] { "x|-|-|1|b", "y|-|-|1|b", "z|-|-|1|" })]
    [InlineData("<color=#GG0000>x</color>", new[] { "<color=#GG0000>x</color>|-|-|1|" })]
    [InlineData("<color=#F00>x", new[] { "<color=#F00>x|-|-|1|" })]
    [InlineData("a </b> c", new[] { "a </b> c|-|-|1|" })]
    [InlineData("<i>x</i>", new[] { "<i>x</i>|-|-|1|" })]
    [InlineData("<size=abc>x<size=-3>", new[] { "<size=abc>x<size=-3>|-|-|1|" })]
    [InlineData("1 < 2 <b>bold", new[] { "1 < 2 |-|-|1|", "bold|-|-|1|b" })]
    [InlineData("tail <b", new[] { "tail <b|-|-|1|" })]
    [InlineData("</color><color=blue>x", new[] { "</color>|-|-|1|", "x|#0000FFFF|-|1|" })]
    [InlineData("", new string[0])]
    public void Tags_split_text_into_styled_runs_and_malformed_ones_stay_text(string text, string[] expected)
    {
        // Numbers use the invariant culture so that 0.5 has a point under any system setting; with
        // a comma it would not match the expected strings.
        var runs = RichText.Parse(text).ConvertAll(r =>
            $"{r.Text}|{(r.Color is { } c ? c.ToHtml() : "-")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{r.SizeFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{(r.Bold ? "b" : "")}");
        Assert.Equal(expected, runs);
    }
}
