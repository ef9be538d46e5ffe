namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Plays the clips of an <see cref="AnimationController"/> on the <see cref="SpriteRenderer"/> of its
/// object, choosing the clip from bool parameters each frame and advancing on scaled time. A change of
/// clip starts the new one from its first frame.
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
        if (i >= _values.Length) Array.Resize(ref _values, _controller!.Parameters.Count);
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
        if (_values.Length < c.Parameters.Count) Array.Resize(ref _values, c.Parameters.Count);
        var clip = c.Select(_values);
        if (clip != _clip)
        {
            _clip = clip;
            _time = 0;
        }
        if (_clip.Loop && _time >= _clip.Length) _time %= _clip.Length;
        _renderer ??= ObjectOrNull()?.GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.Sprite = _clip.FrameAt(_time);
    }

    private SceneObject? ObjectOrNull() => IsActiveAndEnabled || Created ? Object : null;
}
