namespace Tumblepaw.Game.Services;

/// <summary>What a simulated ad network answers to a load, as its settings choose.</summary>
public enum AdFill : byte
{
    /// <summary>A video loads and can be shown.</summary>
    Filled,
    /// <summary>The network has no video to offer; the load reports a failure.</summary>
    NoFill,
    /// <summary>The load itself fails.</summary>
    LoadFails,
    /// <summary>A video loads, but showing it fails.</summary>
    ShowFails,
}
