using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Tumblepaw.Engine.Routines;

/// <summary>
/// The waits a routine can yield. Each returns a shared immutable object, so a routine that waits in a
/// loop allocates nothing once its waits are cached.
/// <list type="bullet">
/// <item><c>yield return null</c> or <see cref="NextFrame"/>: resume in the next frame's routine phase.</item>
/// <item><see cref="Frames"/>(n): resume n frames later (counts frames even at time scale 0).</item>
/// <item><see cref="Seconds"/>(s): resume once s scaled seconds have passed; time scale 0 freezes it.</item>
/// <item><see cref="EndOfFrame"/>: resume in this frame's end-of-frame phase.</item>
/// <item><see cref="Until"/> / <see cref="While"/>: test the condition from the next frame on, once per frame.</item>
/// </list>
/// </summary>
public static class Wait
{
    private const int MaxCachedSeconds = 512;
    private const int CachedFrames = 256;

    private static readonly RoutineWait[] FrameWaits = CreateFrameWaits();
    private static readonly ConcurrentDictionary<float, RoutineWait> SecondWaits = new();
    private static readonly ConditionalWeakTable<Func<bool>, RoutineWait> UntilWaits = new();
    private static readonly ConditionalWeakTable<Func<bool>, RoutineWait> WhileWaits = new();

    public static RoutineWait NextFrame { get; } = FrameWaits[1];

    public static RoutineWait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resumes <paramref name="frames"/> frames later; 0 behaves like the next frame.</summary>
    public static RoutineWait Frames(int frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A frame wait cannot be negative.");
        if (frames == 0) frames = 1;
        return frames < CachedFrames ? FrameWaits[frames] : new RoutineWait(WaitKind.Frames, frames: frames);
    }

    /// <summary>Resumes after <paramref name="seconds"/> of scaled time; 0 behaves like the next frame.</summary>
    public static RoutineWait Seconds(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A seconds wait must be a finite number of zero or more.");
        if (SecondWaits.TryGetValue(seconds, out var w)) return w;
        w = new RoutineWait(WaitKind.Seconds, seconds: seconds);
        // Computed durations could grow the cache without end; past the cap they are simply not cached.
        if (SecondWaits.Count < MaxCachedSeconds) w = SecondWaits.GetOrAdd(seconds, w);
        return w;
    }

    /// <summary>Resumes in the first frame (after this one) in which <paramref name="condition"/> is true.</summary>
    public static RoutineWait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return UntilWaits.GetValue(condition, static c => new RoutineWait(WaitKind.Until, condition: c));
    }

    /// <summary>Resumes in the first frame (after this one) in which <paramref name="condition"/> is false.</summary>
    public static RoutineWait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WhileWaits.GetValue(condition, static c => new RoutineWait(WaitKind.While, condition: c));
    }

    private static RoutineWait[] CreateFrameWaits()
    {
        var waits = new RoutineWait[CachedFrames];
        for (int i = 1; i < waits.Length; i++) waits[i] = new RoutineWait(WaitKind.Frames, frames: i);
        waits[0] = waits[1];
        return waits;
    }
}
