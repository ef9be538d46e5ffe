namespace Tumblepaw.Engine.Storage;

/// <summary>Replaces a file so that a crash at any instant leaves the old content or
/// the new, never a mix: write "name.tmp" and flush it to disk, rename the current file
/// to "name.bak", rename the temp file to the name, then flush the folder entry.
/// The backup is always a file of its own (renamed, never linked), so damage to one
/// name can never reach the other.</summary>
public sealed class AtomicFileWriter
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    // Set by a test's thread, read by the writer thread.
    private volatile Action<AtomicWriteStep>? _stepHook;

    /// <summary>Called after each step; a test throws from it to play a crash there, or
    /// blocks in it to hold a background write still.</summary>
    public Action<AtomicWriteStep>? StepHook
    {
        get => _stepHook;
        set => _stepHook = value;
    }

    public static string TempPath(string path) => path + TempSuffix;

    public static string BackupPath(string path) => path + BackupSuffix;

    public void Write(string path, ReadOnlySpan<byte> data, bool keepBackup)
    {
        var names = NamesFor(path);
        path = names.Full;
        string dir = names.Folder;
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);

        string temp = names.Temp;
        bool done = false;
        try
        {
            var hook = _stepHook;
            WriteDurable(temp, data);
            hook?.Invoke(AtomicWriteStep.TempWritten);

            // A stray folder under the backup's name would fail every rename onto it;
            // the save matters more than its backup, so it goes ahead without one.
            string backup = names.Backup;
            if (keepBackup && UnixFiles.Inspect(path, out _) == UnixFiles.Kind.Regular && !Directory.Exists(backup))
            {
                File.Move(path, backup, overwrite: true);
                hook?.Invoke(AtomicWriteStep.BackedUp);
            }

            File.Move(temp, path, overwrite: true);
            done = true;
            UnixFiles.FlushDirectory(dir);
            hook?.Invoke(AtomicWriteStep.Renamed);
        }
        catch (Exception e) when (!done && e is IOException or UnauthorizedAccessException)
        {
            // A write that failed for real (not a played crash) leaves no temp file behind.
            TryDelete(temp);
            throw;
        }
    }

    // The names of the last file written, kept so that saving one file again and again does not
    // build them anew each time. Replaced whole, so writers of other files on other threads are safe.
    private volatile FileNames? _names;

    private FileNames NamesFor(string path)
    {
        var names = _names;
        if (names != null && string.Equals(names.Given, path, StringComparison.Ordinal)) return names;
        string full = Path.GetFullPath(path);
        names = new FileNames(path, full, Path.GetDirectoryName(full)!, TempPath(full), BackupPath(full));
        _names = names;
        return names;
    }

    private sealed record FileNames(string Given, string Full, string Folder, string Temp, string Backup);

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next open to clean.
        }
    }

    private static void WriteDurable(string path, ReadOnlySpan<byte> data)
    {
        // A leftover temp file goes first, and the new one must be new: a link left under the temp
        // name would otherwise be written through, out of the folder.
        File.Delete(path);
        // Unbuffered: the data goes out in one write, so a buffer would only be allocated and copied through.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }
}
