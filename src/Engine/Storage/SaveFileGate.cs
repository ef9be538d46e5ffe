using System.Collections.Concurrent;

namespace Tumblepaw.Engine.Storage;

/// <summary>One per file path in the process. Writes to a path never overlap, since they
/// share its temp file; opening a path waits for the process's own writes still on their
/// way to it, so a store opened after a save sees that save. At process exit every
/// pending write is finished.</summary>
internal sealed class SaveFileGate
{
    private static readonly ConcurrentDictionary<string, SaveFileGate> s_gates = new(StringComparer.Ordinal);

    [ThreadStatic]
    private static bool t_onWriterThread;

    private readonly object _writeLock = new();
    private readonly object _idleLock = new();
    private int _busyWriters;

    static SaveFileGate()
    {
        // A tool that returns right after a save must not lose it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var gate in s_gates.Values) gate.WaitIdle();
        };
    }

    public static SaveFileGate For(string fullPath) => s_gates.GetOrAdd(fullPath, _ => new SaveFileGate());

    /// <summary>Marks the calling thread as a background writer: it never waits for writers,
    /// which could be itself.</summary>
    public static void MarkWriterThread() => t_onWriterThread = true;

    public static bool OnWriterThread => t_onWriterThread;

    public void Write(AtomicFileWriter writer, string path, ReadOnlySpan<byte> data, bool keepBackup)
    {
        lock (_writeLock) writer.Write(path, data, keepBackup);
    }

    /// <summary>A background writer has work for this path.</summary>
    public void Busy()
    {
        lock (_idleLock) _busyWriters++;
    }

    /// <summary>A background writer has written everything it was given for this path.</summary>
    public void Idle()
    {
        lock (_idleLock)
        {
            _busyWriters--;
            if (_busyWriters == 0) Monitor.PulseAll(_idleLock);
        }
    }

    public void WaitIdle()
    {
        if (t_onWriterThread) return;
        lock (_idleLock)
        {
            while (_busyWriters > 0) Monitor.Wait(_idleLock);
        }
    }
}
