namespace Tumblepaw.Game.Levels;

/// <summary>
/// The difficulty of assembled levels, band by band: more EZ short elements early, more Hard and long ones and
/// more elements later. The shipped files were written from this table; a level past the last shipped file is
/// composed from the last band at run time, seeded by its number, so it is the same level everywhere.
/// </summary>
public static class LevelBands
{
    public const int firstAssembledMap = 6;
    public const int lastShippedMap = 1005;

    /// <summary>The seed the shipped levels were written with, and that levels past them are composed with.</summary>
    public const ulong seed = 20240610;

    public static IReadOnlyList<LevelBand> All { get; } =
    [
        //   levels      Original Move Contain Trap Rock   EZs EZl Hs Hl   elements
        new(6, 25,      [40, 15, 15, 20, 10], [80, 10, 10, 0], 4, 7),
        new(26, 100,    [30, 20, 20, 20, 10], [60, 20, 15, 5], 5, 9),
        new(101, 300,   [25, 20, 20, 20, 15], [45, 25, 20, 10], 6, 11),
        new(301, 600,   [20, 20, 20, 20, 20], [30, 25, 25, 20], 7, 13),
        new(601, int.MaxValue, [15, 20, 20, 25, 20], [20, 20, 30, 30], 8, 15),
    ];

    /// <summary>Shipped levels composed again because the autoplayer could not win their first composition,
    /// with the attempt that was kept; every other level is attempt 0.</summary>
    public static IReadOnlyDictionary<int, int> Recomposed { get; } = new Dictionary<int, int>
    {
        // Its first composition was lost by the autoplayer once Perfect bursts began breaking blocks.
        [748] = 1,
    };

    public static int AttemptOf(int level) => Recomposed.TryGetValue(level, out int attempt) ? attempt : 0;

    public static LevelBand For(int level, IReadOnlyList<LevelBand>? bands = null)
    {
        bands ??= All;
        foreach (var b in bands)
            if (level >= b.From && level <= b.To) return b;
        return bands[^1];
    }

    /// <summary>The level a number past the shipped files stands for, composed as the generator would.</summary>
    public static _RawDataMap ComposeAtRunTime(int level, _ElementMap catalogue) =>
        For(level).CreateGenerator(catalogue, LevelRandom.ForLevel(seed, level)).ComposeRawDataMap();
}
