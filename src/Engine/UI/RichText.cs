using System.Globalization;
using System.Text;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or a colour name,
/// &lt;size=N&gt; (reference units) or &lt;size=N%&gt;, &lt;b&gt;, each closed by its own &lt;/…&gt; and freely nested.
/// Anything else in angle brackets, a bad value or a closing tag with nothing open stays in the text as
/// written: parsing never fails. An opening tag left unclosed styles the rest of the text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var colors = new List<Color>();
        var sizes = new List<(float? Size, float Factor)>();
        int bold = 0;
        var buffer = new StringBuilder();

        void Flush()
        {
            if (buffer.Length == 0) return;
            Color? c = colors.Count > 0 ? colors[^1] : null;
            float? size = sizes.Count > 0 ? sizes[^1].Size : null;
            float factor = sizes.Count > 0 ? sizes[^1].Factor : 1f;
            runs.Add(new TextRun(buffer.ToString(), c, size, factor, bold > 0));
            buffer.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, colors, sizes, ref bold, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            buffer.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<(float?, float)> sizes, ref int bold, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush();
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush();
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (StartsWith(tag, "color=", out var colorValue))
        {
            if (!TryParseColor(Unquote(colorValue), out var c)) return false;
            flush();
            colors.Add(c);
            return true;
        }
        if (StartsWith(tag, "size=", out var sizeValue))
        {
            var v = Unquote(sizeValue);
            bool percent = v.Length > 0 && v[^1] == '%';
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !(n > 0) || float.IsInfinity(n)) return false;
            flush();
            var outer = sizes.Count > 0 ? sizes[^1] : (null, 1f);
            sizes.Add(percent ? (outer.Item1, outer.Item2 * n / 100f) : (n, 1f));
            return true;
        }
        return false;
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
        switch (v.ToString().ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = Color.FromBytes(255, 165, 0); return true;
            case "purple": color = Color.FromBytes(160, 32, 240); return true;
            case "grey":
            case "gray": color = Color.FromBytes(128, 128, 128); return true;
            case "cyan": color = Color.FromBytes(0, 255, 255); return true;
            case "magenta": color = Color.FromBytes(255, 0, 255); return true;
            default: return false;
        }
    }
}
