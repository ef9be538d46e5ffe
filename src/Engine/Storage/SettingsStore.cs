using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Engine.Storage;

/// <summary>The persistent integer key/value store, in its own file with the same
/// encoding, background writer and atomic writes as the save store.</summary>
public sealed class SettingsStore
{
    private readonly SaveStore _store;
    private readonly ILog? _log;

    private SettingsStore(SaveStore store, ILog? log)
    {
        _store = store;
        _log = log;
    }

    public SaveStore Backing => _store;

    public static SettingsStore Open(string path, ILog log) => new(SaveStore.Open(path, log), log);

    public static SettingsStore CreateInMemory() => new(SaveStore.CreateInMemory("settings"), null);

    public bool Has(string key) => _store.HasKey(key);

    public int Get(string key, int defaultValue = 0)
    {
        try
        {
            return _store.Load(key, defaultValue);
        }
        catch (SaveTypeMismatchException e)
        {
            _log?.Warning(e.Message + " Using " + defaultValue + ".");
            return defaultValue;
        }
    }

    /// <summary>Hands the value to the background writer; reads see it at once.</summary>
    public void Set(string key, int value) => _store.Save(key, value);

    /// <summary>Blocks until every value set so far is on disk (see <see cref="SaveStore.Flush"/>).</summary>
    public void Flush() => _store.Flush();
}
