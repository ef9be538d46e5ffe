namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline, played, looped and killed as one.
/// Fill it in the frame it is created, before it starts; tweens put into it must be fresh (not started,
/// not in another sequence, not looping without end). It converts to a <see cref="Tween"/> to be nested.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    public static implicit operator Tween(Sequence s) => s._tween;

    public Tween AsTween => _tween;
    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    public bool IsComplete => _tween.IsComplete;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Building(tween) is { } s) s.Append(tween.Core!);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start time of the last placed tween.</summary>
    public Sequence Join(Tween tween)
    {
        if (Building(tween) is { } s) s.Join(tween.Core!);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        CheckTime(time, nameof(time));
        if (Building(tween) is { } s) s.Insert(time, tween.Core!);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        if (Building() is { } s) s.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        if (Building() is { } s) s.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } s) s.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(time, nameof(time));
        if (Building() is { } s) s.InsertCallback(time, callback);
        return this;
    }

    public Sequence WithEase(Ease ease) { _tween.WithEase(ease); return this; }
    public Sequence WithDelay(float seconds) { _tween.WithDelay(seconds); return this; }
    public Sequence WithLoops(int loops, LoopType type = LoopType.Restart) { _tween.WithLoops(loops, type); return this; }
    public Sequence Unscaled(bool unscaled = true) { _tween.Unscaled(unscaled); return this; }
    public Sequence KeepWhenComplete(bool keep = true) { _tween.KeepWhenComplete(keep); return this; }
    public Sequence WithTarget(object? target) { _tween.WithTarget(target); return this; }

    /// <summary>Sets the one completion action, replacing any earlier one.</summary>
    public Sequence OnComplete(Action? action) { _tween.OnComplete(action); return this; }

    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence Restart() { _tween.Restart(); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);

    private SequenceTween? Building()
    {
        if (_tween.Live is not SequenceTween s) return null;
        if (s.Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        return s;
    }

    private SequenceTween? Building(Tween tween)
    {
        var s = Building();
        if (s == null) return null;
        var child = tween.Live ?? throw new ArgumentException("The tween was already killed or completed.", nameof(tween));
        if (child == s) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (child.Started) throw new ArgumentException("The tween has already started; put fresh tweens into a sequence.", nameof(tween));
        if (child.Loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop without end.", nameof(tween));
        if (child.Runner != s.Runner) throw new ArgumentException("The tween belongs to another scene.", nameof(tween));
        s.Runner.Adopt(s, child);
        return s;
    }

    private static void CheckTime(float t, string name)
    {
        if (!(t >= 0) || float.IsInfinity(t)) throw new ArgumentOutOfRangeException(name, t, "Times in a sequence are finite seconds, zero or more.");
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
