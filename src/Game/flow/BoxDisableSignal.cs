namespace Tumblepaw.Game.Flow;

/// <summary>The one signal declared on the game's signal bus; the box spawner listens for it.</summary>
public readonly record struct BoxDisableSignal;
