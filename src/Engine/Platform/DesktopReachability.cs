/*
 * Answers whether the machine is online from a mode fixed at construction. The forced modes answer
 * without touching the OS; otherwise IsOnline calls the supplied delegate on each read, so the
 * answer can change between reads.
 */
using System.Net.NetworkInformation;

namespace Tumblepaw.Engine.Platform;

/// <summary>The OS's answer (a network interface other than loopback is up), unless
/// forced by an option.</summary>
public sealed class DesktopReachability : IReachability
{
    private readonly Func<bool> _osAnswer;

    public DesktopReachability(ReachabilityMode mode)
        : this(mode, NetworkInterface.GetIsNetworkAvailable)
    {
    }

    public DesktopReachability(ReachabilityMode mode, Func<bool> osAnswer)
    {
        Mode = mode;
        _osAnswer = osAnswer;
    }

    public ReachabilityMode Mode { get; }

    public bool IsOnline => Mode switch
    {
        ReachabilityMode.ForcedOffline => false,
        ReachabilityMode.ForcedOnline => true,
        _ => AskOs(),
    };

    private bool AskOs()
    {
        try
        {
            return _osAnswer();
        }
        catch (NetworkInformationException)
        {
            // A failed query counts as offline, so reading IsOnline does not throw for it.
            return false;
        }
    }
}
