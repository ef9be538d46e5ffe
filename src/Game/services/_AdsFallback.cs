/*
 * Plays rewarded videos on the fallback network and turns its notices into calls on the handlers
 * of the current showing. ShowRewardVideo stores the handlers and starts the video; a close or
 * failed-to-show notice then clears them and ends the manager's pending state. A close also counts
 * the view and requests the next video.
 */
namespace Tumblepaw.Game.Services;

/// <summary>
/// The fallback network's wrapper. That network pays the reward on every close, also for a video left before
/// its end; its notices, like the primary's, only queue work for the main-thread dispatcher.
/// </summary>
public sealed class _AdsFallback
{
    private readonly _AdsManager _adsManager;
    private readonly _EventAnalytics _eventAnalytics;
    private readonly Action _onImpression, _onClosed, _onFailedToShow;

    public readonly IVideoAdNetwork video;
    public Action? OpenAdsHandler, CloseAdsHandler, RewardVideoHandler;

    public _AdsFallback(_AdsManager adsManager, _EventAnalytics eventAnalytics, IVideoAdNetwork network)
    {
        _adsManager = adsManager;
        _eventAnalytics = eventAnalytics;
        video = network;
        _onImpression = HandleImpression;
        _onClosed = HandleClosed;
        _onFailedToShow = HandleFailedToShow;
        network.Opening += () => _adsManager.Dispatch(_onImpression);
        network.Closed += () => _adsManager.Dispatch(_onClosed);
        network.FailedToShow += () => _adsManager.Dispatch(_onFailedToShow);
    }

    public void Initialise() => video.Initialise();

    public void LoadRewardVideo() => video.Load(_adsManager._idAdsFallback.ID_VideoReward);

    /// <summary>Loaded and not expired.</summary>
    public bool IsValid => video.IsReady;

    public void ShowRewardVideo(Action? openVideo, Action? closeVideo, Action? rewardVideo)
    {
        // Stored before Show, since the opening and close work reads these fields once the
        // network's notices are dispatched.
        RewardVideoHandler = rewardVideo;
        OpenAdsHandler = openVideo;
        CloseAdsHandler = closeVideo;
        video.Show();
    }

    private void HandleImpression()
    {
        OpenAdsHandler?.Invoke();
        _eventAnalytics.LogEventNumCountViewVideoAndInter(TypeAdsEvent.Video);
        _eventAnalytics.LogEventUserWatchAds();
    }

    private void HandleClosed()
    {
        // Copied out and cleared before either runs, so a callback that starts another showing
        // sets fresh handlers that this close does not wipe.
        var reward = RewardVideoHandler;
        var close = CloseAdsHandler;
        OpenAdsHandler = null;
        CloseAdsHandler = null;
        RewardVideoHandler = null;
        // Ends the pending state ahead of the callbacks; otherwise a ShowVideoReward call made
        // from one of them would return at once.
        _adsManager.VideoEnded();
        reward?.Invoke();
        close?.Invoke();
        _adsManager.CountVideoClosed();
        if (!video.IsReady) LoadRewardVideo();
    }

    private void HandleFailedToShow()
    {
        OpenAdsHandler = null;
        CloseAdsHandler = null;
        RewardVideoHandler = null;
        _adsManager.VideoEnded();
    }
}
