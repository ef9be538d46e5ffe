namespace Tumblepaw.Engine.Storage;

/// <summary>One stored value: its type and its encoded bytes (decoded on load).</summary>
internal sealed record SaveEntry(SaveType Type, byte[] Value);
