using Tumblepaw.Engine;

namespace Tumblepaw.Game.Flow.Shared;

/// <summary>
/// The seeds of the game's random draws: the mini-game's amounts, the shops' random unlock and the level-start
/// backdrop. A launch takes them from the system, so two launches draw differently; a recording keeps them, so
/// its replay draws the same. A scene given none (tests, the autoplayer, recordings made without seeds) uses the
/// fixed ones.
/// </summary>
public sealed record DrawSeeds(uint MiniGame, uint Shop, uint Backdrop)
{
    public static readonly DrawSeeds Fixed = new(0xCA6E5u, 0x5C0FFEEu, 0x7A11u);

    public static DrawSeeds FromSystem()
    {
        // Seeds for play, not secrets: the cryptographic source loaded a library of its own into every start.
        Span<byte> b = stackalloc byte[12];
        Random.Shared.NextBytes(b);
        return new(BitConverter.ToUInt32(b[..4]), BitConverter.ToUInt32(b[4..8]), BitConverter.ToUInt32(b[8..]));
    }

    /// <summary>The seeds of a recording (null or not three: the fixed ones).</summary>
    public static DrawSeeds FromRecording(IReadOnlyList<int>? seeds) =>
        seeds is { Count: 3 } ? new((uint)seeds[0], (uint)seeds[1], (uint)seeds[2]) : Fixed;

    /// <summary>As a recording stores them.</summary>
    public int[] ToRecording() => [(int)MiniGame, (int)Shop, (int)Backdrop];

    /// <summary>The seeds the scene was given, or the fixed ones.</summary>
    public static DrawSeeds Of(Scene scene) => scene.Services.TryGet<DrawSeeds>() ?? Fixed;
}
