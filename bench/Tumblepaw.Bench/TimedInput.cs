using System.Diagnostics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.Bench;

/// <summary>Times the frame input (the autoplayer's decision) apart from the rest of the frame, while <see cref="Counting"/>.</summary>
internal sealed class TimedInput(IFrameInput inner) : IFrameInput
{
    private long _ticks;
    private long _frames;

    public bool Counting { get; set; }

    /// <summary>Microseconds the input took per counted frame.</summary>
    public double MicrosecondsPerFrame => _frames == 0 ? double.NaN : _ticks * 1e6 / Stopwatch.Frequency / _frames;

    public void Reset() => _ticks = _frames = 0;

    public void Feed(long frame, InputState input)
    {
        if (!Counting)
        {
            inner.Feed(frame, input);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        inner.Feed(frame, input);
        _ticks += Stopwatch.GetTimestamp() - start;
        _frames++;
    }
}
