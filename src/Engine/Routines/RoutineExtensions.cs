using System.Collections;

namespace Tumblepaw.Engine.Routines;

/// <summary>Routines owned by a component: they stop when it is disabled, hidden or destroyed.</summary>
public static class RoutineExtensions
{
    public static RoutineRunner Routines(this Scene scene) => scene.GetSystem<RoutineRunner>();

    public static RoutineHandle StartRoutine(this Component owner, IEnumerator routine, string? group = null) =>
        owner.Scene.GetSystem<RoutineRunner>().Start(routine, owner, group);

    public static void StopRoutine(this Component owner, RoutineHandle handle)
    {
        if (handle.IsRunning) owner.Scene.GetSystem<RoutineRunner>().Stop(handle);
    }

    public static void StopAllRoutines(this Component owner) =>
        owner.Scene.TryGetSystem<RoutineRunner>()?.StopAllOf(owner);

    /// <summary>Pauses every routine of the named group in this component's scene.</summary>
    public static void PauseRoutineGroup(this Component owner, string group) =>
        owner.Scene.GetSystem<RoutineRunner>().PauseGroup(group);

    public static void ResumeRoutineGroup(this Component owner, string group) =>
        owner.Scene.GetSystem<RoutineRunner>().ResumeGroup(group);
}
