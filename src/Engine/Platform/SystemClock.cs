/*
 * Supplies local wall-clock time, read afresh per access, so it can jump backwards.
 */
namespace Tumblepaw.Engine.Platform;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
