/*
 * Checks how a label turns marked-up text into draw calls: where each piece lands, and in which
 * size and colour. Each test builds one label on a canvas, draws the scene into recording graphics
 * and inspects the recorded calls. As each character is half the font size wide, positions can be
 * worked out by hand. The rects are placed from the bottom of a canvas 1920 high while drawn
 * positions count from the top, so a rect 200 high at y 0 has its top edge at 1720.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

// The recording graphics measures every character as half the font size wide.
[Collection("Scene")]
public class LabelTests
{
    private static (Scene Scene, Label Label) LabelIn(RectF rect, string text, float size, HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Top)
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var label = UiBuild.Label(canvas.Object, "label", rect, text, size, Color.White, hAlign: h, vAlign: v);
        return (scene, label);
    }

    /// <summary>
    /// Keeps the order of drawing, which the tests use to tell which piece lies on top or comes
    /// first.
    /// </summary>
    private static List<DrawCall> Texts(Scene scene) => Draw(scene).Calls.FindAll(c => c.Kind == DrawKind.Text);

    [Fact]
    public void Runs_draw_side_by_side_in_their_colours_sizes_and_bold()
    {
        var (scene, _) = LabelIn(new RectF(0, 0, 1080, 200), "ab<color=#0000FF>cd</color><b>ef</b>", 40);

        var texts = Texts(scene);

        // Bold text accounts for the fourth entry, as it is drawn twice. The second run starts at
        // x 40 because "ab" is two characters of 20 each.
        Assert.Equal(["ab", "cd", "ef", "ef"], texts.ConvertAll(t => t.Text!));
        Assert.Equal(new Vector2(0, 1720), texts[0].Bounds.Min);
        Assert.Equal(new Vector2(40, 1720), texts[1].Bounds.Min);
        Assert.Equal(Color.Blue, texts[1].Color);
        Assert.Equal(Color.White, texts[0].Color);
        Assert.True(texts[3].Bounds.X > texts[2].Bounds.X, "bold is drawn twice, the second a little to the right");
    }

    /// <summary>
    /// "abcd" at size 40 is 80 wide and 40 high. In a 400 by 200 rect that leaves 320 and 160 free:
    /// Left and Top use none of it, Center and Middle half, Right and Bottom all.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0, 0)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 160, 80)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 320, 160)]
    public void Alignment_places_the_text_in_its_rect(HorizontalAlign h, VerticalAlign v, float x, float yFromTop)
    {
        var (scene, _) = LabelIn(new RectF(0, 0, 400, 200), "abcd", 40, h, v);

        var text = Assert.Single(Texts(scene));

        Assert.Equal(new Vector2(x, 1720 + yFromTop), text.Bounds.Min);
        Assert.Equal(40, text.FontSize);
    }

    [Fact]
    public void Words_wrap_within_the_rect_width_and_newlines_break_lines()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 100, 200), "aaaa bbbb cccc\ndd", 20);

        var texts = Texts(scene);

        // Characters are 10 wide, so "aaaa bbbb" takes 90 of the 100 available and a third word
        // would need 140. The space at the break is dropped.
        Assert.Equal(["aaaa bbbb", "cccc", "dd"], texts.ConvertAll(t => t.Text!));
        Assert.Equal([1720f, 1743f, 1766f], texts.ConvertAll(t => MathF.Round(t.Bounds.Y, 2)));
        // The width is that of the widest line. The first line counts with its font size of 20 and
        // each further one adds the line advance of 23, which gives 66.
        Assert.Equal(new Vector2(90, 20 + 23 + 23), label.TextSize);
    }

    [Fact]
    public void Wrapping_across_styled_runs_keeps_each_piece_in_its_style()
    {
        var (scene, _) = LabelIn(new RectF(0, 0, 100, 200), "<color=red>aaaa</color> bbbb <b>cc</b>cc", 20);

        var texts = Texts(scene);

        // The bold and plain halves of "cccc" have no space between them, so they are one word and
        // wrap together. The list has "cc" three times: twice for the bold half, once for the
        // plain one, which follows at x 20.
        Assert.Equal(["aaaa", " bbbb", "cc", "cc", "cc"], texts.ConvertAll(t => t.Text!));
        Assert.Equal(Color.Red, texts[0].Color);
        Assert.Equal((40f, 1720f), (texts[1].Bounds.X, texts[1].Bounds.Y));
        Assert.Equal((0f, 1743f), (texts[2].Bounds.X, MathF.Round(texts[2].Bounds.Y, 2)));
        Assert.Equal(20f, texts[4].Bounds.X);
    }

    [Fact]
    public void Smaller_runs_share_the_baseline_of_the_line()
    {
        var (scene, _) = LabelIn(new RectF(0, 0, 1080, 200), "A<size=20>b</size>", 40);

        var texts = Texts(scene);

        Assert.Equal(1720, texts[0].Bounds.Y);
        // The baseline lies 0.8 of the font size below the top of a piece: 32 for the large letter
        // and 16 for the small one, so the small one has to start 16 lower.
        Assert.Equal(1720 + 0.8f * 20, texts[1].Bounds.Y, 3);
        Assert.Equal(20, texts[1].FontSize);
    }

    [Fact]
    public void Layout_is_kept_while_the_text_is_unchanged_and_redone_when_it_changes()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 1080, 200), "<b>12</b> coins", 40);

        var g = new RecordingGraphics();
        var passes = scene.GetSystem<DrawPasses>();
        passes.DrawAll(g);
        var first = g.Calls[0].Text;
        g.Calls.Clear();
        passes.DrawAll(g);
        // Compares the reference, not the characters: a second layout would cut a new string out
        // of the markup, so the same object means that the first layout was reused.
        Assert.Same(first, g.Calls[0].Text);

        label.Text = "<b>13</b> coins";
        g.Calls.Clear();
        passes.DrawAll(g);
        Assert.Equal("13", g.Calls[0].Text);
    }

    [Fact]
    public void Font_size_follows_the_view_scale_and_the_element_scale()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 1080, 200), "x", 40);
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var g = Draw(scene, 540, 960);

        // Half the canvas size gives a view scale of 0.5 and the element adds another 0.5, so 40
        // becomes 10.
        Assert.Equal(10, Assert.Single(g.Calls).FontSize, 3);
    }

    [Fact]
    public void Tag_colour_alpha_multiplies_with_the_label_and_group_alpha()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 1080, 200), "<color=#FF000080>x</color>", 40);
        label.Color = new Color(1, 1, 1, 0.5f);
        label.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var text = Assert.Single(Texts(scene));

        // Hex 80 is 128, so the alpha is 128 / 255 × 0.5 × 0.5, about 0.125. Red stays at 1, as
        // fading must not darken the colour.
        Assert.Equal(128 / 255f * 0.25f, text.Color.A, 3);
        Assert.Equal(1, text.Color.R);
    }

    /// <summary>
    /// The fitted size is the asked size times the free width over the text width: 40 × 100 / 160 =
    /// 25 for eight characters and 40 × 100 / 200 = 20 for ten.
    /// </summary>
    [Theory]
    [InlineData("ab", false, 40f)]         // fits as it is
    [InlineData("abcdefgh", true, 25f)]    // 160 wide at 40, into 100
    [InlineData("abcdefgh", false, 40f)]   // overflows when not asked to shrink
    [InlineData("1234567890", true, 20f)]  // a number set with SetNumber shrinks the same
    public void A_label_that_shrinks_to_fit_stays_inside_its_rect_and_centred(string text, bool shrink, float size)
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 100, 100), "", 40, HorizontalAlign.Center, VerticalAlign.Middle);
        label.ShrinkToFit = shrink;
        // Only the row of digits parses, so it alone goes through SetNumber.
        if (long.TryParse(text, out var n)) label.SetNumber(n);
        else label.Text = text;

        var drawn = Assert.Single(Texts(scene));

        Assert.Equal(size, drawn.FontSize, 3);
        Assert.Equal(size, label.FittedSize, 3);
        if (shrink) Assert.InRange(drawn.Bounds.X, -0.01f, 100 - drawn.Bounds.Width + 0.01f);
        // Holds for text that overflows too: 160 wide in a rect of 100, it sticks out by 30 on
        // both sides.
        Assert.Equal(50, drawn.Bounds.X + drawn.Bounds.Width / 2, 2);
    }

    [Fact]
    public void A_shrunk_label_grows_back_when_its_text_gets_shorter()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 100, 100), "abcdefgh", 40);
        label.ShrinkToFit = true;
        Assert.Equal(25, Assert.Single(Texts(scene)).FontSize, 3);

        label.Text = "ab";

        // The fit has to start again from the asked size of 40; starting from the 25 of the last
        // draw, the label could never grow.
        Assert.Equal(40, Assert.Single(Texts(scene)).FontSize, 3);
    }

    [Fact]
    public void An_outline_draws_a_rim_of_copies_behind_the_text_and_fades_with_it()
    {
        var (scene, label) = LabelIn(new RectF(0, 0, 400, 200), "ab", 40);
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 5;
        label.Color = new Color(1, 1, 1, 0.5f);

        var texts = Texts(scene);

        // Eight copies form the rim and the text itself is drawn last, so that it covers them.
        Assert.Equal(9, texts.Count);
        Assert.All(texts, t => Assert.Equal("ab", t.Text));
        var text = texts[^1];
        Assert.Equal(Color.White with { A = 0.5f }, text.Color);
        var rim = texts.GetRange(0, 8);
        Assert.All(rim, t => Assert.Equal(new Color(0, 0, 0, 0.5f), t.Color));
        // Each copy is shifted by the full outline width in its own direction, diagonals included,
        // so the rim is equally thick all round.
        Assert.All(rim, t => Assert.Equal(5, Vector2.Distance(t.Bounds.Min, text.Bounds.Min), 3));
    }
}
