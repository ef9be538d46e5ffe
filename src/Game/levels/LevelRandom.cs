namespace Tumblepaw.Game.Levels;

/// <summary>
/// The generator's uniform integers: a small 64-bit mixing generator written out here, so a seed gives the same
/// levels on every machine and every runtime version.
/// </summary>
public sealed class LevelRandom
{
    private ulong _state;

    public LevelRandom(ulong seed) => _state = seed;

    /// <summary>The generator of one level's composition: the batch's seed, the level number and the attempt
    /// (a level re-composed because it could not be won takes the next attempt).</summary>
    public static LevelRandom ForLevel(ulong seed, int level, int attempt = 0) =>
        new(Mix(Mix(seed ^ 0x5DEECE66DUL) ^ (uint)level) ^ ((ulong)(uint)attempt << 32));

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) throw new ArgumentOutOfRangeException(nameof(max), $"the range {min} to {max} is empty");
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((NextUInt64() >> 32) * span) >> 32));
    }

    public ulong NextUInt64()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
