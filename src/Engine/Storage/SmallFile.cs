using System.Text;

namespace Tumblepaw.Engine.Storage;

/// <summary>The one way the program reads a small file of the data folder or the resources:
/// a regular file only (links followed), no larger than the cap its kind is given, opened so
/// that a FIFO or a device can neither hang the read nor fill the memory.</summary>
public static class SmallFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotRegularFileException">A FIFO, a device, a folder.</exception>
    /// <exception cref="FileTooLargeException">Above <paramref name="maxBytes"/>; nothing more than the cap is read.</exception>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var handle = UnixFiles.OpenRegularForReading(path, out long size);
        if (size > maxBytes) throw new FileTooLargeException(path, size, maxBytes);
        var buffer = new byte[(int)size];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        // A file that grew while it was read is still held to the cap.
        Span<byte> probe = stackalloc byte[1];
        if (total == buffer.Length && RandomAccess.Read(handle, probe, total) > 0)
            throw new FileTooLargeException(path, Math.Max(RandomAccess.GetLength(handle), total + 1L), maxBytes);
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAll(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Utf8.GetString(span);
    }

    /// <summary>Reads the file without throwing: false with <paramref name="problem"/> null
    /// when nothing is there, false with the reason when it cannot be used.</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string? problem)
    {
        text = "";
        problem = null;
        try
        {
            text = ReadAllText(path, maxBytes);
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = ReasonOf(e);
            return false;
        }
    }

    /// <summary>The reason alone, for a line that names the file itself.</summary>
    public static string ReasonOf(Exception e) => e switch
    {
        NotRegularFileException n => n.Reason,
        FileTooLargeException t => t.Reason,
        _ => e.Message,
    };
}

/// <summary>A file larger than any of its kind; it is not read.</summary>
public sealed class FileTooLargeException(string path, long size, int maxBytes)
    : IOException($"\"{path}\" is not used: it is {size} bytes, more than the {maxBytes} allowed for it")
{
    public string FilePath { get; } = path;

    public long Size { get; } = size;

    public int MaxBytes { get; } = maxBytes;

    public string Reason => $"it is {Size} bytes, more than the {MaxBytes} allowed for it";
}
