namespace Tumblepaw.Engine.Storage;

/// <summary>Why a file-backed store is not saving: a write failed, or the file could not
/// be read at the start and is left alone. <paramref name="Message"/> is for the player's
/// eyes and names the file.</summary>
public sealed record SaveProblem(string FilePath, string Message);
