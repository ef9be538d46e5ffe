namespace Tumblepaw.Engine.Streams;

/// <summary>
/// One observer of a frame stream. Disposing it sets a flag that the frame source tests right before
/// each call, so a subscription ended from inside another handler of the same frame is not called again.
/// </summary>
internal sealed class FrameSubscription : IDisposable
{
    public readonly FrameSource Source;
    public IObserver<long>? Observer;
    public readonly FrameStreamKind Kind;
    public readonly int Interval;
    public int Countdown;
    public double SecondsLeft;
    public readonly long SubscribedFrame;
    public bool Disposed;

    public FrameSubscription(FrameSource source, IObserver<long> observer, FrameStreamKind kind, int interval, double seconds, long subscribedFrame)
    {
        Source = source;
        Observer = observer;
        Kind = kind;
        Interval = interval;
        Countdown = interval;
        SecondsLeft = seconds;
        SubscribedFrame = subscribedFrame;
    }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Source.OnDisposed();
    }
}
