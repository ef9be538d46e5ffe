/*
 * Gives callers a yes or no answer on network availability.
 */
namespace Tumblepaw.Engine.Platform;

public interface IReachability
{
    bool IsOnline { get; }
}
