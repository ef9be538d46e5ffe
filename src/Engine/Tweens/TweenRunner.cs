using System.Numerics;

namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// The scene's tweens, advanced at <see cref="FramePhase.Tweens"/> by the scaled frame time (time scale 0
/// freezes them) or, for unscaled tweens, by the fixed frame length. A tween created before the tween
/// phase of a frame is first advanced in that frame. Cores are pooled per type and go back to their pool
/// at the end of the tween phase after they were killed or completed. A tween whose target is a
/// transform, component or scene object that has been destroyed is killed (without completing).
/// </summary>
public sealed class TweenRunner : ISceneSystem<TweenRunner>, IFramePhaseHandler
{
    /// <summary>The seed shakes start from in every new scene.</summary>
    public const int DefaultSeed = 20241;

    private readonly Scene _scene;
    private readonly List<TweenCore?> _active = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private Random _random = new(DefaultSeed);
    private int _dead;

    private TweenRunner(Scene scene)
    {
        _scene = scene;
        scene.AddPhaseHandler(PhaseSlot.Tweens, this);
    }

    public static TweenRunner Create(Scene scene) => new(scene);

    /// <summary>The runner of the current scene.</summary>
    public static TweenRunner Current =>
        (Scene.Current ?? throw new InvalidOperationException("There is no current scene to run tweens in.")).GetSystem<TweenRunner>();

    /// <summary>Top-level tweens and sequences that are alive (playing or paused).</summary>
    public int Count => _active.Count - _dead;

    /// <summary>Restarts the random source of shakes, so a run can be repeated exactly.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    // ---- creation -------------------------------------------------------------------------

    internal Tween CreateValue<TTarget, TValue>(TTarget subject, object? target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        var t = Rent<ValueTween<TTarget, TValue>>();
        t.Subject = subject;
        t.Target = target;
        t.Getter = getter;
        t.Setter = setter;
        t.EndArgument = end;
        t.Duration = duration;
        return Add(t);
    }

    internal Tween CreateShake<TTarget>(TTarget subject, object? target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs a vibrato of 1 or more.");
        if (!(randomness >= 0 && randomness <= 180)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Shake randomness is an angle from 0 to 180 degrees.");
        var t = Rent<ShakeTween<TTarget>>();
        t.Subject = subject;
        t.Target = target;
        t.Getter = getter;
        t.Setter = setter;
        t.Duration = duration;
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.FadeOut = fadeOut;
        t.Seed = (ulong)_random.NextInt64();
        t.Ease = Ease.Linear;
        return Add(t);
    }

    /// <summary>An empty sequence (linear ease) that plays once filled.</summary>
    public Sequence CreateSequence()
    {
        var s = Rent<SequenceTween>();
        s.Ease = Ease.Linear;
        return new Sequence(Add(s));
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");
    }

    private T Rent<T>() where T : TweenCore, new()
    {
        T core;
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) core = (T)pool.Pop();
        else core = new T();
        core.Runner = this;
        return core;
    }

    private Tween Add(TweenCore core)
    {
        _active.Add(core);
        return new Tween(core);
    }

    // ---- control --------------------------------------------------------------------------

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c == null || c.Killed || c.Parent != null || !ReferenceEquals(c.Target, target)) continue;
            if (complete) c.Finish();
            Kill(c);
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c != null && c.Parent == null) Kill(c);
        }
    }

    internal void Kill(TweenCore core)
    {
        if (core.Killed) return;
        core.Killed = true;
        core.Version++;
        if (core.Parent == null) _dead++;
    }

    /// <summary>Moves a fresh tween from the top level into a sequence.</summary>
    internal void Adopt(SequenceTween parent, TweenCore child)
    {
        int i = _active.IndexOf(child);
        if (i >= 0)
        {
            _active[i] = null;
            _dead++;
        }
        child.Parent = parent;
    }

    // ---- the frame --------------------------------------------------------------------------

    public void RunPhase(FramePhase phase)
    {
        float dt = _scene.Time.DeltaTime;
        float unscaled = _scene.Time.UnscaledDeltaTime;
        try
        {
            // Tweens created by completion actions wait for the next frame.
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _active[i];
                if (c == null || c.Killed || c.Parent != null) continue;
                if (TargetDestroyed(c.Target))
                {
                    // Endless loops on a removed level would otherwise run (and hold it) for ever.
                    Kill(c);
                    continue;
                }
                c.Update(c.Unscaled ? unscaled : dt);
            }
        }
        finally
        {
            if (_dead > 0) Compact();
        }
    }

    private static bool TargetDestroyed(object? target) => target switch
    {
        Transform t => t.Object.IsDestroyed,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c == null) continue;
            if (c.Killed)
            {
                Recycle(c);
                continue;
            }
            _active[w++] = c;
        }
        _active.RemoveRange(w, _active.Count - w);
        _dead = 0;
    }

    internal void Recycle(TweenCore core)
    {
        if (!core.Killed) core.Version++;
        if (core is SequenceTween s) s.ReleaseChildren(this);
        core.ResetForPool();
        var type = core.GetType();
        if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<TweenCore>();
        pool.Push(core);
    }
}
