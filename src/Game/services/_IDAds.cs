namespace Tumblepaw.Game.Services;

/// <summary>Identifiers of the game at one ad network (settings of the build).</summary>
public sealed record _IDAds(string ID_App, string ID_VideoReward);
