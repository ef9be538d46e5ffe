namespace Tumblepaw.Engine.Streams;

/// <summary>
/// The scene's frame streams (every frame, every n frames, one-shot timers), emitted at
/// <see cref="PhaseSlot.FrameStreams"/>: after the components' OnFrame, before the scene context's tickables.
/// Emission walks the subscriptions by index and compacts ended ones afterwards, so it allocates nothing.
/// Frame thread only.
/// </summary>
public sealed class FrameSource : ISceneSystem<FrameSource>, IFramePhaseHandler
{
    private readonly Scene _scene;
    private readonly List<FrameSubscription> _subscriptions = new();
    private readonly Dictionary<int, IObservable<long>> _everyN = new();
    private int _ended;
    private bool _emitting;

    private FrameSource(Scene scene)
    {
        _scene = scene;
        EveryFrame = EveryNFrames(1);
        scene.AddPhaseHandler(PhaseSlot.FrameStreams, this);
    }

    public static FrameSource Create(Scene scene) => new(scene);

    /// <summary>Emits once every frame, starting with the frame after the subscription.</summary>
    public IObservable<long> EveryFrame { get; }

    /// <summary>Live subscriptions (for diagnostics and tests).</summary>
    public int Count => _subscriptions.Count - _ended;

    /// <summary>Emits every <paramref name="frames"/>th frame, counted from the frame of subscription.</summary>
    public IObservable<long> EveryNFrames(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "An every-n-frames stream needs n of 1 or more.");
        if (!_everyN.TryGetValue(frames, out var s))
            _everyN[frames] = s = new FrameStream(this, FrameStreamKind.EveryNFrames, frames, 0);
        return s;
    }

    /// <summary>Emits once, <paramref name="frames"/> frames after subscribing, then completes.</summary>
    public IObservable<long> TimerFrames(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A frame timer needs 1 frame or more.");
        return new FrameStream(this, FrameStreamKind.OnceAfterFrames, frames, 0);
    }

    /// <summary>
    /// Emits once after <paramref name="seconds"/> of scene time (scaled unless <paramref name="unscaled"/>),
    /// then completes. Time passes from the frame after subscribing; a zero timer fires in that frame.
    /// </summary>
    public IObservable<long> Timer(float seconds, bool unscaled = false)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A timer needs a finite number of seconds of zero or more.");
        return new FrameStream(this, unscaled ? FrameStreamKind.OnceAfterUnscaledSeconds : FrameStreamKind.OnceAfterSeconds, 1, seconds);
    }

    internal IDisposable Add(IObserver<long> observer, FrameStreamKind kind, int frames, double seconds)
    {
        var s = new FrameSubscription(this, observer, kind, frames, seconds, _scene.Time.FrameCount);
        _subscriptions.Add(s);
        return s;
    }

    internal void OnDisposed() => _ended++;

    public void RunPhase(FramePhase phase)
    {
        if (_emitting) return;
        var time = _scene.Time;
        long frame = time.FrameCount;
        float dt = time.DeltaTime;
        _emitting = true;
        try
        {
            // Subscriptions made during this emission are beyond n and start counting next frame.
            int n = _subscriptions.Count;
            for (int i = 0; i < n; i++)
            {
                var s = _subscriptions[i];
                // Checked right before each call: a handler may have ended this subscription a moment ago.
                if (s.Disposed || s.SubscribedFrame >= frame) continue;
                switch (s.Kind)
                {
                    case FrameStreamKind.EveryNFrames:
                        if (--s.Countdown > 0) continue;
                        s.Countdown = s.Interval;
                        s.Observer!.OnNext(frame);
                        break;
                    case FrameStreamKind.OnceAfterFrames:
                        if (--s.Countdown > 0) continue;
                        Fire(s, frame);
                        break;
                    case FrameStreamKind.OnceAfterSeconds:
                    case FrameStreamKind.OnceAfterUnscaledSeconds:
                        s.SecondsLeft -= s.Kind == FrameStreamKind.OnceAfterSeconds ? dt : time.UnscaledDeltaTime;
                        if (s.SecondsLeft > 1e-5) continue;
                        Fire(s, frame);
                        break;
                }
            }
        }
        finally
        {
            _emitting = false;
            if (_ended > 0) Compact();
        }
    }

    private static void Fire(FrameSubscription s, long frame)
    {
        var observer = s.Observer!;
        s.Dispose();
        observer.OnNext(frame);
        observer.OnCompleted();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _subscriptions.Count; r++)
        {
            var s = _subscriptions[r];
            if (s.Disposed)
            {
                s.Observer = null;
                continue;
            }
            _subscriptions[w++] = s;
        }
        _subscriptions.RemoveRange(w, _subscriptions.Count - w);
        _ended = 0;
    }
}
