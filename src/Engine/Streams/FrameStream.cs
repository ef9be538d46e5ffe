namespace Tumblepaw.Engine.Streams;

/// <summary>
/// An observable driven by the scene's frame loop: values are the scene's frame count, delivered at the
/// frame phase, on the frame thread. Counting starts at the frame of subscription, so an every-n stream
/// first emits n frames after subscribing.
/// </summary>
internal sealed class FrameStream : IObservable<long>
{
    private readonly FrameSource _source;
    private readonly FrameStreamKind _kind;
    private readonly int _frames;
    private readonly double _seconds;

    public FrameStream(FrameSource source, FrameStreamKind kind, int frames, double seconds)
    {
        _source = source;
        _kind = kind;
        _frames = frames;
        _seconds = seconds;
    }

    public IDisposable Subscribe(IObserver<long> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        return _source.Add(observer, _kind, _frames, _seconds);
    }
}
