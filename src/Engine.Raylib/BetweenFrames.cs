namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Says when the window host collects the young garbage between two frames, in the wait for the next,
/// rather than leaving it to the collection a later frame's allocations start in the middle of that
/// frame. Such a collection lands on the busiest frames, the ones that allocate (a level change), and
/// the first one after the start moved 3 MB and took a level change's frame to 17–21 ms. So: after a
/// frame that allocated a good deal on the game thread, and once after a background job has ended.
/// </summary>
public sealed class BetweenFrames(Task? settleAfter = null)
{
    /// <summary>A frame that allocated this much is followed by a collection.</summary>
    public const long BusyFrameBytes = 32 * 1024;

    private Task? _settleAfter = settleAfter;

    /// <summary>True when the frame just presented, having allocated <paramref name="frameBytes"/> on the
    /// game thread, should be followed by a collection.</summary>
    public bool CollectAfter(long frameBytes)
    {
        bool jobDone = _settleAfter is { IsCompleted: true };
        if (jobDone) _settleAfter = null;
        return jobDone || frameBytes >= BusyFrameBytes;
    }
}
