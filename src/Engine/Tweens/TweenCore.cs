namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// The pooled body of a tween or sequence: timing, loops, delay, ease and completion. Subclasses capture
/// their start values in <see cref="OnStart"/> and show a position of one loop in <see cref="Evaluate"/>.
/// The public <see cref="Tween"/> handle carries <see cref="Version"/>, so stale handles do nothing.
/// </summary>
internal abstract class TweenCore
{
    public TweenRunner Runner = null!;
    public int Version;
    public object? Target;
    public SequenceTween? Parent;
    public float LastSeek = float.NaN;   // last time a parent sequence showed (NaN: never)

    public float Duration;
    public float Delay;
    public Ease Ease = Easing.DefaultEase;
    public int Loops = 1;                // -1: without end
    public LoopType LoopType;
    public bool Unscaled;
    public bool AutoKill = true;
    public Action? CompleteAction;

    public bool Playing = true;
    public bool Killed;
    public bool Completed;
    public bool Started;

    // Doubles, so sixty steps of a float 1/60 s add up to a full second.
    private double _delayLeft;
    private bool _delayArmed;
    private double _elapsed;             // within the current loop
    private int _loopsDone;
    private bool _backward;

    public bool IsLive(int version) => Version == version && !Killed;

    /// <summary>Delay plus every loop; infinite when looping without end.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (!Playing || Killed || Completed) return;
        if (!_delayArmed)
        {
            _delayArmed = true;
            _delayLeft = Delay;
        }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            _elapsed -= _delayLeft; // the part of this frame beyond the delay
            _delayLeft = 0;
            dt = 0;
        }
        EnsureStarted();
        if (Duration <= 0)
        {
            Finish();
            return;
        }
        _elapsed += dt;
        while (true)
        {
            if (_elapsed < Duration)
            {
                Show(_elapsed);
                return;
            }
            Show(Duration);
            if (Killed) return; // a sequence callback may have ended it
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                Complete();
                return;
            }
            _elapsed -= Duration;
            if (LoopType == LoopType.Yoyo) _backward = !_backward;
            else OnLoopRestart();
            if (Killed) return; // a sequence callback may have ended it
        }
    }

    /// <summary>Shows the tween at absolute time <paramref name="t"/> (delay and loops included); used by sequences.</summary>
    public void SeekTo(float t)
    {
        t -= Delay;
        if (t < 0)
        {
            if (Started) Evaluate(0);
            return;
        }
        EnsureStarted();
        float total = Duration * Loops;
        if (Duration <= 0 || t >= total)
        {
            ShowFinal();
            if (!Completed)
            {
                Completed = true;
                CompleteAction?.Invoke();
            }
            return;
        }
        Completed = false;
        int loop = (int)(t / Duration);
        float pos = t - loop * Duration;
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Evaluate(backward ? Duration - pos : pos);
    }

    /// <summary>Jumps to the end state and completes (kill with completion).</summary>
    public void Finish()
    {
        if (Killed || Completed) return;
        EnsureStarted();
        ShowFinal();
        if (!Killed) Complete();
    }

    /// <summary>Back to the start values; plays again from the beginning (a completed tween must have been kept).</summary>
    public void Restart()
    {
        if (Killed) return;
        _elapsed = 0;
        _loopsDone = 0;
        _backward = false;
        _delayArmed = false;
        Completed = false;
        Playing = true;
        if (Started)
        {
            OnLoopRestart();
            Evaluate(0);
        }
    }

    protected void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        OnStart();
    }

    private void Show(double pos) => Evaluate((float)(_backward ? Duration - pos : pos));

    private void ShowFinal()
    {
        bool endsAtStart = Loops > 0 && LoopType == LoopType.Yoyo && (Loops & 1) == 0;
        if (Loops < 0) endsAtStart = _backward;
        Evaluate(endsAtStart ? 0 : Duration);
    }

    private void Complete()
    {
        Completed = true;
        var action = CompleteAction;
        if (AutoKill) Runner.Kill(this);
        action?.Invoke();
    }

    /// <summary>Eased fraction 0..1 (beyond for overshooting curves) of a position within one loop.</summary>
    protected float EasedFraction(float pos) => Duration > 0 ? Easing.Evaluate(Ease, pos / Duration) : 1;

    protected abstract void OnStart();

    /// <summary>Fixes the start at the given end value and plays towards the current one.</summary>
    public virtual void ApplyFrom() => throw new InvalidOperationException("Only value tweens can play from a value.");

    public virtual void SetRelative(bool relative) => throw new InvalidOperationException("Only value tweens can be relative.");

    /// <summary>Shows position <paramref name="pos"/> (0..Duration) of one loop, forward time.</summary>
    protected abstract void Evaluate(float pos);

    protected virtual void OnLoopRestart() { }

    /// <summary>Drops references and resets settings before the core goes back to its pool.</summary>
    public virtual void ResetForPool()
    {
        Target = null;
        Parent = null;
        LastSeek = float.NaN;
        Duration = 0;
        Delay = 0;
        Ease = Easing.DefaultEase;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        AutoKill = true;
        CompleteAction = null;
        Playing = true;
        Killed = false;
        Completed = false;
        Started = false;
        _delayLeft = 0;
        _delayArmed = false;
        _elapsed = 0;
        _loopsDone = 0;
        _backward = false;
    }
}
