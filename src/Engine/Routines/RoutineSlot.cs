using System.Collections;

namespace Tumblepaw.Engine.Routines;

/// <summary>
/// The pooled state of one running routine: its stack of nested iterators and what it waits for.
/// The progress of a wait (frames left, seconds elapsed) is kept here, not in the shared wait object.
/// </summary>
internal sealed class RoutineSlot
{
    public readonly RoutineRunner Runner;
    public int Generation;
    public int Index = -1;                 // position in the runner's active list, -1 when pooled
    public Component? Owner;
    public RoutineGroup? Group;

    public IEnumerator[] Stack = new IEnumerator[4];
    public int Depth;

    public WaitKind Wait;
    public long YieldFrame;                // frame in which the current wait was set
    public bool YieldedAtEndOfFrame;
    public int FramesLeft;
    public double SecondsLeft;
    public Func<bool>? Condition;
    public RoutineHandle Awaited;

    public bool Running;                   // inside MoveNext right now
    public bool Stopped;                   // stopped while running; released when MoveNext returns

    public RoutineSlot(RoutineRunner runner) => Runner = runner;

    public bool Paused => Group is { Paused: true };

    public void Push(IEnumerator e)
    {
        if (Depth == Stack.Length) Array.Resize(ref Stack, Depth * 2);
        Stack[Depth++] = e;
    }

    public IEnumerator Pop()
    {
        var e = Stack[--Depth];
        Stack[Depth] = null!;
        return e;
    }

    /// <summary>Disposes the iterators still on the stack (runs their finally blocks) and clears references.</summary>
    public void Clear()
    {
        while (Depth > 0) (Pop() as IDisposable)?.Dispose();
        Owner = null;
        Group = null;
        Condition = null;
        Awaited = default;
        Wait = WaitKind.None;
        Running = false;
        Stopped = false;
    }
}
