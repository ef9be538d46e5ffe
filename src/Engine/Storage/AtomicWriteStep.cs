namespace Tumblepaw.Engine.Storage;

/// <summary>The points of an atomic file write; tests stop a write at one of them to
/// play a crash.</summary>
public enum AtomicWriteStep : byte
{
    /// <summary>The new content is complete and flushed in the temp file.</summary>
    TempWritten,

    /// <summary>The current file has been renamed to the backup; the file is missing
    /// until the next step.</summary>
    BackedUp,

    /// <summary>The temp file has replaced the file.</summary>
    Renamed,
}
