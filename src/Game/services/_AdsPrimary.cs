namespace Tumblepaw.Game.Services;

/// <summary>
/// The primary network's wrapper. Its notices arrive on the network's thread and only queue work for the
/// main-thread dispatcher; the reward is paid only for a video watched to its end.
/// </summary>
public sealed class _AdsPrimary
{
    private readonly _AdsManager _adsManager;
    private readonly _EventAnalytics _eventAnalytics;
    private readonly Action _onOpening, _onReward, _onClosed, _onFailedToShow;

    public readonly IVideoAdNetwork rewardedAd;
    public Action? OpenAdsHandler, CloseAdsHandler, RewardVideoHandler;

    public _AdsPrimary(_AdsManager adsManager, _EventAnalytics eventAnalytics, IVideoAdNetwork network)
    {
        _adsManager = adsManager;
        _eventAnalytics = eventAnalytics;
        rewardedAd = network;
        _onOpening = HandleOpening;
        _onReward = HandleReward;
        _onClosed = HandleClosed;
        _onFailedToShow = HandleFailedToShow;
        // Loaded and failed-to-load need no work.
        network.Opening += () => Post(_onOpening);
        network.EarnedReward += () => Post(_onReward);
        network.Closed += () => Post(_onClosed);
        network.FailedToShow += () => Post(_onFailedToShow);
    }

    public void RequestRewardVideo() => rewardedAd.Load(_adsManager._idAdsPrimary.ID_VideoReward);

    public bool IsLoaded => rewardedAd.IsReady;

    /// <summary>Shows the loaded video with the caller's handlers; false (no handler will run) when offline or not loaded.</summary>
    public bool ShowRewardVideo(Action? openVideo, Action? closeVideo, Action? rewardVideo)
    {
        if (!_adsManager.IsOnline || !rewardedAd.IsReady) return false;
        RewardVideoHandler = rewardVideo;
        OpenAdsHandler = openVideo;
        CloseAdsHandler = closeVideo;
        rewardedAd.Show();
        return true;
    }

    private void Post(Action action) => _adsManager.Dispatch(action);

    private void HandleOpening()
    {
        OpenAdsHandler?.Invoke();
        _eventAnalytics.LogEventNumCountViewVideoAndInter(TypeAdsEvent.Video);
        _eventAnalytics.LogEventUserWatchAds();
    }

    // After its close a showing has no handlers left, so a late reward grants nothing.
    private void HandleReward() => RewardVideoHandler?.Invoke();

    private void HandleClosed()
    {
        var close = CloseAdsHandler;
        ClearHandlers();
        _adsManager.VideoEnded();
        close?.Invoke();
        _adsManager.CountVideoClosed();
        RequestRewardVideo();
    }

    private void HandleFailedToShow()
    {
        ClearHandlers();
        _adsManager.VideoEnded();
    }

    private void ClearHandlers()
    {
        OpenAdsHandler = null;
        CloseAdsHandler = null;
        RewardVideoHandler = null;
    }
}
