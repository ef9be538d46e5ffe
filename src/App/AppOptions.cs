namespace Tumblepaw.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Help { get; init; }

    /// <summary>Print the program's name and version, then exit.</summary>
    public bool Version { get; init; }

    /// <summary>Run without a window (needs <see cref="Frames"/>, or <see cref="ReplayPath"/>).</summary>
    public bool Headless { get; init; }

    /// <summary>Fixed frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the view as a PNG here after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the save data lives; null for the platform's default place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Forced internet reachability: false with --offline, true with --online, null to ask the system.</summary>
    public bool? Online { get; init; }

    /// <summary>The level to start at; written to the save before the scene starts, so it stays.</summary>
    public short? Level { get; init; }

    /// <summary>Print the save as JSON and exit, changing nothing.</summary>
    public bool PrintSave { get; init; }

    public bool PrintSettings { get; init; }

    /// <summary>Write the session's frame-stamped input here when it ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back: headless it prints the outcome, in the window it shows it.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The autoplayer holds the finger instead of the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Write every drawn frame's time here when the window closes (window only).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Pictures a second the window is paced to (0: no cap); null keeps the default of 60 (window only).</summary>
    public int? FrameCap { get; init; }

    /// <summary>Views saved as PNGs after given frames, in frame order (window only).</summary>
    public IReadOnlyList<ScreenshotAt> ScreenshotsAt { get; init; } = [];
}

/// <summary>Save the view as a PNG at <see cref="Path"/> once <see cref="Frame"/> frames have run.</summary>
public readonly record struct ScreenshotAt(long Frame, string Path);
