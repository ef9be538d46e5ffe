namespace Tumblepaw.Engine.Storage;

/// <summary>Writes a store's snapshots on a thread of its own, so the thread that saves
/// never waits for the disk. Snapshots handed over while a write runs are coalesced: only
/// the newest is written next. The thread starts at the first hand-over. Every snapshot goes back
/// through the release callback once written or passed over, so the store can reuse its buffer.</summary>
internal sealed class BackgroundSaveWriter
{
    private readonly object _lock = new();
    private readonly string _name;
    private readonly SaveFileGate _gate;
    private readonly Action<SaveBinaryWriter> _write;
    private readonly Action<SaveBinaryWriter> _release;
    private Thread? _thread;
    private SaveBinaryWriter? _next;
    private long _handed;
    private long _done;
    private bool _busy;
    private bool _stopped;

    /// <param name="write">Writes one snapshot and deals with its failure; runs on the
    /// writer thread and must not throw.</param>
    /// <param name="release">Takes back a snapshot that is written or passed over; must not throw.</param>
    public BackgroundSaveWriter(string name, SaveFileGate gate, Action<SaveBinaryWriter> write, Action<SaveBinaryWriter> release)
    {
        _name = name;
        _gate = gate;
        _write = write;
        _release = release;
    }

    /// <summary>False once stopped: the caller then writes on its own thread.</summary>
    public bool Hand(SaveBinaryWriter snapshot)
    {
        lock (_lock)
        {
            if (_stopped) return false;
            if (_next is not null) _release(_next);
            _next = snapshot;
            _handed++;
            if (!_busy)
            {
                _busy = true;
                _gate.Busy();
            }
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "save writer " + Path.GetFileName(_name) };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
            return true;
        }
    }

    /// <summary>Blocks until every snapshot handed over so far has been written (or has
    /// failed). Returns at once on the writer thread itself.</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == _thread) return;
        lock (_lock)
        {
            long target = _handed;
            while (_done < target) Monitor.Wait(_lock);
        }
    }

    /// <summary>Writes what is left, then ends the thread; later snapshots are refused.
    /// The refusal and the last write cannot cross: a snapshot is either taken and written
    /// before the thread ends or refused once nothing is in flight, so a later write on the
    /// caller's thread is never overwritten by an older one.</summary>
    public void Stop()
    {
        Thread? thread;
        lock (_lock)
        {
            bool self = Thread.CurrentThread == _thread;
            while (_busy && !self) Monitor.Wait(_lock);
            _stopped = true;
            thread = self ? null : _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join();
    }

    private void Run()
    {
        SaveFileGate.MarkWriterThread();
        while (true)
        {
            SaveBinaryWriter snapshot;
            long sequence;
            lock (_lock)
            {
                while (_next is null)
                {
                    if (_stopped) return;
                    Monitor.Wait(_lock);
                }
                snapshot = _next;
                _next = null;
                sequence = _handed;
            }

            _write(snapshot);
            _release(snapshot);

            lock (_lock)
            {
                _done = sequence;
                if (_next is null)
                {
                    _busy = false;
                    _gate.Idle();
                }
                Monitor.PulseAll(_lock);
            }
        }
    }
}
