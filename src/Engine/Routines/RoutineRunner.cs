using System.Collections;

namespace Tumblepaw.Engine.Routines;

/// <summary>
/// The scene's scheduled routines. A routine runs its first step at once when started, then resumes
/// in the routine phase of later frames (or at the end-of-frame phase for <see cref="Wait.EndOfFrame"/>).
/// Routines owned by a component stop when it stops receiving calls (disabled, hidden or destroyed).
/// Slots are pooled; resuming and waiting allocate nothing.
/// </summary>
public sealed class RoutineRunner : ISceneSystem<RoutineRunner>, IFramePhaseHandler
{
    private readonly Scene _scene;
    private readonly List<RoutineSlot?> _active = new();
    private readonly Stack<RoutineSlot> _free = new();
    private readonly Dictionary<string, RoutineGroup> _groups = new(StringComparer.Ordinal);
    private int _holes;
    private bool _inEndOfFrame;

    private RoutineRunner(Scene scene)
    {
        _scene = scene;
        scene.AddPhaseHandler(PhaseSlot.Routines, this);
        scene.AddPhaseHandler(PhaseSlot.EndOfFrameWaits, this);
        scene.ComponentDisabled += StopAllOf;
    }

    public static RoutineRunner Create(Scene scene) => new(scene);

