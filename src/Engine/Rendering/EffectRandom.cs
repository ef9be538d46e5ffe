namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// The scene's source of seeds for visual effects, so a run of the same scene scatters its particles
/// the same way every time.
/// </summary>
public sealed class EffectRandom : ISceneSystem<EffectRandom>
{
    private DeterministicRandom _random = new(20240611);

    public static EffectRandom Create(Scene scene) => new();

    /// <summary>Restarts the sequence of seeds.</summary>
    public void Reseed(uint seed) => _random = new DeterministicRandom(seed);

    public uint NextSeed() => _random.NextUInt();
}
