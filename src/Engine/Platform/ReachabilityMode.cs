namespace Tumblepaw.Engine.Platform;

/// <summary>What decides internet reachability: the OS, or the --offline / --online option.</summary>
public enum ReachabilityMode : byte
{
    Auto,
    ForcedOffline,
    ForcedOnline,
}
