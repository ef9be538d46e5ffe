namespace Tumblepaw.Engine;

/// <summary>The steps of one fixed frame, in the order they run.</summary>
public enum FramePhase : byte
{
    Input,
    Dispatcher,
    FirstFrame,
    Physics,
    Frame,
    Routines,
    Tweens,
    EndOfFrame,
}

/// <summary>
/// Every place a system can take in the frame, in the order they run: the high byte names the phase, the
/// low byte the place within it. A handler runs at its slot whatever order the systems were created in,
/// and a slot holds one handler. No slot lives in <see cref="FramePhase.FirstFrame"/>: only components'
/// OnFirstFrame run there.
/// </summary>
public enum PhaseSlot : ushort
{
    /// <summary>UI hit-testing, presses and drags (<c>UiInput</c>), before anything reads the frame's input.</summary>
    UiInput = (int)FramePhase.Input << 8,

    /// <summary>Delayed work come due (<c>MainThreadScheduler</c>), after the dispatcher's queue.</summary>
    ScheduledWork = (int)FramePhase.Dispatcher << 8,

    /// <summary>One physics step and its contacts (<c>PhysicsWorld</c>).</summary>
    PhysicsStep = (int)FramePhase.Physics << 8,

    /// <summary>Frame streams and timers (<c>FrameSource</c>): first, so what they do this frame (a box
    /// dropped by the held finger) is in place before the tickables below run.</summary>
    FrameStreams = (int)FramePhase.Frame << 8,

    /// <summary>The scene context's bound tickables (<c>SceneContext</c>).</summary>
    SceneTickables = ((int)FramePhase.Frame << 8) + 1,

    /// <summary>Routines resume (<c>RoutineRunner</c>).</summary>
    Routines = (int)FramePhase.Routines << 8,

    /// <summary>Tweens advance (<c>TweenRunner</c>).</summary>
    Tweens = (int)FramePhase.Tweens << 8,

    /// <summary>Routines waiting for the end of the frame resume (<c>RoutineRunner</c>).</summary>
    EndOfFrameWaits = (int)FramePhase.EndOfFrame << 8,
}

public static class PhaseSlots
{
    public static FramePhase PhaseOf(PhaseSlot slot) => (FramePhase)((int)slot >> 8);
}

/// <summary>Something a scene runs at one or more slots of every frame.</summary>
public interface IFramePhaseHandler
{
    void RunPhase(FramePhase phase);
}

/// <summary>A per-scene system created on first use through <see cref="Scene.GetSystem{T}"/>.</summary>
public interface ISceneSystem<out TSelf> where TSelf : class
{
    static abstract TSelf Create(Scene scene);
}
