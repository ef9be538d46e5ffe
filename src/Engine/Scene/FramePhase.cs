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

/// <summary>Something a scene runs at one or more phases of every frame.</summary>
public interface IFramePhaseHandler
{
    void RunPhase(FramePhase phase);
}

/// <summary>A per-scene system created on first use through <see cref="Scene.GetSystem{T}"/>.</summary>
public interface ISceneSystem<out TSelf> where TSelf : class
{
    static abstract TSelf Create(Scene scene);
}
