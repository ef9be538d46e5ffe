using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelGenerator;

/// <summary>What one run of the generator writes: levels <see cref="From"/> to <see cref="From"/> + <see cref="Count"/> − 1
/// into <see cref="Out"/>, each composed from its band with the batch's seed and the level's number. A level
/// named in <see cref="Recomposed"/> takes the attempt kept there; <see cref="Attempt"/>, when given, is every
/// level's attempt (to try other compositions of a whole range).</summary>
public sealed record LevelBatch(ulong Seed, int From, int Count, string Out, IReadOnlyList<LevelBand> Bands, bool Force, string? PreviewDir,
    IReadOnlyDictionary<int, int>? Recomposed = null, int? Attempt = null)
{
    public int AttemptOf(int level) =>
        Attempt ?? (Recomposed is { } r ? r.GetValueOrDefault(level) : LevelBands.AttemptOf(level));

    /// <summary>The level's composition; a level re-composed because it was not won takes the next attempt.</summary>
    public _RawDataMap Compose(_ElementMap catalogue, int level, int? attempt = null) =>
        LevelBands.For(level, Bands).CreateGenerator(catalogue, LevelRandom.ForLevel(Seed, level, attempt ?? AttemptOf(level)), level).ComposeRawDataMap();

    /// <summary>Refuses, before anything is written, a batch that would overwrite files without --force.</summary>
    public void CheckTargets()
    {
        if (Force) return;
        for (int i = 0; i < Count; i++)
        {
            string path = PathOf(From + i);
            if (File.Exists(path)) throw new IOException($"{path} exists; overwrite it with --force");
        }
    }

    public string PathOf(int level) => Path.Combine(Out, level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bytes");

    /// <summary>Writes every level of the batch, calling <paramref name="done"/> after each.</summary>
    public void Run(_ElementMap catalogue, Action<int, _RawDataMap>? done = null)
    {
        CheckTargets();
        Directory.CreateDirectory(Out);
        for (int i = 0; i < Count; i++)
        {
            int level = From + i;
            var test = LevelBands.For(level, Bands).CreateGenerator(catalogue, LevelRandom.ForLevel(Seed, level, AttemptOf(level)), level);
            test.outputFolder = Out;
            test.force = true;
            var data = test.CreateRandomElementMap(null, level);
            done?.Invoke(level, data);
        }
    }
}
