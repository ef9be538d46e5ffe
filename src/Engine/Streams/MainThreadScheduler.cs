using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Tumblepaw.Engine.Streams;

/// <summary>
/// Runs scheduled work on the scene's frame thread. Work due now goes through the scene's
/// <see cref="MainThreadDispatcher"/> (next frame's dispatcher phase, first in, first out); delayed work
/// runs at the first dispatcher phase at which the scene's unscaled time has reached its due time, in
/// order of due time, ties first come first served. <see cref="Now"/> is the scene's unscaled clock, so
/// time operators follow the fixed 60 Hz step rather than the wall clock. Any thread may schedule.
/// </summary>
public sealed class MainThreadScheduler : LocalScheduler, ISceneSystem<MainThreadScheduler>, IFramePhaseHandler
{
    /// <summary>The moment that scene time zero maps to.</summary>
    public static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Scene _scene;
    private readonly object _lock = new();
    private readonly List<TimedWork> _timed = new();    // sorted by due time, then by order of scheduling
    private readonly List<TimedWork> _due = new();
    private long _sequence;

    private MainThreadScheduler(Scene scene)
    {
        _scene = scene;
        scene.AddPhaseHandler(PhaseSlot.ScheduledWork, this);
    }

    public static MainThreadScheduler Create(Scene scene) => new(scene);

    public override DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(_scene.Time.UnscaledTime);

    public override IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var work = new Work<TState>(this, state, action);
        if (dueTime <= TimeSpan.Zero)
        {
            _scene.Dispatcher.Enqueue(work.Run);
            return work;
        }
        lock (_lock)
        {
            var timed = new TimedWork(_scene.Time.UnscaledTime + dueTime.TotalSeconds, _sequence++, work);
            int i = _timed.Count;
            while (i > 0 && _timed[i - 1].Due > timed.Due) i--;
            _timed.Insert(i, timed);
        }
        return work;
    }

    public override IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public override IStopwatch StartStopwatch() => new SceneStopwatch(_scene);

    public void RunPhase(FramePhase phase)
    {
        double now = _scene.Time.UnscaledTime + 1e-9;
        lock (_lock)
        {
            int n = 0;
            while (n < _timed.Count && _timed[n].Due <= now) n++;
            if (n == 0) return;
            for (int i = 0; i < n; i++) _due.Add(_timed[i]);
            _timed.RemoveRange(0, n);
        }
        // Outside the lock: work may schedule more work.
        try
        {
            for (int i = 0; i < _due.Count; i++) _due[i].Work.Run();
        }
        finally
        {
            _due.Clear();
        }
    }

    private readonly record struct TimedWork(double Due, long Sequence, IWork Work);

    private interface IWork
    {
        void Run();
    }

    private sealed class Work<TState>(MainThreadScheduler scheduler, TState state, Func<IScheduler, TState, IDisposable> action) : IWork, IDisposable
    {
        private readonly SingleAssignmentDisposable _inner = new();
        private int _cancelled;

        public void Run()
        {
            if (Volatile.Read(ref _cancelled) != 0) return;
            _inner.Disposable = action(scheduler, state);
        }

        public void Dispose()
        {
            Interlocked.Exchange(ref _cancelled, 1);
            _inner.Dispose();
        }
    }

    private sealed class SceneStopwatch(Scene scene) : IStopwatch
    {
        private readonly double _start = scene.Time.UnscaledTime;

        public TimeSpan Elapsed => TimeSpan.FromSeconds(scene.Time.UnscaledTime - _start);
    }
}
