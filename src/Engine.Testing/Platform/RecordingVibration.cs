/*
 * Counts vibration requests atomically, so calls from several threads all register.
 */
namespace Tumblepaw.Engine.Platform;

public sealed class RecordingVibration : IVibration
{
    private int _count;

    public int Count => Volatile.Read(ref _count);

    public void Vibrate() => Interlocked.Increment(ref _count);
}
