using System.Globalization;

namespace Tumblepaw.Autoplay;

/// <summary>How one level went: won or not, in how many frames, with how many presses and boxes, the coins it
/// earned, the deaths, the most boxes under the cat at once and the least clearance to a hazard
/// (<see cref="HazardMargin"/>; infinity when none came near), and why the level played was not built from its own
/// file (null when it was).</summary>
public readonly record struct LevelResult(short Level, bool Won, long Frames, int Taps, int Boxes, int Coins, int Deaths,
    int HighestStack = 0, float Margin = float.PositiveInfinity, string? FellBack = null)
{
    /// <summary>Perfect landings shown (<see cref="ScoreWatch"/>).</summary>
    public int Perfects { get; init; }

    /// <summary>Bullet bursts started (every third Perfect of a run).</summary>
    public int Bursts { get; init; }

    /// <summary>Blocks the bullets broke.</summary>
    public int Blocks { get; init; }

    /// <summary>The score those blocks paid.</summary>
    public int Score { get; init; }

    public override string ToString() =>
        $"level {Level}: {(Won ? "won" : "lost")} in {Frames} frames, {Taps} taps, {Boxes} boxes, {Coins} coins, {Deaths} deaths, "
        + $"stack {HighestStack}, margin {(float.IsInfinity(Margin) ? "-" : Margin.ToString("0.00", CultureInfo.InvariantCulture))}, "
        + $"{Perfects} perfects, {Bursts} bursts, {Blocks} blocks, score {Score}"
        + (FellBack != null ? $"; fell back: {FellBack}" : "");
}
