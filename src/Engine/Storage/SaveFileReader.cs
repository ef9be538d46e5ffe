namespace Tumblepaw.Engine.Storage;

/// <summary>Reads a save candidate whole. Only a regular file no larger than
/// <see cref="MaxBytes"/> is read, so a FIFO cannot hang the start and a link to a
/// device cannot fill the memory. Tests derive from it to play a file that cannot be
/// opened (a permission failure cannot be staged for a root user).</summary>
public class SaveFileReader
{
    /// <summary>16 MiB: the game's save is a few hundred bytes, and even a save of
    /// thousands of wide records stays far below.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static SaveFileReader Default { get; } = new();

    /// <summary>The whole file. Throws <see cref="SaveFileUnreadableException"/> when the
    /// file cannot be read at all (no permission, not a regular file, an I/O error) and
    /// <see cref="SaveFormatException"/> when it is larger than any save.</summary>
    public virtual byte[] Read(string path)
    {
        try
        {
            return SmallFile.ReadAll(path, MaxBytes);
        }
        catch (FileTooLargeException e)
        {
            throw new SaveFormatException($"Save data \"{path}\" is corrupt: {e.Size} bytes is larger than any save file ({MaxBytes}).");
        }
        catch (NotRegularFileException e)
        {
            throw new SaveFileUnreadableException(path, e.Reason, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileUnreadableException(path, e.Message, e);
        }
    }
}
