namespace Tumblepaw.Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Tumblepaw";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int MinWidth { get; init; } = 270;
    public int MinHeight { get; init; } = 480;

    /// <summary>Run this many frames, one fixed step per drawn frame and as fast as possible, then close. Null: until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>After the last frame, save the view as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Keep the window hidden (benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>Use the silent audio backend even when a device exists.</summary>
    public bool Silent { get; init; }

    /// <summary>Drives the finger instead of the devices (a replay, the autoplayer); F11 and closing still work.</summary>
    public Hosting.IFrameInput? Input { get; init; }

    /// <summary>Keeps the input of every fixed frame as it enters the scene.</summary>
    public Hosting.InputRecorder? Recorder { get; init; }

    /// <summary>Saves the view as a PNG after these fixed frames (frame, file), besides the last-frame screenshot.</summary>
    public IReadOnlyList<(long Frame, string Path)> ScreenshotsAt { get; init; } = [];

    /// <summary>Told on the game thread when the window is minimised (false) and restored (true).</summary>
    public Action<bool>? ShownChanged { get; init; }

    /// <summary>Told on the game thread once, when the first frame is in the window.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Told on the game thread once, when the run is over and the window is about to close.</summary>
    public Action? Closing { get; init; }

    /// <summary>Once this ends, the host collects the young garbage once, between two frames: what a
    /// background job left behind (the read-ahead) is then moved in the wait for a frame, not in the
    /// collection the next busy frame's allocations would start (<see cref="BetweenFrames"/>).</summary>
    public Task? SettleAfter { get; init; }

    /// <summary>Records every drawn frame's time here. The host then paces the frames itself at the frame cap
    /// (fixed-frame runs too), so a frame's work is measured apart from the wait for the next.</summary>
    public FrameTimeLog? FrameLog { get; init; }

    /// <summary>Window mode, vertical sync and frame cap; <see cref="WindowHost.ChangeDisplay"/> changes them in play.</summary>
    public DisplayChoices Display { get; init; } = new();

    /// <summary>PNG bytes of the window icon, when there is one.</summary>
    public byte[]? Icon { get; init; }
}
