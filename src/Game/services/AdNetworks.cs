namespace Tumblepaw.Game.Services;

/// <summary>Networks put into the scene's services take the place of the simulated ones (tests, tools).</summary>
public sealed record AdNetworks(IVideoAdNetwork primary, IVideoAdNetwork fallback);
