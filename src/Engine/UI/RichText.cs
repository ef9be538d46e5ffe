using System.Globalization;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or a colour name,
/// &lt;size=N&gt; (reference units) or &lt;size=N%&gt;, &lt;b&gt;, each closed by its own &lt;/…&gt; and freely nested.
/// Anything else in angle brackets, a bad value or a closing tag with nothing open stays in the text as
/// written: parsing never fails. An opening tag left unclosed styles the rest of the text.
/// </summary>
public static class RichText
{
    private enum Tag { None, Bold, EndBold, EndColor, EndSize, Color, Size }

    // Labels change text on the game thread every few frames; the open-tag stacks are kept between parses.
    [ThreadStatic] private static List<Color>? t_colors;
    [ThreadStatic] private static List<(float? Size, float Factor)>? t_sizes;

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>.
    /// A run that is the whole text is that same string, so a plain text costs nothing to parse.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;

        var colors = t_colors ??= new List<Color>();
        var sizes = t_sizes ??= new List<(float?, float)>();
        colors.Clear();
        sizes.Clear();
        int bold = 0, runStart = 0;

        void Flush(int end)
        {
            if (end == runStart) return;
            Color? c = colors.Count > 0 ? colors[^1] : null;
            float? size = sizes.Count > 0 ? sizes[^1].Size : null;
            float factor = sizes.Count > 0 ? sizes[^1].Factor : 1f;
            string s = runStart == 0 && end == text.Length ? text : text.Substring(runStart, end - runStart);
            runs.Add(new TextRun(s, c, size, factor, bold > 0));
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var outer = sizes.Count > 0 ? sizes[^1] : (null, 1f);
                    var tag = Read(text.AsSpan(i + 1, close - i - 1), colors.Count, sizes.Count, bold, outer, out var color, out var sized);
                    if (tag != Tag.None)
                    {
                        Flush(i);
                        switch (tag)
                        {
                            case Tag.Bold: bold++; break;
                            case Tag.EndBold: bold--; break;
                            case Tag.EndColor: colors.RemoveAt(colors.Count - 1); break;
                            case Tag.EndSize: sizes.RemoveAt(sizes.Count - 1); break;
                            case Tag.Color: colors.Add(color); break;
                            case Tag.Size: sizes.Add(sized); break;
                        }
                        i = close + 1;
                        runStart = i;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(text.Length);
    }

    private static Tag Read(ReadOnlySpan<char> tag, int colorsOpen, int sizesOpen, int bold, (float? Size, float Factor) outer,
        out Color color, out (float? Size, float Factor) size)
    {
        color = default;
        size = default;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return bold == 0 ? Tag.None : Tag.EndBold;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colorsOpen == 0 ? Tag.None : Tag.EndColor;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return sizesOpen == 0 ? Tag.None : Tag.EndSize;
        if (StartsWith(tag, "color=", out var colorValue))
            return TryParseColor(Unquote(colorValue), out color) ? Tag.Color : Tag.None;
        if (StartsWith(tag, "size=", out var sizeValue))
        {
            var v = Unquote(sizeValue);
            bool percent = v.Length > 0 && v[^1] == '%';
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !(n > 0) || float.IsInfinity(n)) return Tag.None;
            size = percent ? (outer.Size, outer.Factor * n / 100f) : (n, 1f);
            return Tag.Size;
        }
        return Tag.None;
    }

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> rest)
    {
        if (tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            rest = tag[prefix.Length..];
            return true;
        }
        rest = default;
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            // Only the full forms: #RRGGBB and #RRGGBBAA.
            if (v.Length != 7 && v.Length != 9) return false;
            return Color.TryParseHtml(v.ToString(), out color);
        }
        return Color.TryParseName(v, out color);
    }
}
