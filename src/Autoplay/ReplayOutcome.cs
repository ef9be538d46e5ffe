using System.Globalization;

namespace Tumblepaw.Autoplay;

/// <summary>How one recorded level ended: won or not, the frames it took, the saved coin balance and score after it.</summary>
public readonly record struct ReplayOutcome(short Level, bool Won, long Frames, int Coins, ushort Score)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Level} {(Won ? "won" : "lost")} {Frames} {Coins} {Score}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {(Won ? "won" : "lost")} in {Frames} frames, coins {Coins}, score {Score}");

    /// <summary>One line of the outcomes file: <c>level won|lost frames coins score</c>; null when it is not one.</summary>
    public static ReplayOutcome? TryParse(string line)
    {
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 5 || p[1] is not ("won" or "lost")) return null;
        if (!short.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out short level)
            || !long.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out long frames)
            || !int.TryParse(p[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int coins)
            || !ushort.TryParse(p[4], NumberStyles.None, CultureInfo.InvariantCulture, out ushort score)) return null;
        return new ReplayOutcome(level, p[1] == "won", frames, coins, score);
    }
}
