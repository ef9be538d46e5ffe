namespace Tumblepaw.Game.Levels;

/// <summary>
/// The difficulty of assembled levels, band by band, from the band file <c>resources/Map/bands.json</c> (built into
/// the game): more EZ short elements early, more Hard and long ones and more elements later, each band a sawtooth of
/// rising levels and a relief level. The shipped files were written from it; a level past the last shipped file is
/// composed from the last band at run time, seeded by its number, so it is the same level everywhere.
/// </summary>
public static class LevelBands
{
    public const int firstAssembledMap = 6;
    public const int lastShippedMap = 1005;

    /// <summary>The seed of a band file that names none.</summary>
    public const ulong defaultSeed = 20240610;

    public const string fileName = "bands.json";

    public static BandTable Shipped { get; } = Load();

    private static BandTable Load()
    {
        using var stream = typeof(LevelBands).Assembly.GetManifestResourceStream(fileName)
            ?? throw new InvalidOperationException($"the game was built without its band file {fileName}");
        using var reader = new StreamReader(stream);
        return LevelBandFile.Parse(fileName, reader.ReadToEnd());
    }

    /// <summary>The seed the shipped levels were written with, and that levels past them are composed with.</summary>
    public static ulong seed => Shipped.Seed;

    public static IReadOnlyList<LevelBand> All => Shipped.Bands;

    /// <summary>Shipped levels composed again, with the attempt that was kept; every other level is attempt 0.</summary>
    public static IReadOnlyDictionary<int, int> Recomposed => Shipped.Recomposed;

    public static int AttemptOf(int level) => Recomposed.TryGetValue(level, out int attempt) ? attempt : 0;

    public static LevelBand For(int level, IReadOnlyList<LevelBand>? bands = null)
    {
        bands ??= All;
        foreach (var b in bands)
            if (level >= b.From && level <= b.To) return b;
        return bands[^1];
    }

    /// <summary>The clumsy player's deaths level <paramref name="level"/> is designed for.</summary>
    public static float TargetOf(int level, IReadOnlyList<LevelBand>? bands = null) => For(level, bands).StepOf(level).Clumsy;

    /// <summary>The level a number past the shipped files stands for, composed as the generator would.</summary>
    public static _RawDataMap ComposeAtRunTime(int level, _ElementMap catalogue) =>
        For(level).CreateGenerator(catalogue, LevelRandom.ForLevel(seed, level), level).ComposeRawDataMap();
}
