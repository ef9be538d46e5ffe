namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Plays the clips of an <see cref="AnimationController"/> on the <see cref="SpriteRenderer"/> of its
/// object, choosing the clip from bool parameters each frame and advancing on scaled time. A change of
/// clip keeps the frame index when both clips have as many frames (a blink keeps the legs in step),
/// and starts the new one from its first frame otherwise.
/// </summary>
public sealed class Animator : Component
{
    private AnimationController? _controller;
    private bool[] _values = [];
    private AnimationClip? _clip;
    private float _time;
    private SpriteRenderer? _renderer;

    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _values = value == null ? [] : new bool[value.Parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.DefaultOf(i);
            _clip = null;
            _time = 0;
            Apply();
        }
    }

    /// <summary>Multiplies the clips' frame rate.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationClip? CurrentClip => _clip;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _time;

    public void SetBool(string parameter, bool value)
    {
        int i = Index(parameter);
        if (i >= _values.Length) GrowValues(_controller!);
        _values[i] = value;
    }

    public bool GetBool(string parameter)
    {
        int i = Index(parameter);
        return i < _values.Length && _values[i];
    }

    private int Index(string parameter)
    {
        var c = _controller ?? throw new InvalidOperationException($"The animator on '{Object.Name}' has no controller, so it has no parameter '{parameter}'.");
        int i = c.IndexOf(parameter);
        if (i < 0)
            throw new ArgumentException($"Animation controller '{c.Name}' (on '{Object.Name}') has no bool parameter '{parameter}'; it has: {string.Join(", ", c.Parameters)}.", nameof(parameter));
        return i;
    }

    protected override void OnCreated() => _renderer = Object.GetComponent<SpriteRenderer>();

    protected override void OnEnabled() => Apply();

    protected override void OnFrame()
    {
        if (_controller == null) return;
        _time += Scene.Time.DeltaTime * Speed;
        Apply();
    }

    private void Apply()
    {
        var c = _controller;
        if (c == null) return;
        if (_values.Length < c.Parameters.Count) GrowValues(c);
        var clip = c.Select(_values);
        if (clip != _clip)
        {
            // Same length: carry on at the same frame (and the same point within it).
            _time = _clip != null && _clip.Frames.Count == clip.Frames.Count ? CarriedTime(_clip, _time, clip) : 0;
            _clip = clip;
        }
        if (_clip.Loop && _time >= _clip.Length) _time %= _clip.Length;
        _renderer ??= ObjectOrNull()?.GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.Sprite = _clip.FrameAt(_time);
    }

    /// <summary>The time in <paramref name="to"/> that shows the same frame index as <paramref name="time"/> in
    /// <paramref name="from"/>, at the same point within the frame.</summary>
    private static float CarriedTime(AnimationClip from, float time, AnimationClip to)
    {
        float position = MathF.Max(0, time) * from.Fps;
        int count = from.Frames.Count;
        if (from.Loop) position %= count;
        else if (position >= count) position = count - 1; // held on its last frame
        return position / to.Fps;
    }

    // Parameters declared after the controller was set start at their defaults.
    private void GrowValues(AnimationController c)
    {
        int old = _values.Length;
        Array.Resize(ref _values, c.Parameters.Count);
        for (int i = old; i < _values.Length; i++) _values[i] = c.DefaultOf(i);
    }

    private SceneObject? ObjectOrNull() => IsActiveAndEnabled || Created ? Object : null;
}
