namespace Tumblepaw.Engine.Routines;

/// <summary>
/// A named set of routines that can be paused and resumed together. While paused, none of its routines
/// resumes and their waits (seconds and frames alike) do not advance.
/// </summary>
public sealed class RoutineGroup
{
    internal RoutineGroup(string name) => Name = name;

    public string Name { get; }

    public bool Paused { get; internal set; }

    public override string ToString() => $"Routine group '{Name}'{(Paused ? " (paused)" : "")}";
}
