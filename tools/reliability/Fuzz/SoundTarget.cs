using Tumblepaw.Engine.Audio;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Sound files (WAV; OGG when one ships) through the clip decoder. The two long
/// music tracks are left out to keep a run short: their layout is the same as the rest.</summary>
public sealed class SoundTarget : FuzzTarget
{
    private const long MaxSeedBytes = 512 * 1024;

    private readonly (string Name, byte[] Bytes)[] _seeds;

    public SoundTarget(string resourcesRoot)
    {
        _seeds = Directory.GetFiles(resourcesRoot, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            .Where(f => new FileInfo(f).Length <= MaxSeedBytes)
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)))
            .ToArray();
        if (_seeds.Length == 0) throw new InvalidOperationException($"no sound seeds in {resourcesRoot}");
    }

    public override string Format => "sound";

    public override int SeedCount => _seeds.Length;

    public override object Mutate(Mutator mutator, Random random)
    {
        int i = random.Next(_seeds.Length);
        return new Input(i, HeadMutate(mutator, random, _seeds[i].Bytes));
    }

    // The header is where a decoder can go wrong; damage lands there most of the time.
    private static byte[] HeadMutate(Mutator mutator, Random random, byte[] seed)
    {
        if (random.Next(4) == 0 || seed.Length <= 256) return mutator.Bytes(seed);
        var head = mutator.Bytes(seed[..256]);
        return [.. head, .. seed.AsSpan(256)];
    }

    public override void Load(object input)
    {
        var (seed, bytes) = (Input)input;
        AudioClip.FromFile(_seeds[seed].Name, bytes);
    }

    public override bool IsDocumentedError(Exception e) => e is InvalidDataException;

    public override string Describe(object input) => _seeds[((Input)input).Seed].Name;

    private sealed record Input(int Seed, byte[] Bytes);
}
