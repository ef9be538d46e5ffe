using System.Numerics;

namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// A handle to a tween (or a sequence, see <see cref="Sequence"/>). Tweens play at once when created,
/// ease with <see cref="Easing.DefaultEase"/> (OutQuad) unless told otherwise, and are killed and pooled
/// when they complete (unless kept with <see cref="KeepWhenComplete"/>). The handle remembers which run of the pooled core it
/// refers to: once the tween is killed, every call on the handle does nothing. A tween placed in a
/// sequence is driven by it; pause, play, restart and kill that sequence instead.
/// Setters return the handle so calls can be chained.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        Core = core;
        _version = core.Version;
    }

    internal TweenCore? Live => Core != null && Core.IsLive(_version) ? Core : null;

    private TweenCore? TopLevel => Live is { Parent: null } c ? c : null;

    /// <summary>Not killed yet (playing, paused, or completed and kept).</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { Playing: true, Completed: false };

    public bool IsComplete => Live is { Completed: true };

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => Live?.Duration ?? 0;

    public object? Target => Live?.Target;

    // ---- settings ---------------------------------------------------------------------------

    public Tween WithEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public Tween WithDelay(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, zero or more.");
        if (Live is { } c) c.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end); with Yoyo each way counts as one.</summary>
    public Tween WithLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a count of 1 or more, or -1 for without end.");
        if (Live is { } c)
        {
            if (loops < 0 && c.Parent != null) throw new InvalidOperationException("A tween inside a sequence cannot loop without end.");
            c.Loops = loops == 0 ? 1 : loops;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween Relative(bool relative = true)
    {
        Live?.SetRelative(relative);
        return this;
    }

    /// <summary>Plays from the given end value back to the current value; shows the start at once. Call it last.</summary>
    public Tween From()
    {
        Live?.ApplyFrom();
        return this;
    }

    /// <summary>Advances by unscaled frame time, unaffected by the time scale.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>On: a completed tween is kept (completed, not pooled) so it can be restarted; kill it when done.</summary>
    public Tween KeepWhenComplete(bool keep = true)
    {
        if (Live is { } c) c.AutoKill = !keep;
        return this;
    }

    /// <summary>The object <see cref="Tween.KillTweensOf"/> matches.</summary>
    public Tween WithTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Sets the one completion action, replacing any earlier one (null removes it).</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c) c.CompleteAction = action;
        return this;
    }

    // ---- control ----------------------------------------------------------------------------

    public Tween Pause()
    {
        if (TopLevel is { } c) c.Playing = false;
        return this;
    }

    public Tween Play()
    {
        if (TopLevel is { } c) c.Playing = true;
        return this;
    }

    /// <summary>Back to the start values and plays from the beginning (delay included).</summary>
    public Tween Restart()
    {
        TopLevel?.Restart();
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (TopLevel is not { } c) return;
        if (complete) c.Finish();
        c.Runner.Kill(c);
    }

    public bool Equals(Tween other) => Core == other.Core && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    // ---- creation (current scene) -------------------------------------------------------------

    public static Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class =>
        TweenRunner.Current.CreateValue(target, target, getter, setter, end, duration);

    public static Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration) where T : class =>
        TweenRunner.Current.CreateValue(target, target, getter, setter, end, duration);

    public static Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration) where T : class =>
        TweenRunner.Current.CreateValue(target, target, getter, setter, end, duration);

    public static Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration) where T : class =>
        TweenRunner.Current.CreateValue(target, target, getter, setter, end, duration);

    /// <summary>Fades the alpha of a colour-bearing target, keeping its colour.</summary>
    public static Tween Fade<T>(T target, Func<T, Color> getter, Action<T, Color> setter, float alpha, float duration) where T : class
    {
        var t = TweenRunner.Current.CreateValue(target, target, getter, setter, new Color(0, 0, 0, alpha), duration);
        ((ValueTween<T, Color>)t.Core!).AlphaOnly = true;
        return t;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenRunner.Current.CreateValue((getter, setter), null, static p => p.getter(), static (p, v) => p.setter(v), end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenRunner.Current.CreateValue((getter, setter), null, static p => p.getter(), static (p, v) => p.setter(v), end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenRunner.Current.CreateValue((getter, setter), null, static p => p.getter(), static (p, v) => p.setter(v), end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenRunner.Current.CreateValue((getter, setter), null, static p => p.getter(), static (p, v) => p.setter(v), end, duration);

    /// <summary>
    /// Shakes a Vector3 value of the target around its value at the start. <paramref name="vibrato"/> is
    /// direction changes per second, <paramref name="randomness"/> the turn (0..180 degrees) away from
    /// straight back; with <paramref name="fadeOut"/> the shake dies down to nothing.
    /// </summary>
    public static Tween Shake<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90, bool fadeOut = true) where T : class =>
        TweenRunner.Current.CreateShake(target, target, getter, setter, duration, strength, vibrato, randomness, fadeOut);

    public static Sequence Sequence() => TweenRunner.Current.CreateSequence();

    /// <summary>Kills the current scene's tweens of <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.Current.KillTweensOf(target, complete);
}
