namespace Tumblepaw.Game.Services;

/// <summary>One push message: who sent it and what it says.</summary>
public readonly record struct PushMessage(string From, string? Title, string? Body);
