namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// Keeps the input each fixed frame was given, at the point where the host hands it to the scene, so a
/// window session and a headless one record alike. Only frames that differ from a plain continuation are
/// kept, so steady play adds nothing.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<InputFrame> _changes = new();
    private InputFrame _last;

    /// <param name="startSave">The save file's bytes before the scene was built; null for a fresh save.</param>
    /// <param name="seeds">The seeds the session's random draws started from; null when it used the fixed ones.</param>
    public InputRecorder(byte[]? startSave = null, IReadOnlyList<int>? seeds = null)
    {
        StartSave = startSave;
        Seeds = seeds;
    }

    public byte[]? StartSave { get; }

    public IReadOnlyList<int>? Seeds { get; }

    /// <summary>The last frame captured.</summary>
    public long Frames { get; private set; }

    public IReadOnlyList<InputFrame> Changes => _changes;

    /// <summary>Call after the input of <paramref name="frame"/> is fed and before the scene steps.</summary>
    public void Capture(long frame, InputState input)
    {
        if (frame <= Frames) throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frames are captured in order; the last was {Frames}.");
        Frames = frame;
        var f = InputFrame.Of(frame, input);
        if (!f.Continues(_last)) _changes.Add(f);
        _last = f;
    }

    /// <summary>The game's speed in percent, written into the recording; the settings screen may change it in play.</summary>
    public int SpeedPercent { get; set; } = InputRecording.NormalSpeed;

    public InputRecording ToRecording() => new(Frames, _changes.ToArray(), StartSave, Seeds, SpeedPercent);
}
