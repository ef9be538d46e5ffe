/*
 * Stands in for remote config with two steps: a fetch copies Served into a pending set, and
 * activation replaces Active with it. Start runs both in turn, and everything finishes before the
 * call returns.
 */
namespace Tumblepaw.Engine.Platform;

/// <summary>Test double: <see cref="Served"/> is what a fetch brings; <see cref="Active"/>
/// what reads see.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly object _gate = new();

    public Dictionary<string, string> Active { get; } = new();

    public Dictionary<string, string> Served { get; } = new();

    /// <summary>When false, fetches fail (the activation still runs).</summary>
    public bool FetchSucceeds { get; set; } = true;

    public int StartCount { get; private set; }

    public int FetchCount { get; private set; }

    private Dictionary<string, string>? _fetched;

    public void Start()
    {
        StartCount++;
        FetchAsync();
        Activate();
    }

    public Task<bool> FetchAsync()
    {
        lock (_gate)
        {
            FetchCount++;
            // The copy keeps later edits to Served out until the next successful fetch; a failed
            // one leaves the previous pending set in place.
            if (FetchSucceeds) _fetched = new Dictionary<string, string>(Served);
        }
        return Task.FromResult(FetchSucceeds);
    }

    public void Activate()
    {
        lock (_gate)
        {
            // Before a successful fetch, values a test put straight into Active survive.
            if (_fetched is null) return;
            Active.Clear();
            foreach (var (k, v) in _fetched) Active[k] = v;
        }
    }

    public string? GetString(string key)
    {
        lock (_gate) return Active.TryGetValue(key, out var value) ? value : null;
    }
}
