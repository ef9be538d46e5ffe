/*
 * Checks what the analytics service writes to the platform's recorded event list. Each test sets
 * static _DataGame fields, calls a log method and compares the newest event's name and its exact,
 * ordered parameters. A fresh world fixture is made for each test and disposed after it. Because
 * _DataGame is static, the class belongs to the "Scene" collection, whose tests xUnit does not run
 * in parallel with one another.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.levels;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

[Collection("Scene")]
public class EventAnalyticsTests : IDisposable
{
    private readonly WorldFixture _world = new();
    private readonly _EventAnalytics _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the newest event, so a test must log something first: the index ^1 fails on an empty
    /// list.
    /// </summary>
    private AnalyticsEvent Last => _world.Platform.Analytics.Events[^1];

    [Theory]
    [InlineData(0, "Map", "1")]
    [InlineData(199, "Map", "200")]
    [InlineData(200, "Map2", "201")]
    public void Winning_reports_the_level_number_under_Map_up_to_index_199_then_under_Map2(short map, string key, string value)
    {
        // The stored index counts from 0 and the reported number from 1, so index 199 is sent as
        // "200" under Map and index 200 as "201" under Map2.
        _DataGame.map = map;
        _events.LogEventWinLevel();
        Assert.Equal("win_level", Last.Name);
        Assert.Equal([(key, value)], Last.Parameters);
    }

    [Fact]
    public void Level_events_carry_the_level_number_and_the_way_a_loss_went_on()
    {
        _DataGame.map = 4;
        _events.LogEventStartLevel();
        Assert.Equal("start_level", Last.Name);
        Assert.Equal([("Map", "5")], Last.Parameters);

        _events.LogEventLoseLevel(_StateLoseGame.coin300);
        Assert.Equal("lose_level", Last.Name);
        Assert.Equal([("Map", "5"), ("Action_Lose_Game", "coin300")], Last.Parameters);

        _events.LogEventRestartLevel();
        Assert.Equal("restart_level", Last.Name);
        Assert.Equal([("Map", "5")], Last.Parameters);
    }

    [Theory]
    [InlineData((byte)0, "Close")]
    [InlineData((byte)5, "Rate_5")]
    public void The_rating_answer_is_sent_by_name(byte state, string name)
    {
        _events.LogEventRateStar(state);
        Assert.Equal("rate_app", Last.Name);
        Assert.Equal([("State_rate", name)], Last.Parameters);
    }

    [Fact]
    public void A_theme_byte_beyond_the_themes_is_reported_as_its_number_instead_of_failing()
    {
        // 200 lies beyond the named themes, so the expected text is the plain number; a defined
        // value such as Backpanther is sent by name.
        _DataGame.themeCat = 200;
        _events.LogEventUseThemeCat();
        Assert.Equal([("Theme_Cat", "200")], Last.Parameters);
        _DataGame.themeCat = (byte)_ThemeCat.Backpanther;
        _events.LogEventUseThemeCat();
        Assert.Equal([("Theme_Cat", "Backpanther")], Last.Parameters);
    }

    [Fact]
    public void The_eighth_video_of_a_day_opens_at_15_and_logs_the_count_event()
    {
        // Each watched video raises the counter at its opening and again at its close.
        for (int video = 1; video <= 8; video++)
        {
            // Seven full videos raise the counter by two each, to 14, and the eighth opening makes
            // it 15. The value 10 is reached by the test's own increment at the fifth close, not
            // by the logger, which is why 15 gives the one counted event.
            _events.LogEventNumCountViewVideoAndInter(TypeAdsEvent.Video);
            if (video < 8) _DataGame.numViewVideoPerDay++;
        }
        Assert.Equal((byte)15, _DataGame.numViewVideoPerDay);
        var counted = Assert.Single(_world.Platform.Analytics.Events, e => e.Name.StartsWith("num_view_ads", StringComparison.Ordinal));
        Assert.Equal("num_view_ads15", counted.Name);
        Assert.Equal([("Inter", "0"), ("Video", "15")], counted.Parameters);
    }

    [Theory]
    [InlineData((byte)8, (byte)9, false)]
    [InlineData((byte)9, (byte)10, true)]
    [InlineData((byte)49, (byte)50, true)]
    [InlineData((byte)50, (byte)51, false)]
    [InlineData((byte)255, (byte)255, false)]
    public void The_daily_counter_logs_at_multiples_of_5_from_10_to_50_and_stops_at_its_top(byte before, byte after, bool logged)
    {
        // At 255 the byte stays where it is; wrapping to 0 would start the day's count again.
        _DataGame.numViewVideoPerDay = before;
        // Taken just before the call, so the comparison sees what this one call added.
        int count = _world.Platform.Analytics.Events.Count;
        _events.LogEventNumCountViewVideoAndInter(TypeAdsEvent.Video);
        Assert.Equal(after, _DataGame.numViewVideoPerDay);
        Assert.Equal(logged ? count + 1 : count, _world.Platform.Analytics.Events.Count);
    }

    [Fact]
    public void The_ad_manager_lends_one_instance()
    {
        var ads = _world.Scene.CreateObject("Ads").AddComponent<_AdsManager>();
        Assert.Same(ads.eventAnalytics, ads.eventAnalytics);
        ads.eventAnalytics.LogEventViewVideo(_PosViewVideo.revive);
        Assert.Equal("view_ads_video_in", Last.Name);
        Assert.Equal([("Position_View_Video", "revive")], Last.Parameters);
    }
}
