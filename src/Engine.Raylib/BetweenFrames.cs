namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Says when the window host collects the young garbage between two frames, in the wait for the next,
/// rather than leaving it to the collection a later frame's allocations start in the middle of that
/// frame. Such a collection lands on the busiest frames, the ones that allocate (a level change), and
/// the first one after the start moved 3 MB and took a level change's frame to 17–21 ms. So: after a
/// frame that allocated a good deal on the game thread, and once after a background job has ended; and
/// then after the first light frame, whose wait has room for it (a busy frame's has not).
/// </summary>
public sealed class BetweenFrames(Task? settleAfter = null)
{
    /// <summary>A frame that allocated this much is followed by a collection.</summary>
    public const long BusyFrameBytes = 32 * 1024;

    /// <summary>The collection waits for a frame whose work took at most this long.</summary>
    public const double LightFrameMs = 8;

    private Task? _settleAfter = settleAfter;
    private bool _due;

    /// <summary>True when the frame just presented, having allocated <paramref name="frameBytes"/> on the
    /// game thread in <paramref name="workMs"/> of work, should be followed by a collection.</summary>
    public bool CollectAfter(long frameBytes, double workMs)
    {
        if (_settleAfter is { IsCompleted: true })
        {
            _settleAfter = null;
            _due = true;
        }
        if (frameBytes >= BusyFrameBytes) _due = true;
        if (!_due || workMs > LightFrameMs) return false;
        _due = false;
        return true;
    }
}
