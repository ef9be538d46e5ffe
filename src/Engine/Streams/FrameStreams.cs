using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace Tumblepaw.Engine.Streams;

/// <summary>
/// Frame streams, timers, the main-thread scheduler and worker start for a scene (the current scene
/// when none is given). See <see cref="FrameSource"/> and <see cref="MainThreadScheduler"/>.
/// </summary>
public static class FrameStreams
{
    public static IObservable<long> EveryFrame(Scene? scene = null) => Source(scene).EveryFrame;

    public static IObservable<long> EveryNFrames(int frames, Scene? scene = null) => Source(scene).EveryNFrames(frames);

    public static IObservable<long> Timer(float seconds, bool unscaled = false, Scene? scene = null) => Source(scene).Timer(seconds, unscaled);

    public static IObservable<long> TimerFrames(int frames, Scene? scene = null) => Source(scene).TimerFrames(frames);

    public static MainThreadScheduler MainThread(Scene? scene = null) => Resolve(scene).GetSystem<MainThreadScheduler>();

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread at once; its result (or error) and completion are
    /// delivered on the frame thread through the main-thread scheduler, in a later frame.
    /// </summary>
    public static IObservable<T> StartOnWorker<T>(Func<T> work, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        var main = MainThread(scene);
        return Observable.Start(work, TaskPoolScheduler.Default).ObserveOn(main);
    }

    /// <inheritdoc cref="StartOnWorker{T}(Func{T}, Scene?)"/>
    public static IObservable<Unit> StartOnWorker(Action work, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        var main = MainThread(scene);
        return Observable.Start(work, TaskPoolScheduler.Default).ObserveOn(main);
    }

    private static FrameSource Source(Scene? scene) => Resolve(scene).GetSystem<FrameSource>();

    private static Scene Resolve(Scene? scene) =>
        scene ?? Scene.Current ?? throw new InvalidOperationException("There is no current scene; pass the scene explicitly.");
}
