/*
 * Turns difficulty rows into CSV text and back. Write puts out the header and sends each row
 * through Line, while Parse reads a single row and leaves skipping the header to its caller.
 * Header, Line and Parse must keep the same column order, since fields are matched by position
 * alone. Margins are rounded to three decimals, so a parsed row can differ slightly from the one
 * written.
 */
using System.Globalization;
using System.Numerics;

namespace Tumblepaw.Autoplay;

/// <summary>The difficulty table as CSV: a header, then one row per level. The margin is empty when no hazard came near.</summary>
public static class DifficultyCsv
{
    public const string Header = "level,band,won,frames,taps,boxes,highest_stack,margin,clumsy_deaths,perfects,bursts,blocks,score";

    private static readonly int Fields = Header.Split(',').Length;

    /// <summary>
    /// Infinity is caught before Number is called, so the margin column gets an empty field, which
    /// Parse turns back into infinity, and not the "-" used in readable text.
    /// </summary>
    public static string Line(in DifficultyRow r) => string.Join(',',
        r.Level.ToString(CultureInfo.InvariantCulture), r.Band.ToString(CultureInfo.InvariantCulture), r.Won ? "1" : "0",
        r.Frames.ToString(CultureInfo.InvariantCulture), r.Taps.ToString(CultureInfo.InvariantCulture),
        r.Boxes.ToString(CultureInfo.InvariantCulture), r.HighestStack.ToString(CultureInfo.InvariantCulture),
        float.IsInfinity(r.Margin) ? "" : Number(r.Margin), r.ClumsyDeaths.ToString(CultureInfo.InvariantCulture),
        r.Perfects.ToString(CultureInfo.InvariantCulture), r.Bursts.ToString(CultureInfo.InvariantCulture),
        r.Blocks.ToString(CultureInfo.InvariantCulture), r.Score.ToString(CultureInfo.InvariantCulture));

    internal static string Number(float v) => float.IsInfinity(v) ? "-" : v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Writes the header and the rows in level order.</summary>
    public static void Write(TextWriter writer, IEnumerable<DifficultyRow> rows)
    {
        // A fixed "\n" keeps the output the same on every platform, which WriteLine would not.
        writer.Write(Header + "\n");
        foreach (var r in rows.OrderBy(r => r.Level)) writer.Write(Line(r) + "\n");
    }

    /// <exception cref="FormatException">The line is not a row of this table; the message names the field.</exception>
    public static DifficultyRow Parse(string line)
    {
        var f = line.Split(',');
        // The header has the right count too, so it passes here and fails on "level" instead.
        if (f.Length != Fields) throw new FormatException($"a difficulty row has {Fields} fields, got {f.Length}: '{line}'");
        return new DifficultyRow(
            Whole<short>(f[0], "level"), Whole<int>(f[1], "band"), Whole<int>(f[2], "won") switch
            {
                0 => false,
                1 => true,
                _ => throw new FormatException($"field 'won' is 0 or 1, got '{f[2]}'"),
            },
            Whole<long>(f[3], "frames"), Whole<int>(f[4], "taps"), Whole<int>(f[5], "boxes"), Whole<int>(f[6], "highest_stack"),
            f[7].Length == 0 ? float.PositiveInfinity
                : float.TryParse(f[7], NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m >= 0 ? m
                : throw new FormatException($"field 'margin' is a number of at least 0 or empty, got '{f[7]}'"),
            Whole<int>(f[8], "clumsy_deaths"), Whole<int>(f[9], "perfects"), Whole<int>(f[10], "bursts"), Whole<int>(f[11], "blocks"),
            Whole<int>(f[12], "score"));
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "-1", " 7" and "7\r" all throw, as does a value too big
    /// for T, such as 40000 for a short level.
    /// </summary>
    private static T Whole<T>(string text, string field) where T : IBinaryInteger<T> =>
        T.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v
            : throw new FormatException($"field '{field}' is a whole number, got '{text}'");
}
