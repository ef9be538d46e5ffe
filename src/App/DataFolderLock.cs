namespace Tumblepaw.App;

/// <summary>
/// One game per data folder: a run holds an exclusive advisory lock on a file in the folder for as long as it
/// lives. Two games on one folder would each write their own save over the other's, and a player's progress
/// would go back. The system drops the lock when the process ends, however it ends; the file itself stays.
/// Readers (<c>--print-save</c>) never take it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public string Path => _file.Name;

    /// <exception cref="DataFolderInUseException">Another running game holds the folder.</exception>
    /// <exception cref="IOException">The lock file cannot be made (the folder is not writable, ...).</exception>
    public static DataFolderLock Acquire(string dataDir)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; either is let go at exit.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not (DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            throw new DataFolderInUseException(dataDir, e);
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Another game is running on the data folder.</summary>
public sealed class DataFolderInUseException(string dataDir, Exception inner)
    : IOException($"another game is running on it (it holds '{DataFolderLock.FileName}'); close that one first", inner)
{
    public string DataDir { get; } = dataDir;
}
