using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Engine.Storage;

/// <summary>The persistent integer key/value store, in its own file with the same
/// encoding, background writer and atomic writes as the save store.</summary>
public sealed class SettingsStore
{
    /// <summary>1 once the rating prompt has been shown on this installation.</summary>
    public const string RateKey = "rate";

    private readonly SaveStore _store;
    private readonly ILog? _log;
    private readonly List<string> _problems = [];
    private PlayerSettings _player;

    private SettingsStore(SaveStore store, ILog? log, bool readOnly = false)
    {
        _store = store;
        _log = log;
        if (readOnly)
        {
            _player = PlayerSettings.Read(this, _problems.Add);
            return;
        }
        // A damaged file may have held a rating prompt already shown: it stays shown, at most once.
        if (store.OpenOutcome == SaveOpenOutcome.Reset)
        {
            _problems.Add($"the settings file \"{store.FilePath}\" and its backup could not be read; the settings start from their defaults");
            Set(RateKey, 1);
        }
        else if (store.OpenOutcome == SaveOpenOutcome.Recovered && !Has(RateKey))
        {
            Set(RateKey, 1);
        }
        _player = PlayerSettings.Read(this, _problems.Add);
    }

    public SaveStore Backing => _store;

    /// <summary>What was wrong with the file when it was opened, one line each; the game says them on standard error.</summary>
    public IReadOnlyList<string> OpenProblems => _problems;

    /// <summary>The player's settings as they are now.</summary>
    public PlayerSettings Player => _player;

    /// <summary>Raised on the game thread when <see cref="SetPlayer"/> changes the settings.</summary>
    public event Action<PlayerSettings>? PlayerChanged;

    public static SettingsStore Open(string path, ILog log) => new(SaveStore.Open(path, log), log);

    /// <summary>The settings a read-only store holds, as the game would read them; nothing is set.</summary>
    public static SettingsStore OverReadOnly(SaveStore store) => new(store, null, readOnly: true);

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

    /// <summary>Keeps <paramref name="settings"/> (written in the background) and tells whoever applies them.</summary>
    public void SetPlayer(PlayerSettings settings)
    {
        if (settings == _player) return;
        _player = settings;
        settings.WriteTo(this);
        PlayerChanged?.Invoke(settings);
    }

    /// <summary>Blocks until every value set so far is on disk (see <see cref="SaveStore.Flush"/>).</summary>
    public void Flush() => _store.Flush();
}
