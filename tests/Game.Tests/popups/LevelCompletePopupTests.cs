/*
 * Plays a flat level to its end and checks the popup that follows: how many medals it awards,
 * which face it shows online and offline, and when the award reaches the HUD and the save. Won
 * seeds the save, runs the level and returns with the popup open; the tests then tap a button or
 * call the popup, and step frames until a condition holds. Leaving starts the medals flying, the
 * total is saved after the last one lands, and by the time the popup hides the saved count is
 * final. Waits are frame limits, so a stuck popup fails an assertion instead of hanging.
 */
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>
/// xUnit runs the test classes of one collection one after another. That matters because _DataGame
/// is read as static state, which runs in parallel would share.
/// </summary>
[Collection("Scene")]
public class LevelCompletePopupTests
{
    /// <summary>
    /// Returns a run with the level-complete popup open; the caller must dispose it. The deaths,
    /// medals and map number go into the save before Start, so the game starts from them.
    /// </summary>
    private static GameRun Won(byte deaths, ushort medals = 10, bool online = true)
    {
        // Two levels are supplied because leaving the popup moves on to map 2, which must exist.
        var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyNumUserDeathInMap, deaths);
        run.Platform.Save.Save(_KeyDataGame.keyMedal, medals);
        run.Start().Manual();
        run.StartRun();
        // The connection is set after the run starts but before the popup opens, so the popup
        // picks its face from this value.
        run.Platform.Reachability.IsOnline = online;
        Assert.True(run.WaitFor(PopupButtons.LevelComplete, 900));
        return run;
    }

    /// <summary>
    /// The award is three medals less one per death: 0 deaths give 3, 2 give 1, 3 give none. A
    /// video doubles it, so 3 becomes 6, but doubling 0 would give nothing, so past two deaths the
    /// video gives 1 instead and the button text changes with it.
    /// </summary>
    [Theory]
    [InlineData((byte)0, false, 3)]
    [InlineData((byte)2, false, 1)]
    [InlineData((byte)3, false, 0)]
    [InlineData((byte)0, true, 6)]
    [InlineData((byte)3, true, 1)]
    public void Deaths_take_medals_away_and_a_watched_video_doubles_them_or_gives_one(byte deaths, bool video, int won)
    {
        using var run = Won(deaths);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        Assert.Equal(popup.textLevelComplete, popup.textTitle!.Text);
        Assert.Equal(deaths > 2 ? popup.textPlusMed : popup.textX2Reward, popup.textInButtonVideo!.Text);
        if (video)
        {
            run.Tap(PopupButtons.Video);
            run.WatchVideo();
            var ads = run.Scene.FindComponent<_AdsManager>()!;
            // The video button going inactive marks the reward as handled, so numMedal is read
            // only after that. The ads manager is looked up just to describe a failure.
            Assert.True(run.RunUntil(() => !popup.btnVideo!.Object.ActiveSelf, 60), $"pending {ads.isVideoPending}, medals {popup.numMedal}, locked {popup.isLocked}, events {string.Join(",", run.Platform.Analytics.Events.Select(e => e.Name))}");
        }
        Assert.Equal(won, popup.numMedal);
        Assert.Equal(won.ToString(), popup.textMedal!.Text);

        run.Tap(PopupButtons.Leave);
        // Both conditions are needed before reading the save: the next map is set and the popup
        // has gone. The expected total starts from the 10 medals Won seeds by default.
        Assert.True(run.RunUntil(() => _DataGame.map == 2 && !popup.Object.ActiveSelf, 200));
        Assert.Equal(10 + won, run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal));
    }

    [Fact]
    public void Leaving_while_offline_shows_the_gift_and_saves_no_medal()
    {
        // With no deaths this run would earn 3 medals online, so an unchanged count of 10 shows
        // that the gift face withholds them while the map still advances to 2.
        using var run = Won(0, online: false);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        Assert.Equal((popup.textGetGift, popup.textNoThanks, popup.textOpenGift), (popup.textTitle!.Text, popup.btnNoThanks!.Text, popup.textInButtonVideo!.Text));
        Assert.True(popup.gift!.ActiveSelf);
        Assert.False(popup.isMedalFace);

        run.Tap(PopupButtons.Leave);
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 120));
        Assert.Equal(10, run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal));
        Assert.Equal(2, _DataGame.map);
    }

    [Fact]
    public void A_connection_back_before_leaving_shows_the_medals_and_a_closed_popup_stops_watching()
    {
        using var run = Won(0, online: false);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        // The offline popup holds one entry in dispose while it watches for the connection. Once
        // the medal face appears the count must be 0, or the watching would outlive its purpose.
        Assert.Equal(1, popup.dispose.Count);
        run.Platform.Reachability.IsOnline = true;
        Assert.True(run.RunUntil(() => popup.isMedalFace, 40));
        Assert.Equal(0, popup.dispose.Count);
        Assert.Equal(3, popup.numMedal);

        run.Tap(PopupButtons.Leave);
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 200));
        Assert.Equal(13, run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal));
    }

    [Fact]
    public void The_leave_label_waits_two_seconds_and_the_medals_arrive_before_the_save()
    {
        using var run = Won(0);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        long opened = run.Runner.FramesRun;
        Assert.True(run.RunUntil(() => PopupButtons.TryFind(run.Scene, PopupButtons.Leave, out _), 200));
        // Two seconds at 60 frames a second is 120 frames, with two frames of slack either way.
        Assert.InRange(run.Runner.FramesRun - opened, 118, 122);

        run.Tap(PopupButtons.Leave);
        long tapped = run.Runner.FramesRun;
        // The awaited flag turns true when the last medal has landed; 0.75 s at 60 frames a second
        // is 45 frames, the middle of the range below.
        Assert.True(run.RunUntil(() => popup.isCompleteEffectMedal, 120));
        // The third medal: 0.3 s of delays and 0.45 s of flight.
        Assert.InRange(run.Runner.FramesRun - tapped, 43, 47);
        // The popup's own total is already 13 while the save still holds 10, so the save is a
        // later step and gets its own wait of up to 30 frames.
        Assert.Equal(13, popup.medalUser);
        Assert.Equal(10, run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal));
        Assert.True(run.RunUntil(() => run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal) == 13, 30));
    }

    [Fact]
    public void Each_medal_that_lands_counts_on_the_HUD_where_it_lands_and_the_bar_follows_when_the_popup_hides()
    {
        using var run = Won(0, medals: 12);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        var hud = run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!;
        Assert.Equal("12", hud.textMedalCurrent!.Text);
        // The bar shows medals over the target of 20, so 12 medals fill 0.6 of it; the comparison
        // keeps four decimals.
        Assert.Equal(12 / 20f, hud.barRunMedal!.FillAmount, 4);
        Assert.True(run.RunUntil(() => PopupButtons.TryFind(run.Scene, PopupButtons.Leave, out _), 200));
        var counter = _CoinAndMedal.posTextMedalHandler!();
        Assert.Equal(counter, popup.posEndEffectMedal);
        run.Tap(PopupButtons.Leave);
        var shown = new List<string>();
        Assert.True(run.RunUntil(() =>
        {
            // Runs on each check of the wait and records the text only when it differs from the
            // last entry, so the list holds the sequence of values and a skipped number would
            // show.
            if (shown.Count == 0 || shown[^1] != hud.textMedalCurrent.Text) shown.Add(hud.textMedalCurrent.Text);
            return popup.isCompleteEffectMedal;
        }, 120));
        Assert.Equal(["12", "13", "14", "15"], shown);
        Assert.All(popup.listCloneEffectMedal, m => Assert.Equal(counter, m.GetComponent<RectTransform>()!.CanvasPosition));
        // The count alone changes while the medals land; the bar waits for the save.
        Assert.Equal(12 / 20f, hud.barRunMedal.FillAmount, 4);

        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 200));
        Assert.Equal("15", hud.textMedalCurrent.Text);
        Assert.Equal("20", hud.textMedalTarget!.Text);
        Assert.Equal(15 / 20f, hud.barRunMedal.FillAmount, 4);
    }

    [Fact]
    public void The_medal_count_stops_at_its_largest_value()
    {
        // Starts at 65534, so adding 3 medals in plain ushort arithmetic would wrap to 1. The
        // saved count must stop at 65535.
        using var run = Won(0, medals: ushort.MaxValue - 1);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        run.Tap(PopupButtons.Leave);
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 200));
        Assert.Equal(ushort.MaxValue, run.Platform.Save.Load<ushort>(_KeyDataGame.keyMedal));
    }

    [Fact]
    public void Two_taps_on_leave_build_the_next_level_once()
    {
        using var run = Won(0);
        var popup = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        int starts = run.Platform.Analytics.Events.Count(e => e.Name == _EventAnalytics.eventStartLevel);
        Assert.True(run.RunUntil(() => PopupButtons.TryFind(run.Scene, PopupButtons.Leave, out _), 200));
        // SetDisEnable is called directly, twice with no frame between, so the second call arrives
        // before the popup has had time to hide. The ten extra frames at the end give a second
        // level start time to show up in the events.
        popup.SetDisEnable();
        popup.SetDisEnable();
        Assert.True(run.RunUntil(() => !popup.Object.ActiveSelf, 200));
        run.Run(10);
        Assert.Equal(starts + 1, run.Platform.Analytics.Events.Count(e => e.Name == _EventAnalytics.eventStartLevel));
    }
}
