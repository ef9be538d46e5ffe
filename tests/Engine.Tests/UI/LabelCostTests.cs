/*
 * Guards the running cost of labels: changing a text, laying it out and drawing it must not
 * allocate once warm, and measuring must grow in line with the text length. MeasuringGraphics
 * replaces a real renderer, so the tests know every character's width and can count how many were
 * measured. The allocation tests do one-off work first, then read the thread's allocation counter
 * before and after the loop.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;

namespace Tumblepaw.Engine.Tests.UI;

// Text changes every few frames in play (coins, score), so a change must cost no garbage and no re-measuring.
[Collection("Scene")]
public class LabelCostTests
{
    /// <summary>Draws nothing; measures each character as half the font size wide and counts the characters measured.</summary>
    private sealed class MeasuringGraphics : IGraphics
    {
        /// <summary>
        /// Adds up over all calls on the same instance, so a count needs a new instance to start
        /// from 0.
        /// </summary>
        public long CharactersMeasured;
        public int Width => 1080;
        public int Height => 1920;
        public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) { }
        public void FillRectangle(RectF rect, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) { }
        public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color) { }
        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }

        /// <summary>
        /// Forwards to the span version so that characters are counted in one place, and once.
        /// </summary>
        public Vector2 MeasureText(Font? font, string text, float fontSize) => MeasureText(font, text.AsSpan(), fontSize);

        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize)
        {
            CharactersMeasured += text.Length;
            return new(text.Length * fontSize * 0.5f, fontSize);
        }

        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    private static Label LabelIn(RectF rect, string text, bool wrap = true)
    {
        var canvas = UiBuild.Canvas(new Scene(), "canvas");
        var label = UiBuild.Label(canvas.Object, "label", rect, text, 64, Color.White);
        label.WordWrap = wrap;
        return label;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_changed_number_text_allocates_nothing_once_warm(bool wrap)
    {
        var label = LabelIn(new RectF(40, 1780, 400, 100), "0", wrap);
        var graphics = new MeasuringGraphics();
        var texts = new string[16];
        for (int i = 0; i < texts.Length; i++) texts[i] = (1250 + i * 15).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The warm-up sets every text once, so that buffers grow and first-call costs fall before
        // the counter is read.
        foreach (var t in texts)
        {
            label.Text = t;
            label.Measure(graphics);
        }

        // This counter covers the current thread only, so allocations by tests on other threads
        // cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The strings were made beforehand, so only the label's own work is measured. Each
        // assignment is a real change, also from round to round, where 1475 is followed by 1250.
        for (int round = 0; round < 4; round++)
            foreach (var t in texts)
            {
                label.Text = t;
                label.Measure(graphics);
            }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("1475", label.Runs[0].Text);
        // Four characters of 32 give a width of 128.
        Assert.Equal(new Vector2(128, 64), label.TextSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_label_set_to_new_numbers_allocates_nothing_drawn_or_measured(bool wrap)
    {
        var label = LabelIn(new RectF(40, 1780, 400, 100), "coins", wrap);
        var graphics = new MeasuringGraphics();
        var passes = label.Scene.GetSystem<DrawPasses>();
        label.SetNumber(1);
        passes.DrawAll(graphics);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs from -300,000,900 to 295,000,885, so both signs and several lengths occur. No
        // string is passed in; the label has to format the digits itself.
        for (long n = -300; n < 300; n += 7)
        {
            label.SetNumber(n * 1_000_003);
            passes.DrawAll(graphics);
            label.Measure(graphics);
        }
        // The longest long, with 20 characters, and one that cannot be negated without overflow,
        // so formatting that simply flips the sign would fail here.
        label.SetNumber(long.MinValue);
        passes.DrawAll(graphics);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector2(20 * 32, 64), label.TextSize);
        // Read only after the allocation has been worked out, so a string created by this property
        // would not be counted.
        Assert.Equal("-9223372036854775808", label.Text);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1000)]
    public void Laying_out_measures_each_character_a_bounded_number_of_times(int words)
    {
        string text = string.Concat(Enumerable.Repeat("ab cd ", words));
        // The rect is far wider than the longest text, 6000 * 32 = 192,000, so the text stays on
        // one line, the costliest case for a layout that measures the line again for each word.
        var label = LabelIn(new RectF(0, 0, 1_000_000, 100), text);
        var graphics = new MeasuringGraphics();

        var size = label.Measure(graphics);

        // With 1000 words the limit is 24,000 characters. Measuring from the line start after each
        // word would take about 3 million. The lower bound shows that measuring took place at all.
        Assert.InRange(graphics.CharactersMeasured, 1, 4L * text.Length);
        // Each repeat has 6 characters including its spaces, so the trailing space counts towards
        // the width.
        Assert.Equal(words * 6 * 32f, size.X);
    }
}
