/*
 * Holds a settable online flag, so a test can switch connectivity mid-run.
 */
namespace Tumblepaw.Engine.Platform;

public sealed class FakeReachability : IReachability
{
    public FakeReachability(bool isOnline = true) => IsOnline = isOnline;

    public bool IsOnline { get; set; }
}
