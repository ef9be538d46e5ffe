namespace Tumblepaw.Game;

/// <summary>The one signal declared on the game's signal bus; the box spawner listens for it.</summary>
public readonly record struct BoxDisableSignal;
