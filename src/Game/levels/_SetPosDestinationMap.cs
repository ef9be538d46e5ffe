using System.Numerics;
using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>The level's destination, moved per level, and the destination and speed table.</summary>
public partial class _SetPosDestinationMap : Component
{
    public static Action<short>? SetPosDestinationHandler;
    public static Action<Vector3>? SetPosDestinationFromMap71Handler;
    public static Action? SwapThemeHandler;

    internal static void ResetHooks()
    {
        SetPosDestinationHandler = null;
        SetPosDestinationFromMap71Handler = null;
        SwapThemeHandler = null;
    }

    /// <summary>The destination's x minus 3.5: where the progress bar ends.</summary>
    public float posBannerX => throw new NotImplementedException();

    /// <summary>Running speed per level number, as loaded; assigning has no effect.</summary>
    public IReadOnlyDictionary<short, byte> SpeedForMap { get => throw new NotImplementedException(); set { } }
}
