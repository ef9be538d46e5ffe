namespace Tumblepaw.Game.Services;

/// <summary>
/// A rewarded-video network played locally. A load is ready after <see cref="AdNetworkSettings.loadSeconds"/>
/// of the game's unscaled time (so runs replay alike); showing plays the video on the "AD BREAK" overlay.
/// Notices are raised in order on a worker thread, as a real network raises them on its own.
/// </summary>
public sealed class SimulatedVideoNetwork : IVideoAdNetwork
{
    private readonly IAdBreakPresenter? _presenter;
    private readonly Func<double> _now;
    private readonly object _gate = new();
    private Task _notices = Task.CompletedTask;
    private bool _loaded;
    private double _readyAt;
    private bool _showing;

    /// <param name="now">the game's unscaled seconds</param>
    public SimulatedVideoNetwork(string name, AdNetworkSettings settings, IAdBreakPresenter? presenter, Func<double> now)
    {
        Name = name;
        Settings = settings;
        _presenter = presenter;
        _now = now;
    }

    public string Name { get; }

    /// <summary>Read at each load and show, so a test or a tool may change it between showings.</summary>
    public AdNetworkSettings Settings { get; set; }

    public bool IsInitialised { get; private set; }

    /// <summary>The last unit the slot was loaded for.</summary>
    public string? UnitId { get; private set; }

    public int LoadCount { get; private set; }

    public event Action? Loaded;
    public event Action? FailedToLoad;
    public event Action? Opening;
    public event Action? FailedToShow;
    public event Action? EarnedReward;
    public event Action? Closed;

    public void Initialise() => IsInitialised = true;

    public void Load(string unitId)
    {
        UnitId = unitId;
        LoadCount++;
        var s = Settings;
        bool fills = s.fill is AdFill.Filled or AdFill.ShowFails;
        _loaded = fills;
        _readyAt = _now() + s.loadSeconds;
        Raise(fills ? Loaded : FailedToLoad);
    }

    public bool IsReady => _loaded && !_showing && _now() >= _readyAt;

    public void Show()
    {
        if (!IsReady || Settings.fill == AdFill.ShowFails || _presenter == null)
        {
            _loaded = false;
            Raise(FailedToShow);
            return;
        }
        // The slot's video is used up by this showing.
        _loaded = false;
        _showing = true;
        Raise(Opening);
        _presenter.Present(Name, Settings.videoSeconds,
            () => Raise(EarnedReward),
            () =>
            {
                _showing = false;
                Raise(Closed);
            });
    }

    /// <summary>Waits until every notice raised so far has been delivered to the wrappers (tests and tools; never the game thread in play).</summary>
    public bool WaitForNotices(TimeSpan timeout)
    {
        Task last;
        lock (_gate) last = _notices;
        return last.Wait(timeout);
    }

    /// <summary>Queues a notice behind the ones before it, on a worker thread.</summary>
    private void Raise(Action? notice)
    {
        if (notice == null) return;
        lock (_gate) _notices = _notices.ContinueWith(_ => notice(), TaskScheduler.Default);
    }
}
