namespace Tumblepaw.Engine.Storage;

/// <summary>The bytes are not a valid save file (bad magic, truncated, checksum
/// mismatch, a malformed entry).</summary>
public sealed class SaveFormatException : SaveStoreException
{
    public SaveFormatException(string message)
        : base(message)
    {
    }
}
