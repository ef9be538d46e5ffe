/*
 * Checks what a caller of ShowVideoReward gets back for each way a video can go: offline, no fill,
 * failed, closed early or watched. Most tests run the whole game with simulated networks set up
 * through ads.json; the last one supplies networks whose notices it raises by hand. Notices come
 * from worker threads and reach the callbacks only when a frame runs, so the tests wait for the
 * notices first, then step a few frames, and only then look at the outcome.
 */
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

[Collection("Scene")]
public class AdsManagerTests
{
    /// <summary>
    /// Records one request's callbacks in the order they ran, and whether they ran on the right
    /// thread.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Taken when the object is made, so an Outcome has to be created on the thread that steps
        /// the frames.
        /// </summary>
        public readonly int MainThread = Environment.CurrentManagedThreadId;
        public bool AllOnMainThread = true;

        private Action Record(string name) => () =>
        {
            Calls.Add(name);
            // One call on another thread turns this false for good.
            AllOnMainThread &= Environment.CurrentManagedThreadId == MainThread;
        };

        public void Ask(_AdsManager ads) => ads.ShowVideoReward(Record("open"), Record("close"), Record("reward"));
    }

    /// <summary>
    /// The order matters: the saved map and ads.json must be there before Start, which writes its
    /// own quick ads.json only when none exists. The frames afterwards let the first videos load.
    /// </summary>
    private static GameRun Run(string ads, bool online = true)
    {
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        File.WriteAllText(AdNetworksConfig.PathIn(run.Platform.Paths.DataDir), ads);
        run.Platform.Reachability.IsOnline = online;
        run.Start().Manual();
        run.Run(3);
        return run;
    }

    /// <summary>
    /// Both networks load at once. Five seconds leaves time to close a video early; tests that
    /// watch to the end pass 0.5.
    /// </summary>
    private static string Ads(string primary, string fallback, float seconds = 5) =>
        $"{{\"primary\": {{\"fill\": \"{primary}\", \"loadSeconds\": 0, \"videoSeconds\": {seconds}}}, \"fallback\": {{\"fill\": \"{fallback}\", \"loadSeconds\": 0, \"videoSeconds\": {seconds}}}}}";

    private static _AdsManager AdsOf(GameRun run) => run.Scene.FindComponent<_AdsManager>()!;

    /// <summary>
    /// The expected strings pin the rules case by case. Closing the primary's video early gives no
    /// reward, but closing the fallback's does. With both networks empty only close runs, while
    /// offline and a failed show run no callback. Where there is a reward, it comes before the
    /// close.
    /// </summary>
    public static TheoryData<string, string, bool, string, string> Outcomes => new()
    {
        // case, ads.json, online, what the viewer does ("watch", "close", "none"), the callbacks in order
        { "offline", Ads("filled", "filled"), false, "none", "" },
        { "both networks empty", Ads("no_fill", "load_fails"), true, "none", "close" },
        { "primary closed early", Ads("filled", "filled"), true, "close", "open close" },
        { "primary watched", Ads("filled", "filled", 0.5f), true, "watch", "open reward close" },
        { "fallback closed early", Ads("no_fill", "filled"), true, "close", "open reward close" },
        { "fallback watched", Ads("load_fails", "filled", 0.5f), true, "watch", "open reward close" },
        { "primary fails to show", Ads("show_fails", "filled"), true, "none", "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_reaches_the_caller_only_through_its_callbacks_on_the_main_thread(string name, string ads, bool online, string viewer, string expected)
    {
        using var run = Run(ads, online);
        var manager = AdsOf(run);
        var outcome = new Outcome();
        outcome.Ask(manager);
        if (viewer == "watch") run.WatchVideo();
        else if (viewer == "close")
        {
            Assert.True(run.WaitFor(PopupButtons.AdBreak, 10), name);
            run.Tap(PopupButtons.CloseAd);
            // Frames step faster than worker threads wake, so the notices are waited for here and
            // delivered by the frames below.
            run.DrainAdNotices();
        }
        else run.DrainAdNotices();
        run.Run(3);

        Assert.Equal(expected, string.Join(" ", outcome.Calls));
        Assert.True(outcome.AllOnMainThread, name);
        // However the request ended, it must not stay pending, since a pending one blocks later
        // requests.
        Assert.False(manager.isVideoPending, name);
        Assert.Null(PopupButtons.OpenPopup(run.Scene));
    }

    [Fact]
    public void A_second_request_while_a_video_is_pending_is_refused()
    {
        using var run = Run(Ads("filled", "filled", 0.5f));
        var manager = AdsOf(run);
        var first = new Outcome();
        var second = new Outcome();
        first.Ask(manager);
        // Asked before any frame has run, so the first request is still pending; the second gets
        // no callback, not even close.
        second.Ask(manager);
        run.WatchVideo();
        run.Run(3);
        Assert.Equal("open reward close", string.Join(" ", first.Calls));
        Assert.Empty(second.Calls);
    }

    [Fact]
    public void After_a_close_the_next_video_is_loaded_and_the_day_count_rises_for_the_open_and_the_close()
    {
        using var run = Run(Ads("filled", "no_fill", 0.5f));
        var manager = AdsOf(run);
        var primary = (SimulatedVideoNetwork)manager.primaryNetwork!;
        // The count is static and may carry over from other tests, so the check is relative to its
        // value here.
        byte before = _DataGame.numViewVideoPerDay;
        new Outcome().Ask(manager);
        run.WatchVideo();
        run.Run(3);
        Assert.Equal(before + 2, _DataGame.numViewVideoPerDay);
        // One load at start-up and one after the close.
        Assert.Equal(2, primary.LoadCount);
        Assert.True(primary.IsReady);

        // Open and close add one each, so 254 would reach 256 and wrap to 0 in a byte; the count
        // must stop at 255.
        _DataGame.numViewVideoPerDay = 254;
        new Outcome().Ask(manager);
        run.WatchVideo();
        run.Run(3);
        Assert.Equal(byte.MaxValue, _DataGame.numViewVideoPerDay);
    }

    /// <summary>A network whose notices the test raises, each on a worker thread.</summary>
    private sealed class ManualNetwork : IVideoAdNetwork
    {
        public string Name => "manual";
        public bool IsReady { get; set; } = true;
        public event Action? Loaded, FailedToLoad, Opening, FailedToShow, EarnedReward, Closed;
        public void Initialise() { }
        public void Load(string unitId) { }
        /// <summary>
        /// Showing only uses up the video. No notice follows until the test raises one.
        /// </summary>
        public void Show() => IsReady = false;

        public void Raise(string notice)
        {
            var action = notice switch
            {
                "open" => Opening,
                "reward" => EarnedReward,
                "close" => Closed,
                "fail" => FailedToShow,
                "loaded" => Loaded,
                _ => FailedToLoad,
            };
            // Waiting for the handlers to return keeps successive notices in the order they were
            // raised. A notice without subscribers does nothing.
            Task.Run(() => action?.Invoke()).Wait();
        }
    }

    [Fact]
    public void A_reward_that_arrives_after_its_close_grants_nothing_and_the_close_clears_every_callback()
    {
        var primary = new ManualNetwork();
        // With the fallback not ready, the request has to go to the primary.
        var fallback = new ManualNetwork { IsReady = false };
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start(services: r => r.Set(new AdNetworks(primary, fallback))).Manual();
        run.Run(3);
        var manager = AdsOf(run);
        var outcome = new Outcome();
        outcome.Ask(manager);
        primary.Raise("open");
        primary.Raise("close");
        // These frames deliver the open and the close; the handlers are cleared only once the
        // close has been handled.
        run.Run(2);
        Assert.Null(manager.adsPrimary.OpenAdsHandler);
        Assert.Null(manager.adsPrimary.CloseAdsHandler);
        Assert.Null(manager.adsPrimary.RewardVideoHandler);
        // The late reward finds no handler, so the outcome must still be "open close".
        primary.Raise("reward");
        run.Run(2);
        Assert.Equal("open close", string.Join(" ", outcome.Calls));
    }
}
