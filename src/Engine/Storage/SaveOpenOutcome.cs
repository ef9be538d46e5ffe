namespace Tumblepaw.Engine.Storage;

public enum SaveOpenOutcome : byte
{
    /// <summary>No file yet: a first start.</summary>
    Created,

    /// <summary>The file was read as it was.</summary>
    Loaded,

    /// <summary>The file was missing or corrupt; a backup copy was used.</summary>
    Recovered,

    /// <summary>The file and every copy were corrupt; the store started empty.</summary>
    Reset,
}
