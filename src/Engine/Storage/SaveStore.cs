using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Engine.Storage;

/// <summary>
/// Typed values under string keys, kept in one file. A value saved as one type reads
/// back only as that type (a 16-bit value stays 16-bit). File-backed stores write the
/// whole file atomically on every save (or once at the end of a batch) and recover a
/// corrupt file from its backup, else start empty; read-only stores serve resource files.
/// Thread-safe: worker threads may read and write.
/// </summary>
public sealed class SaveStore
{
    public const string CorruptSuffix = ".corrupt-";

    private readonly object _gate = new();
    private readonly Dictionary<string, SaveEntry> _entries;
    private readonly ILog? _log;
    private int _batchDepth;
    private bool _dirty;

    private SaveStore(string name, string? filePath, bool readOnly, Dictionary<string, SaveEntry> entries, ILog? log)
    {
        Name = name;
        FilePath = filePath;
        IsReadOnly = readOnly;
        _entries = entries;
        _log = log;
    }

    /// <summary>The name used in error messages (the file path, or the resource path).</summary>
    public string Name { get; }

    /// <summary>The backing file; null for in-memory and read-only stores.</summary>
    public string? FilePath { get; }

    public bool IsReadOnly { get; }

    /// <summary>How the file was found when the store was opened.</summary>
    public SaveOpenOutcome OpenOutcome { get; private init; }

    /// <summary>The error of the last failed file write, null after a good one.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>The file writer; tests set its hook to play a crash mid-write.</summary>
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
    /// starts empty; each step is logged with the file's name.</summary>
    public static SaveStore Open(string path, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        bool sawBadFile = false;
        bool mainMissing = !File.Exists(path);

        foreach (var candidate in new[] { path, AtomicFileWriter.BackupPath(path), AtomicFileWriter.TempPath(path) })
        {
            if (!File.Exists(candidate)) continue;
            bool isTemp = candidate.EndsWith(AtomicFileWriter.TempSuffix, StringComparison.Ordinal);
            Dictionary<string, SaveEntry> entries;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(candidate);
                entries = SaveFileFormat.Parse(bytes, candidate);
            }
            catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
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
                continue;
            }

            var outcome = SaveOpenOutcome.Loaded;
            if (candidate != path)
            {
                outcome = SaveOpenOutcome.Recovered;
                log.Warning($"Save file \"{path}\" {(sawBadFile ? "was corrupt" : "was missing")}; recovered from \"{candidate}\".");
            }
            var store = new SaveStore(path, path, false, entries, log) { OpenOutcome = outcome };
            if (candidate != path) store.TryWriteFile(bytes, keepBackup: false);
            return store;
        }

        if (sawBadFile)
            log.Error($"Save file \"{path}\" and its backup could not be read; starting from an empty store.");
        return new SaveStore(path, path, false, new Dictionary<string, SaveEntry>(StringComparer.Ordinal), log)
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
        SaveEntry? entry;
        lock (_gate) _entries.TryGetValue(key, out entry);
        if (entry is null) throw new SaveKeyNotFoundException(Name, key);
        return Decode<T>(key, entry);
    }

    /// <summary>Loads <paramref name="key"/>, or gives <paramref name="defaultValue"/>
    /// when it is absent. A key stored as another type still throws.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        SaveEntry? entry;
        lock (_gate) _entries.TryGetValue(key, out entry);
        return entry is null ? defaultValue : Decode<T>(key, entry);
    }

    /// <summary>Saves <paramref name="value"/> under <paramref name="key"/> with the
    /// type <typeparamref name="T"/>, and writes the file (unless inside a batch).</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ThrowIfReadOnly(key);
        var type = SaveTypeMap.For(typeof(T));
        var w = new SaveBinaryWriter();
        SaveCodec.Encode(w, type, value);
        lock (_gate)
        {
            _entries[key] = new SaveEntry(type, w.ToArray());
            Changed();
        }
    }

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfReadOnly(key);
        lock (_gate)
        {
            if (!_entries.Remove(key)) return false;
            Changed();
            return true;
        }
    }

    /// <summary>Defers file writes until the returned scope is disposed; then the file
    /// is written once if anything changed. Scopes nest.</summary>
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

    /// <summary>Writes the content to <paramref name="path"/> atomically (tools write
    /// level files and tables this way). Errors are thrown to the caller.</summary>
    public void WriteTo(string path)
    {
        byte[] bytes = ToBytes();
        Writer.Write(path, bytes, keepBackup: false);
    }

    private T Decode<T>(string key, SaveEntry entry)
    {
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

    // Called under the lock.
    private void Changed()
    {
        if (_batchDepth > 0)
        {
            _dirty = true;
            return;
        }
        Persist();
    }

    // Called under the lock.
    private void Persist()
    {
        _dirty = false;
        if (FilePath is null) return;
        TryWriteFile(SaveFileFormat.Encode(_entries), keepBackup: true);
    }

    private void TryWriteFile(byte[] bytes, bool keepBackup)
    {
        try
        {
            Writer.Write(FilePath!, bytes, keepBackup);
            LastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next save tries again; failing the game
            // over a full disk would lose more than it saves.
            LastWriteError = e.Message;
            _log?.Error($"Could not write save file \"{FilePath}\": {e.Message}");
        }
    }

    private static void KeepAside(string file, ILog log)
    {
        try
        {
            int n = 1;
            string target;
            while (File.Exists(target = file + CorruptSuffix + n)) n++;
            File.Move(file, target);
            log.Warning($"Kept the unreadable save file \"{file}\" as \"{target}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
            lock (store._gate)
            {
                store._batchDepth--;
                if (store._batchDepth == 0 && store._dirty) store.Persist();
            }
        }
    }
}
