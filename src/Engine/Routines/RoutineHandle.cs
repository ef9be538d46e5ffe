namespace Tumblepaw.Engine.Routines;

/// <summary>
/// Refers to one run of a routine. Slots are pooled, so the handle carries the run's generation:
/// once the routine ends, the handle stays "not running" even after its slot is reused.
/// Yielding a handle from another routine waits until this one has ended.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineSlot? _slot;
    private readonly int _generation;

    internal RoutineHandle(RoutineSlot slot)
    {
        _slot = slot;
        _generation = slot.Generation;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning => _slot != null && _slot.Generation == _generation;

    internal RoutineSlot? Slot => IsRunning ? _slot : null;

    /// <summary>Stops the routine if it still runs.</summary>
    public void Stop()
    {
        var s = Slot;
        s?.Runner.Stop(this);
    }

    public bool Equals(RoutineHandle other) => _slot == other._slot && _generation == other._generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_slot, _generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
