/*
 * Compares two ways of filling a label, by text and by SetNumber, to show that they cannot be told
 * apart from outside. One test builds two scenes with equal labels and compares their draw calls,
 * measured sizes, text and runs. The other switches a single label back and forth between the two
 * ways and draws after each change, which would expose a cached result that was not refreshed.
 */
using System.Globalization;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

// A number set as a number must look exactly like the same number set as text.
[Collection("Scene")]
public class LabelNumberTests
{
    /// <summary>
    /// Each call makes its own scene, so a text label and a number label can be drawn apart and
    /// their call lists compared whole.
    /// </summary>
    private static (Scene Scene, Label Label) LabelIn(RectF rect, HorizontalAlign h, VerticalAlign v, bool wrap, string text = "")
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var label = UiBuild.Label(canvas.Object, "label", rect, text, 40, Color.Yellow, hAlign: h, vAlign: v);
        label.WordWrap = wrap;
        label.LineSpacing = 1.3f;
        return (scene, label);
    }

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows mix signs, alignments and widths, including a rect of zero width. long.MinValue
    /// matters because its absolute value does not fit in a long, so digits made by negating it
    /// would come out wrong.
    /// </summary>
    public static TheoryData<long, HorizontalAlign, VerticalAlign, bool, float> Cases => new()
    {
        { 0, HorizontalAlign.Left, VerticalAlign.Top, true, 400 },
        { 7, HorizontalAlign.Center, VerticalAlign.Middle, true, 400 },
        { -7, HorizontalAlign.Right, VerticalAlign.Bottom, false, 400 },
        { 1475, HorizontalAlign.Center, VerticalAlign.Bottom, true, 400 },
        { -1_000_000, HorizontalAlign.Right, VerticalAlign.Middle, true, 0 },
        // Wider than the rect: it overflows as one word, wrapping or not.
        { long.MaxValue, HorizontalAlign.Center, VerticalAlign.Middle, true, 100 },
        { long.MinValue, HorizontalAlign.Right, VerticalAlign.Top, false, 100 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_draws_measures_and_reads_as_its_invariant_text(long value, HorizontalAlign h, VerticalAlign v, bool wrap, float width)
    {
        var rect = new RectF(20, 30, width, 200);
        var (textScene, asText) = LabelIn(rect, h, v, wrap, Invariant(value));
        // Starts with markup, so that any text or bold run left over after SetNumber would show up
        // as a difference.
        var (numberScene, asNumber) = LabelIn(rect, h, v, wrap, "old <b>text</b>");

        asNumber.SetNumber(value);

        var expected = Draw(textScene).Calls;
        // Makes sure there is something to compare: two empty call lists would be equal as well.
        // It also shows that even the widest number stays in one piece.
        Assert.Single(expected, c => c.Kind == DrawKind.Text);
        Assert.Equal(expected, Draw(numberScene).Calls);
        Assert.Equal(asText.TextSize, asNumber.TextSize);
        var graphics = new RecordingGraphics();
        Assert.Equal(asText.Measure(graphics), asNumber.Measure(graphics));
        Assert.Equal(Invariant(value), asNumber.Text);
        Assert.Equal(asText.Runs, asNumber.Runs);
    }

    [Fact]
    public void Text_and_numbers_take_turns_and_each_shows_what_was_set_last()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 400, 200), HorizontalAlign.Left, VerticalAlign.Top, true, "12");
        // Draws the scene anew at each call and insists on a single text call, so an old value
        // drawn along with the new one fails too.
        string Shown() => Assert.Single(Draw(scene).Calls, c => c.Kind == DrawKind.Text).Text!;

        label.SetNumber(99);
        Assert.Equal("99", Shown());

        // The text it had before the number is set again.
        label.Text = "12";
        Assert.Equal("12", Shown());

        // The number it had before the text is set again.
        label.SetNumber(99);
        Assert.Equal("99", Shown());
        Assert.Equal("99", label.Text);
        label.SetNumber(-5);
        // Text is read before the next draw here, so it has to be up to date without waiting for a
        // layout.
        Assert.Equal("-5", label.Text);
        Assert.Equal("-5", Shown());

        // After a number, markup has to be parsed again: the tags vanish from the drawn text and
        // set its colour.
        label.Text = "<color=#0000FF>ab</color>";
        var drawn = Assert.Single(Draw(scene).Calls, c => c.Kind == DrawKind.Text);
        Assert.Equal(("ab", Color.Blue), (drawn.Text, drawn.Color));
    }
}
