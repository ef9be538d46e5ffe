using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Raylib;

/// <summary>How the window covers the screen.</summary>
public enum DisplayMode : byte
{
    Windowed,
    FullScreen,
    Borderless,
}

/// <summary>
/// The player's display choices: window mode, vertical sync and the frame cap. The simulation keeps its
/// fixed 1/60 s step whatever they are; above 60 pictures a second the world is drawn between steps.
/// </summary>
public sealed record DisplayChoices
{
    /// <summary>Pictures a second the host paces itself to; <see cref="NoCap"/> draws as fast as it can (or as vertical sync lets it).</summary>
    public const int NoCap = 0;

    public const int DefaultFrameCap = 60;

    /// <summary>The caps offered, in the order a settings screen lists them.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [60, 120, 144, NoCap];

    public DisplayMode Mode { get; init; } = DisplayMode.Windowed;

    public bool VSync { get; init; }

    public int FrameCap
    {
        get;
        init => field = IsFrameCap(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The frame cap must be 60, 120, 144 or 0 (none).");
    } = DefaultFrameCap;

    public static bool IsFrameCap(int fps)
    {
        foreach (int c in FrameCaps)
            if (c == fps) return true;
        return false;
    }

    /// <summary>The player's stored choices; a frame cap given for this run (the command line's) wins over the stored one.</summary>
    public static DisplayChoices AtStart(PlayerSettings player, int? frameCapForRun = null) => new()
    {
        Mode = (DisplayMode)player.Window,
        VSync = player.VSync,
        FrameCap = frameCapForRun ?? player.FrameCap,
    };

    /// <summary>The choices after the player changed <paramref name="before"/> into <paramref name="after"/>: only what
    /// changed is taken, so a cap given for the run stays until the player picks another.</summary>
    public DisplayChoices Following(PlayerSettings before, PlayerSettings after)
    {
        var next = this;
        if (before.Window != after.Window) next = next with { Mode = (DisplayMode)after.Window };
        if (before.VSync != after.VSync) next = next with { VSync = after.VSync };
        if (before.FrameCap != after.FrameCap) next = next with { FrameCap = after.FrameCap };
        return next;
    }

    /// <summary>Seconds between paced frames; 0 when uncapped.</summary>
    public double FramePeriod => FrameCap == NoCap ? 0 : 1.0 / FrameCap;

    /// <summary>Drawing may then run at another rate than the steps, so the world is drawn between the last two.</summary>
    public bool Interpolates => FrameCap != DefaultFrameCap;
}
