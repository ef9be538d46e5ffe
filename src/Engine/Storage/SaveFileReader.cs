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
            var kind = UnixFiles.Inspect(path, out long size);
            if (kind == UnixFiles.Kind.Missing) throw new FileNotFoundException("the file is missing", path);
            if (kind != UnixFiles.Kind.Regular) throw new SaveFileUnreadableException(path, "it is not a regular file");
            if (size > MaxBytes) throw TooLarge(path, size);

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[(int)size];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            // A file that grew while it was read is still held to the cap.
            if (total == buffer.Length && stream.ReadByte() >= 0) throw TooLarge(path, stream.Length);
            return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileUnreadableException(path, e.Message, e);
        }
    }

    private static SaveFormatException TooLarge(string path, long size) =>
        new($"Save data \"{path}\" is corrupt: {size} bytes is larger than any save file ({MaxBytes}).");
}
