namespace Tumblepaw.Engine.Storage;

/// <summary>A save file exists but could not be read (no permission, not a regular
/// file, an I/O error). Unlike a corrupt file it may hold good progress, so it is left
/// where it is.</summary>
public sealed class SaveFileUnreadableException : SaveStoreException
{
    public SaveFileUnreadableException(string path, string reason, Exception? inner = null)
        : base($"Save file \"{path}\" cannot be read: {reason}", inner ?? new IOException(reason))
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    public string Reason { get; }
}
