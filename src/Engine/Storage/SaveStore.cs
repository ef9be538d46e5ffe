using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Engine.Storage;

/// <summary>
/// Typed values under string keys, kept in one file. A value saved as one type reads
/// back only as that type (a 16-bit value stays 16-bit). File-backed stores hand a
/// snapshot of the whole file to a background writer on every save (or once at the end
/// of a batch), which writes the newest one atomically; reads come from memory. A corrupt
/// file is recovered from its backup, else the store starts empty; read-only stores serve
/// resource files. Thread-safe: worker threads may read and write.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>How many set-aside corrupt copies of one file are kept (the newest).</summary>
    public const int KeptCorruptCopies = 3;

    private readonly object _gate = new();
    private readonly Dictionary<string, SaveEntry> _entries;
    private readonly ILog? _log;
    private readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _dirty;
    private SaveProblem? _blocked;
    private SaveProblem? _problem;
    private string? _problemReason;
    private string? _lastWriteError;
    private BackgroundSaveWriter? _background;

    // Reused under _gate: values are encoded here, then copied into their entry.
    private readonly SaveBinaryWriter _valueWriter = new();

    // File snapshots waiting to be reused; one is written while the next is filled.
    private readonly Stack<SaveBinaryWriter> _spareSnapshots = new();

    private SaveStore(string name, string? filePath, bool readOnly, Dictionary<string, SaveEntry> entries, ILog? log)
    {
        Name = name;
        FilePath = filePath;
        IsReadOnly = readOnly;
        _entries = entries;
        _log = log;
        if (filePath is not null)
        {
            _background = new BackgroundSaveWriter(filePath, SaveFileGate.For(filePath), WriteSnapshot, ReleaseSnapshot);
            // The writer can hold two (one on the disk, one waiting) while play fills a third: with all three
            // made now, at today's size and room to grow, a slow disk never makes play allocate one.
            var sizing = new SaveBinaryWriter(1024);
            SaveFileFormat.Encode(_entries, sizing);
            int capacity = Math.Max(1024, sizing.Length * 2);
            for (int i = 0; i < 3; i++) _spareSnapshots.Push(NewSnapshot(capacity));
        }
    }

    /// <summary>The name used in error messages (the file path, or the resource path).</summary>
    public string Name { get; }

    /// <summary>The backing file; null for in-memory and read-only stores.</summary>
    public string? FilePath { get; }

    public bool IsReadOnly { get; }

    /// <summary>How the file was found when the store was opened.</summary>
    public SaveOpenOutcome OpenOutcome { get; private init; }

    /// <summary>The error of the last failed file write, null after a good one.</summary>
    public string? LastWriteError
    {
        get { lock (_gate) return _lastWriteError; }
    }

    /// <summary>Why the store is not saving right now, or null when its last write went
    /// well. Set from the start when the file could not be read.</summary>
    public SaveProblem? Problem
    {
        get { lock (_gate) return _blocked ?? _problem; }
    }

    /// <summary>False when the file could not be read at the start: the store then keeps
    /// its values in memory only.</summary>
    public bool IsSaving => _blocked is null;

    /// <summary>Raised when saving starts to fail or fails for a new reason (not on every
    /// failed write of the same kind), on the writer thread (on the thread that saved once
    /// the store is disposed). A problem that existed before a handler was added is in
    /// <see cref="Problem"/>.</summary>
    public event Action<SaveProblem>? SavingFailed;

    /// <summary>The file writer; tests set its hook to play a crash mid-write or to hold
    /// the background writer still.</summary>
    public AtomicFileWriter Writer { get; } = new();

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return new List<string>(_entries.Keys); }
    }

    /// <summary>Opens the save file at <paramref name="path"/>. Never throws on a bad
    /// file: a corrupt file is kept aside as "path.corrupt-N" and the store recovers
    /// from the backup ("path.bak"), then from a complete leftover temp file, else
    /// starts empty; each step is logged with the file's name. A file that cannot be read
    /// at all (no permission, not a regular file) is not corrupt: it is left as it is, and
    /// the store runs without saving (<see cref="Problem"/> says why).</summary>
    /// <param name="reader">How candidate files are read; tests replace it.</param>
    public static SaveStore Open(string path, ILog log, SaveFileReader? reader = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        reader ??= SaveFileReader.Default;
        // This process may still be writing the file through another store.
        SaveFileGate.For(path).WaitIdle();
        string temp = AtomicFileWriter.TempPath(path);
        bool sawBadFile = false;
        bool mainMissing = !File.Exists(path);
        SaveFileUnreadableException? unreadable = null;
        string? used = null;
        byte[]? usedBytes = null;
        Dictionary<string, SaveEntry>? entries = null;

        foreach (var candidate in new[] { path, AtomicFileWriter.BackupPath(path), temp })
        {
            if (!File.Exists(candidate)) continue;
            bool isTemp = candidate == temp;
            try
            {
                usedBytes = reader.Read(candidate);
                entries = SaveFileFormat.Parse(usedBytes, candidate);
                used = candidate;
                break;
            }
            catch (SaveFileUnreadableException e)
            {
                if (isTemp)
                {
                    log.Info($"Ignoring save temp file \"{candidate}\": {e.Message}");
                    continue;
                }
                unreadable ??= e;
                log.Error(e.Message);
            }
            catch (SaveFormatException e)
            {
                if (isTemp)
                {
                    // An unfinished write: never the player's data, the next write replaces it.
                    log.Info($"Ignoring incomplete save temp file \"{candidate}\": {e.Message}");
                    continue;
                }
                sawBadFile = true;
                log.Warning($"Save file \"{candidate}\" is unreadable: {e.Message}");
                KeepAside(candidate, log);
            }
        }

        if (unreadable is not null)
        {
            // Writing now would replace a file that may hold the player's progress.
            string message = $"{unreadable.Message}. It is left as it is, and this run does not save.";
            log.Error(message);
            return new SaveStore(path, path, false, entries ?? NewEntries(), log)
            {
                OpenOutcome = used is null ? SaveOpenOutcome.Reset : SaveOpenOutcome.Recovered,
                _blocked = new SaveProblem(path, message),
            };
        }

        if (used is not null)
        {
            var outcome = SaveOpenOutcome.Loaded;
            if (used != path)
            {
                outcome = SaveOpenOutcome.Recovered;
                log.Warning($"Save file \"{path}\" {(sawBadFile ? "was corrupt" : "was missing")}; recovered from \"{used}\".");
            }
            var store = new SaveStore(path, path, false, entries!, log) { OpenOutcome = outcome };
            // Writing back replaces the temp file too, so only a file left unused is stale.
            if (used != path) store.TryWriteFile(usedBytes!, keepBackup: false);
            else RemoveStaleTemp(temp, log);
            return store;
        }

        RemoveStaleTemp(temp, log);
        if (sawBadFile)
            log.Error($"Save file \"{path}\" and its backup could not be read; starting from an empty store.");
        return new SaveStore(path, path, false, NewEntries(), log)
        {
            OpenOutcome = sawBadFile ? SaveOpenOutcome.Reset : (mainMissing ? SaveOpenOutcome.Created : SaveOpenOutcome.Loaded),
        };
    }

    /// <summary>Reads save-format bytes (a level file, a table) without a backing file.
    /// Bad bytes throw a <see cref="SaveFormatException"/> naming
    /// <paramref name="nameForErrors"/>; saving to the store throws.</summary>
    public static SaveStore OpenReadOnly(byte[] data, string nameForErrors)
    {
        ArgumentNullException.ThrowIfNull(data);
        var entries = SaveFileFormat.Parse(data, nameForErrors);
        return new SaveStore(nameForErrors, null, true, entries, null) { OpenOutcome = SaveOpenOutcome.Loaded };
    }

    /// <summary>A writable store with no file; <see cref="ToBytes"/> gives its content.</summary>
    public static SaveStore CreateInMemory(string name = "memory")
    {
        return new SaveStore(name, null, false, new Dictionary<string, SaveEntry>(StringComparer.Ordinal), null)
        {
            OpenOutcome = SaveOpenOutcome.Created,
        };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    /// <summary>The stored type of <paramref name="key"/> ("int16", "list&lt;uint8&gt;",
    /// "record _RawDataMap", ...), or null when the key is absent.</summary>
    public string? DescribeStoredType(string key)
    {
        lock (_gate) return _entries.TryGetValue(key, out var entry) ? entry.Type.ToString() : null;
    }

    /// <summary>Loads <paramref name="key"/> as <typeparamref name="T"/>. Throws
    /// <see cref="SaveKeyNotFoundException"/> when absent and
    /// <see cref="SaveTypeMismatchException"/> when stored as another type.</summary>
    public T Load<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry)) throw new SaveKeyNotFoundException(Name, key);
            return Decode<T>(key, entry);
        }
    }

    /// <summary>Loads <paramref name="key"/>, or gives <paramref name="defaultValue"/>
    /// when it is absent. A key stored as another type still throws.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.TryGetValue(key, out var entry) ? Decode<T>(key, entry) : defaultValue;
    }

    /// <summary>Loads <paramref name="key"/>, or gives <paramref name="defaultValue"/>
    /// when it is absent or stored as another type. A mismatch is logged (once per key)
    /// and the stored value is left as it is until the key is saved again.</summary>
    public T LoadOrDefault<T>(string key, T defaultValue)
    {
        try
        {
            return Load(key, defaultValue);
        }
        catch (SaveTypeMismatchException e)
        {
            bool first;
            lock (_gate) first = _reportedMismatches.Add(key);
            if (first) _log?.Warning(e.Message + " Reading it as " + (defaultValue?.ToString() ?? "null") + ".");
            return defaultValue;
        }
    }

    /// <summary>Saves <paramref name="value"/> under <paramref name="key"/> with the
    /// type <typeparamref name="T"/>, and hands the file to the writer (unless inside a
    /// batch). Returns without waiting for the disk; later reads see the value at once.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ThrowIfReadOnly(key);
        var type = SaveTypeMap.For(typeof(T));
        SaveProblem? failed;
        lock (_gate)
        {
            var w = _valueWriter;
            w.Reset();
            if (!SaveCodec.TryEncodeScalar(w, type, value)) SaveCodec.Encode(w, type, value);
            var bytes = w.WrittenSpan;
            // Entry bytes are only read under the lock, so a value of the same type and size is
            // written over the old one instead of allocating (a coin balance saved again and again).
            if (_entries.TryGetValue(key, out var old) && ReferenceEquals(old.Type, type) && old.Value.Length == bytes.Length)
                bytes.CopyTo(old.Value);
            else
                _entries[key] = new SaveEntry(type, bytes.ToArray());
            _reportedMismatches.Remove(key);
            failed = Changed();
        }
        Report(failed);
    }

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfReadOnly(key);
        SaveProblem? failed;
        lock (_gate)
        {
            if (!_entries.Remove(key)) return false;
            failed = Changed();
        }
        Report(failed);
        return true;
    }

    /// <summary>Defers file writes until the returned scope is disposed; then one
    /// snapshot goes to the writer if anything changed. Scopes nest.</summary>
    public IDisposable BeginBatch()
    {
        lock (_gate) _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>The content in the save-file encoding.</summary>
    public byte[] ToBytes()
    {
        lock (_gate) return SaveFileFormat.Encode(_entries);
    }

    /// <summary>Writes the content to <paramref name="path"/> atomically, on the calling
    /// thread (tools write level files and tables this way). Errors are thrown to the
    /// caller.</summary>
    public void WriteTo(string path)
    {
        byte[] bytes = ToBytes();
        path = Path.GetFullPath(path);
        SaveFileGate.For(path).Write(Writer, path, bytes, keepBackup: false);
    }

    /// <summary>Blocks until every save made so far is on disk, or its write has failed
    /// (then <see cref="Problem"/> says why). For exit, tests and tools; the game never
    /// calls it during play. Changes inside an open batch are not handed over yet.</summary>
    public void Flush() => _background?.Flush();

    /// <summary>Flushes and ends the writer thread; later saves are written on the
    /// calling thread, so nothing saved after it is lost either.</summary>
    public void Dispose()
    {
        var background = _background;
        background?.Stop();
        lock (_gate) _background = null;
    }

    // Called under the lock.
    private T Decode<T>(string key, SaveEntry entry)
    {
        if (SaveCodec.TryDecodeScalar(entry, out T scalar)) return scalar;
        var asked = SaveTypeMap.For(typeof(T));
        if (!SaveType.Compatible(entry.Type, asked, out var detail))
            throw new SaveTypeMismatchException(Name, key, entry.Type.ToString(), asked.ToString(), detail);
        var r = new SaveBinaryReader(entry.Value, 0, entry.Value.Length, $"{Name}, key \"{key}\"");
        return (T)SaveCodec.Decode(r, entry.Type, asked)!;
    }

    private void ThrowIfReadOnly(string key)
    {
        if (IsReadOnly) throw new SaveStoreException($"Save store \"{Name}\" is read-only: cannot change key \"{key}\".");
    }

    // Called under the lock; gives the problem to report once the lock is released.
    private SaveProblem? Changed()
    {
        if (_batchDepth > 0)
        {
            _dirty = true;
            return null;
        }
        return Persist();
    }

    // Called under the lock.
    private SaveProblem? Persist()
    {
        _dirty = false;
        if (FilePath is null) return null;
        if (_blocked is not null)
        {
            _lastWriteError = _blocked.Message;
            return null;
        }
        var snapshot = RentSnapshot();
        SaveFileFormat.Encode(_entries, snapshot);
        if (_background is not null && _background.Hand(snapshot)) return null;
        var failed = TryWriteFile(snapshot.WrittenSpan, keepBackup: true);
        ReleaseSnapshot(snapshot);
        return failed;
    }

    private SaveBinaryWriter RentSnapshot()
    {
        lock (_spareSnapshots) return _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : NewSnapshot(1024);
    }

    /// <summary>File snapshots made since the open (the tests' view of whether play ever had to make one).</summary>
    internal int SnapshotsMade { get; private set; }

    private SaveBinaryWriter NewSnapshot(int capacity)
    {
        SnapshotsMade++;
        return new SaveBinaryWriter(capacity);
    }

    // From either thread; the writer thread gives back each snapshot it is done with.
    private void ReleaseSnapshot(SaveBinaryWriter snapshot)
    {
        lock (_spareSnapshots) _spareSnapshots.Push(snapshot);
    }

    // Called under the lock (at open, and after Dispose); the caller waits for the disk.
    private SaveProblem? TryWriteFile(ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        try
        {
            SaveFileGate.For(FilePath!).Write(Writer, FilePath!, bytes, keepBackup);
            return Wrote(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Wrote(e.Message);
        }
    }

    // On the writer thread: the disk work runs outside the lock, so saving never waits for it.
    private void WriteSnapshot(SaveBinaryWriter snapshot)
    {
        string? error = null;
        try
        {
            SaveFileGate.For(FilePath!).Write(Writer, FilePath!, snapshot.WrittenSpan, keepBackup: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            // Nobody is there to catch it; ending the thread would silently stop all saving.
            error = $"{e.GetType().Name}: {e.Message}";
        }
        SaveProblem? failed;
        lock (_gate) failed = Wrote(error);
        try
        {
            Report(failed);
        }
        catch (Exception e)
        {
            _log?.Error($"A save problem handler of \"{FilePath}\" failed: {e}");
        }
    }

    // Called under the lock with the write's error (null when it went well). Gives the
    // problem when it is new (the first failure, or another reason than the last).
    private SaveProblem? Wrote(string? error)
    {
        if (error is null)
        {
            _lastWriteError = null;
            _problem = null;
            _problemReason = null;
            return null;
        }
        // The values stay in memory and the next save tries again; failing the game
        // over a full disk would lose more than it saves.
        _lastWriteError = error;
        _log?.Error($"Could not write save file \"{FilePath}\": {error}");
        if (_problem is not null && LastWriteErrorWas(error)) return null;
        _problemReason = error;
        _problem = new SaveProblem(FilePath!, $"Could not save the game to \"{FilePath}\": {error}");
        return _problem;
    }

    private bool LastWriteErrorWas(string reason) => string.Equals(_problemReason, reason, StringComparison.Ordinal);

    private void Report(SaveProblem? problem)
    {
        if (problem is not null) SavingFailed?.Invoke(problem);
    }

    private static Dictionary<string, SaveEntry> NewEntries() => new(StringComparer.Ordinal);

    private static void RemoveStaleTemp(string temp, ILog log)
    {
        if (!File.Exists(temp)) return;
        try
        {
            File.Delete(temp);
            log.Info($"Removed the stale save temp file \"{temp}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the stale save temp file \"{temp}\": {e.Message}");
        }
    }

    /// <summary>Renames a corrupt file to the next "file.corrupt-N" and deletes all but the
    /// newest <see cref="KeptCorruptCopies"/> of them, so repeated damage cannot fill the
    /// folder.</summary>
    private static void KeepAside(string file, ILog log)
    {
        try
        {
            string dir = Path.GetDirectoryName(file)!;
            string prefix = Path.GetFileName(file) + CorruptSuffix;
            var numbers = new List<int>();
            foreach (var existing in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var tail = Path.GetFileName(existing.AsSpan())[prefix.Length..];
                if (int.TryParse(tail, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0)
                    numbers.Add(n);
            }
            int next = numbers.Count == 0 ? 1 : checked(numbers.Max() + 1);
            string target = file + CorruptSuffix + next;
            File.Move(file, target);
            log.Warning($"Kept the unreadable save file \"{file}\" as \"{target}\".");
            foreach (int n in numbers)
            {
                if (n > next - KeptCorruptCopies) continue;
                string old = file + CorruptSuffix + n;
                File.Delete(old);
                log.Info($"Deleted the old set-aside save file \"{old}\".");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            log.Error($"Could not move the unreadable save file \"{file}\" aside: {e.Message}");
        }
    }

    private sealed class BatchScope : IDisposable
    {
        private SaveStore? _store;

        public BatchScope(SaveStore store) => _store = store;

        public void Dispose()
        {
            var store = _store;
            if (store is null) return;
            _store = null;
            SaveProblem? failed = null;
            lock (store._gate)
            {
                store._batchDepth--;
                if (store._batchDepth == 0 && store._dirty) failed = store.Persist();
            }
            store.Report(failed);
        }
    }
}
