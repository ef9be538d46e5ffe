namespace Tumblepaw.Engine.Routines;

/// <summary>
/// An immutable wait a routine yields. Instances are shared and cached (see <see cref="Wait"/>);
/// the progress of a wait lives in the routine's slot, so yielding one allocates nothing.
/// </summary>
public sealed class RoutineWait
{
    internal readonly WaitKind Kind;
    internal readonly int Frames;
    internal readonly float Seconds;
    internal readonly Func<bool>? Condition;

    internal RoutineWait(WaitKind kind, int frames = 0, float seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Frames = frames;
        Seconds = seconds;
        Condition = condition;
    }

    public override string ToString() => Kind switch
    {
        WaitKind.Frames => $"Wait {Frames} frame(s)",
        WaitKind.Seconds => $"Wait {Seconds} s",
        WaitKind.EndOfFrame => "Wait until end of frame",
        WaitKind.Until => "Wait until condition",
        WaitKind.While => "Wait while condition",
        _ => "Wait",
    };
}
