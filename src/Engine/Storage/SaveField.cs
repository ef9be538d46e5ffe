namespace Tumblepaw.Engine.Storage;

/// <summary>One field of a stored record type: its name and its type.</summary>
internal sealed record SaveField(string Name, SaveType Type);
