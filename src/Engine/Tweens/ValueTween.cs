namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// Animates one value of a target through a getter and a setter. With static lambdas and a pooled core
/// nothing is allocated per tween. The start value is read when the tween starts (after its delay),
/// unless <see cref="ApplyFrom"/> fixed it earlier.
/// </summary>
internal sealed class ValueTween<TTarget, TValue> : TweenCore
{
    public TTarget Subject = default!;
    public Func<TTarget, TValue> Getter = null!;
    public Action<TTarget, TValue> Setter = null!;
    public TValue EndArgument = default!;
    public TValue Start = default!;
    public TValue End = default!;
    public bool Relative;
    public bool AlphaOnly;              // colour fades: keep the colour, animate its alpha
    private bool _fromApplied;

    /// <summary>Plays from <see cref="EndArgument"/> (relative: current + it) to the current value, and shows the start at once.</summary>
    public override void ApplyFrom()
    {
        var current = Getter(Subject);
        var from = Relative ? TweenMath.Add(current, EndArgument) : EndArgument;
        if (AlphaOnly) from = TweenMath.WithAlphaOf(current, from);
        Start = from;
        End = current;
        _fromApplied = true;
        Setter(Subject, Start);
    }

    public override void SetRelative(bool relative) => Relative = relative;

    protected override void OnStart()
    {
        if (_fromApplied) return;
        Start = Getter(Subject);
        End = Relative ? TweenMath.Add(Start, EndArgument) : EndArgument;
        if (AlphaOnly) End = TweenMath.WithAlphaOf(Start, End);
    }

    protected override void Evaluate(float pos) => Setter(Subject, TweenMath.Lerp(Start, End, EasedFraction(pos)));

    public override void ResetForPool()
    {
        base.ResetForPool();
        Subject = default!;
        Getter = null!;
        Setter = null!;
        EndArgument = default!;
        Start = default!;
        End = default!;
        Relative = false;
        AlphaOnly = false;
        _fromApplied = false;
    }
}
