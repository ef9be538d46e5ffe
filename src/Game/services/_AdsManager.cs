using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;

namespace Tumblepaw.Game.Services;

/// <summary>
/// The one entry point for rewarded videos: the primary network first, the fallback second, the outcome told
/// to the caller only through its callbacks, always on the main thread. It also brings up the social-network
/// service and lends the game its analytics events. Both networks are simulated locally; "ads.json" in the
/// data folder sets how they behave.
/// </summary>
public partial class _AdsManager : Component
{
    public const string testIdApp = "sim-test-app";
    public const string testIdVideoReward = "sim-test-rewarded";
    public const string namePrimary = "PRIMARY NETWORK";
    public const string nameFallback = "FALLBACK NETWORK";

    private readonly _EventAnalytics _eventAnalytics = new();

    // Authored.
    public bool isTestAds;
    public _IDAds _idAdsPrimary = new("tumblepaw-app", "tumblepaw-rewarded");
    public _IDAds _idAdsFallback = new("", "tumblepaw-rewarded-fallback");
    public AdBreakOverlay? overlay;

    /// <summary>The networks the wrappers drive; made from the data folder's settings when the component is created, unless set before.</summary>
    public IVideoAdNetwork? primaryNetwork, fallbackNetwork;

    public _AdsPrimary adsPrimary = null!;
    public _AdsFallback adsFallback = null!;
    public readonly SimulatedSocialNetwork social = new();

    /// <summary>The two mediation partners' consent flags.</summary>
    public readonly bool[] partnerConsent = new bool[2];

    public string? primaryAppId;
    private bool _videoPending;
    private ILog? _log;

    public _EventAnalytics eventAnalytics => _eventAnalytics;

    /// <summary>A video has been handed to a network and has not closed yet.</summary>
    public bool isVideoPending => _videoPending;

    internal bool IsOnline => Scene.Services.TryGet<IReachability>() is not { IsOnline: false };

    protected override void OnCreated()
    {
        _log = Scene.Services.TryGet<ILog>();
        if (Scene.Services.TryGet<AdNetworks>() is { } given)
        {
            primaryNetwork ??= given.primary;
            fallbackNetwork ??= given.fallback;
        }
        if (primaryNetwork == null || fallbackNetwork == null)
        {
            var config = AdNetworksConfig.Load(Scene.Services.TryGet<DataPaths>()?.DataDir, _log, Scene.Services.TryGet<FileProblems>());
            var scene = Scene;
            primaryNetwork ??= new SimulatedVideoNetwork(namePrimary, config.primary, overlay, () => scene.Time.UnscaledTime);
            fallbackNetwork ??= new SimulatedVideoNetwork(nameFallback, config.fallback, overlay, () => scene.Time.UnscaledTime);
        }
        adsPrimary = new _AdsPrimary(this, _eventAnalytics, primaryNetwork);
        adsFallback = new _AdsFallback(this, _eventAnalytics, fallbackNetwork);
        if (isTestAds) _idAdsPrimary = new _IDAds(testIdApp, testIdVideoReward);
        partnerConsent[0] = partnerConsent[1] = true;
        primaryAppId = _idAdsPrimary.ID_App;
        primaryNetwork.Initialise();

        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() => { if (social.IsInitialized) social.ActivateApp(); }, OnHideGame);
    }

    protected override void OnFirstFrame()
    {
        adsPrimary.RequestRewardVideo();
        adsFallback.Initialise();
        adsFallback.LoadRewardVideo();
    }

    // While the service hides the game, its timed motion stops.
    private void OnHideGame(bool isHidden) => Scene.Time.TimeScale = isHidden ? 0 : 1;

    /// <summary>
    /// Asks for a rewarded video. Offline, or while another showing is pending, nothing happens and no callback
    /// runs. With no video ready at either network, <paramref name="closeVideo"/> runs at once. Otherwise the
    /// reward (if earned) and then the close arrive later, on the main thread.
    /// </summary>
    public void ShowVideoReward(Action? openVideo, Action? closeVideo, Action? rewardVideo)
    {
        if (!IsOnline || _videoPending) return;
        bool closed = false;
        try
        {
            if (adsPrimary.IsLoaded)
            {
                _videoPending = adsPrimary.ShowRewardVideo(openVideo, closeVideo, rewardVideo);
                return;
            }
            if (adsFallback.IsValid)
            {
                _videoPending = true;
                adsFallback.ShowRewardVideo(openVideo, closeVideo, rewardVideo);
                return;
            }
            closed = true;
            closeVideo?.Invoke();
        }
        catch (Exception e) when (!closed)
        {
            _videoPending = false;
            _log?.Error($"A rewarded video could not be started: {e.Message}");
            closeVideo?.Invoke();
        }
    }

    internal void Dispatch(Action action) => Scene.Dispatcher.Enqueue(action);

    internal void VideoEnded() => _videoPending = false;

    /// <summary>Each closed showing raises the day's video count, which stops at its largest value.</summary>
    internal void CountVideoClosed()
    {
        byte n = _DataGame.numViewVideoPerDay;
        if (n < byte.MaxValue) _DataGame.numViewVideoPerDay = (byte)(n + 1);
    }
}