    /// <summary>Number of routines currently running (paused ones included).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i] != null) n++;
            return n;
        }
    }

    // ---- starting and stopping ----------------------------------------------------------

    /// <summary>
    /// Starts <paramref name="routine"/> and runs it up to its first wait. With an owner, it stops when the
    /// owner is disabled, hidden or destroyed; with a group name, it belongs to that pausable group.
    /// </summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null, string? group = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner != null)
        {
            // Before its first enable (inside OnCreated) an owner on an active object is about to go live.
            if (owner.IsDestroyed || !owner.Enabled || !owner.Object.ActiveInHierarchy)
                throw new InvalidOperationException($"Cannot start a routine on {owner}: it is disabled, hidden or destroyed.");
            if (owner.Scene != _scene)
                throw new InvalidOperationException($"{owner} belongs to another scene than this routine runner.");
        }

        var slot = _free.Count > 0 ? _free.Pop() : new RoutineSlot(this);
        slot.Owner = owner;
        slot.Group = group == null ? null : GetGroup(group);
        slot.Push(routine);
        slot.Index = _active.Count;
        _active.Add(slot);
        var handle = new RoutineHandle(slot);
        Advance(slot);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        var slot = handle.Slot;
        if (slot != null && slot.Runner == this) End(slot);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s != null && s.Owner == owner) End(s);
        }
    }

    /// <summary>Stops every routine of the named group.</summary>
    public void StopGroup(string group)
    {
        if (!_groups.TryGetValue(group, out var g)) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s != null && s.Group == g) End(s);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s != null) End(s);
        }
    }

    // ---- groups ---------------------------------------------------------------------------

    /// <summary>The named group, created on first use.</summary>
    public RoutineGroup GetGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_groups.TryGetValue(name, out var g)) _groups[name] = g = new RoutineGroup(name);
        return g;
    }

    /// <summary>Pauses the group: its routines do not resume and their waits do not advance.</summary>
    public void PauseGroup(string name) => GetGroup(name).Paused = true;

    public void ResumeGroup(string name) => GetGroup(name).Paused = false;

    public bool IsGroupPaused(string name) => _groups.TryGetValue(name, out var g) && g.Paused;

    // ---- the frame --------------------------------------------------------------------------

    public void RunPhase(FramePhase phase)
    {
        _inEndOfFrame = phase == FramePhase.EndOfFrame;
        try
        {
            if (_inEndOfFrame) RunEndOfFrame();
            else RunRoutines();
        }
        finally
        {
            _inEndOfFrame = false;
            if (_holes > 0) Compact();
        }
    }

    private void RunRoutines()
    {
        long frame = _scene.Time.FrameCount;
        float dt = _scene.Time.DeltaTime;
        // Routines started during this pass already ran their first step; they wait for the next frame.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _active[i];
            if (s == null || s.Paused || s.YieldFrame >= frame) continue;
            if (OwnerGone(s)) continue;
            bool ready;
            switch (s.Wait)
            {
                case WaitKind.Frames:
                    ready = --s.FramesLeft <= 0;
                    break;
                case WaitKind.Seconds:
                    s.SecondsLeft -= dt;
                    // A little slack so 30 frames of 1/60 s make exactly 0.5 s despite float steps.
                    ready = s.SecondsLeft <= 1e-5;
                    break;
                case WaitKind.Until:
                case WaitKind.While:
                    try
                    {
                        ready = s.Condition!() == (s.Wait == WaitKind.Until);
                    }
                    catch
                    {
                        End(s); // a broken condition would throw again every frame
                        throw;
                    }
                    break;
                case WaitKind.Routine:
                    ready = !s.Awaited.IsRunning;
                    break;
                default:
                    ready = false; // end-of-frame waits resume in the other phase
                    break;
            }
            // The condition may have stopped this very routine.
            if (ready && _active[i] == s) Advance(s);
        }
    }

    private void RunEndOfFrame()
    {
        long frame = _scene.Time.FrameCount;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _active[i];
            if (s == null || s.Paused || s.Wait != WaitKind.EndOfFrame) continue;
            if (s.YieldFrame >= frame && s.YieldedAtEndOfFrame) continue; // yielded in this very phase
            if (OwnerGone(s)) continue;
            Advance(s);
        }
    }

    /// <summary>
    /// Safety net for an owner that never went live (it hid itself while being created, so no disable
    /// notice came): its routines end instead of running on a hidden component.
    /// </summary>
    private bool OwnerGone(RoutineSlot s)
    {
        if (s.Owner == null || s.Owner.IsActiveAndEnabled) return false;
        End(s);
        return true;
    }

    /// <summary>Runs the routine until its next wait, descending into nested iterators and popping finished ones.</summary>
    private void Advance(RoutineSlot slot)
    {
        int generation = slot.Generation;
        while (true)
        {
            var top = slot.Stack[slot.Depth - 1];
            bool moved;
            slot.Running = true;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                slot.Running = false;
                if (slot.Generation == generation) End(slot);
                else Release(slot);
                throw;
            }
            slot.Running = false;
            if (slot.Stopped || slot.Generation != generation)
            {
                Release(slot);
                return;
            }
            if (!moved)
            {
                (slot.Pop() as IDisposable)?.Dispose();
                if (slot.Depth == 0)
                {
                    End(slot);
                    return;
                }
                continue; // the parent goes on in the same frame
            }
            if (SetWait(slot, top.Current)) return;
        }
    }

    /// <summary>Records what the routine yielded; false when it yielded a nested iterator to run now.</summary>
    private bool SetWait(RoutineSlot slot, object? yielded)
    {
        slot.YieldFrame = _scene.Time.FrameCount;
        slot.YieldedAtEndOfFrame = _inEndOfFrame;
        slot.Condition = null;
        slot.Awaited = default;
        switch (yielded)
        {
            case null:
                slot.Wait = WaitKind.Frames;
                slot.FramesLeft = 1;
                return true;
            case RoutineWait w:
                slot.Wait = w.Kind;
                slot.FramesLeft = w.Frames;
                slot.SecondsLeft = w.Seconds;
                slot.Condition = w.Condition;
                return true;
            case IEnumerator nested:
                slot.Push(nested);
                return false;
            case RoutineHandle h:
                slot.Wait = WaitKind.Routine;
                slot.Awaited = h;
                return true;
            default:
                End(slot);
                throw new InvalidOperationException(
                    $"A routine yielded {yielded.GetType().Name}; yield null, a Wait, an IEnumerator or a RoutineHandle.");
        }
    }

    private void End(RoutineSlot slot)
    {
        if (slot.Index < 0) return;
        _active[slot.Index] = null;
        _holes++;
        slot.Index = -1;
        slot.Generation++;
        if (slot.Running) slot.Stopped = true; // released when its MoveNext returns
        else Release(slot);
    }

    private void Release(RoutineSlot slot)
    {
        slot.Clear();
        _free.Push(slot);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s == null) continue;
            s.Index = w;
            _active[w++] = s;
        }
        _active.RemoveRange(w, _active.Count - w);
        _holes = 0;
    }
}
