namespace Tumblepaw.Engine.Storage;

/// <summary>Replaces a file so that a crash at any instant leaves the old content or
/// the new, never a mix: write "name.tmp" and flush it to disk, keep the current file as
/// "name.bak", then rename the temp file over the file (an atomic replace).</summary>
public sealed class AtomicFileWriter
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    /// <summary>Called after each step; a test throws from it to play a crash there.</summary>
    public Action<AtomicWriteStep>? StepHook { get; set; }

    public static string TempPath(string path) => path + TempSuffix;

    public static string BackupPath(string path) => path + BackupSuffix;

    public void Write(string path, ReadOnlySpan<byte> data, bool keepBackup)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        string temp = TempPath(path);
        WriteDurable(temp, data);
        StepHook?.Invoke(AtomicWriteStep.TempWritten);

        if (keepBackup && File.Exists(path))
        {
            // The current file is a good one (it was read or written by us), so it becomes
            // the backup. Replace links it as the backup, then renames the temp file over
            // it: the file itself is never missing or partial.
            File.Replace(temp, path, BackupPath(path), ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path, overwrite: true);
        }
        StepHook?.Invoke(AtomicWriteStep.Renamed);
    }

    private static void WriteDurable(string path, ReadOnlySpan<byte> data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }
}
