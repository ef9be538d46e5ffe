namespace Tumblepaw.Engine.Rendering;

/// <summary>A run of sprite frames shown at a fixed rate, once or looping.</summary>
public sealed class AnimationClip
{
    private readonly Sprite[] _frames;

    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float fps, bool loop)
    {
        if (frames.Count == 0) throw new ArgumentException($"Animation '{name}' has no frames.", nameof(frames));
        if (!(fps > 0)) throw new ArgumentOutOfRangeException(nameof(fps), fps, $"Animation '{name}' needs a positive frame rate.");
        Name = name;
        _frames = new Sprite[frames.Count];
        for (int i = 0; i < _frames.Length; i++) _frames[i] = frames[i];
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames => _frames;
    public float Fps { get; }
    public bool Loop { get; }

    /// <summary>Seconds for one pass through the frames.</summary>
    public float Length => _frames.Length / Fps;

    /// <summary>The frame showing <paramref name="time"/> seconds after the clip started; a single clip holds its last frame.</summary>
    public Sprite FrameAt(float time)
    {
        int i = (int)MathF.Floor(MathF.Max(0, time) * Fps + 1e-4f);
        i = Loop ? i % _frames.Length : Math.Min(i, _frames.Length - 1);
        return _frames[i];
    }

    public override string ToString() => $"AnimationClip {Name} ({_frames.Length} frames at {Fps} fps{(Loop ? ", loop" : "")})";
}
