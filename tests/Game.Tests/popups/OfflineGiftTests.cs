/*
 * Checks the gift that replaces the game-over popup when a player without a connection declines to
 * continue for the third time. One test lets the pilot play through three deaths and counts the
 * popups it met; the other sets the death counter by hand and inspects the gift's texts. Both use
 * a walled level, where the bird dies, and the same popup class that level completion uses.
 */
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Services;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

[Collection("Scene")]
public class OfflineGiftTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Offline_the_third_declined_continue_of_a_run_opens_the_gift_once_a_day(bool offeredToday, int gifts)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Wall(height: 3) });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        // Seeds whether today's gift was already offered; true must suppress it, and the flag must
        // read true at the end in both cases.
        run.Platform.Save.Save(_KeyDataGame.keyShowPopupTurnOnInternet, offeredToday);
        run.Platform.Reachability.IsOnline = false;
        run.Start();
        run.Run(2);
        var level = run.Scene.FindComponent<_CreateMap>()!.oldMap;
        Assert.NotNull(level);

        for (int death = 1; death <= 3; death++)
        {
            run.StartRun();
            // The bird back in its start state means the pilot has dealt with the popups of this
            // death, so the next run can begin.
            Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 900), $"death {death}");
        }

        Assert.Equal(3, run.Pilot.ContinueShown);
        // With a gift the three deaths split into 1 gift and 2 game-overs; without one, into 0 and
        // 3.
        Assert.Equal((gifts, 3 - gifts), (run.Pilot.OfflineGiftShown, run.Pilot.GameOverShown));
        Assert.True(run.Platform.Save.Load<bool>(_KeyDataGame.keyShowPopupTurnOnInternet));
        // Leaving the gift restarts the same level, without building it again.
        Assert.Same(level, run.Scene.FindComponent<_CreateMap>()!.oldMap);
        Assert.Equal(1, run.Platform.Analytics.Events.Count(e => e.Name == _EventAnalytics.eventStartLevel));
        Assert.Equal(0, run.Controller.score);
        // The state must be back at LevelComplete after a gift, since the popup is shared. If no
        // popup is found, the enum's default is compared instead.
        Assert.Equal(_StateUI_CompleteLevel.LevelComplete, run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel) is { } p ? p.state : default);
    }

    [Fact]
    public void The_gift_face_offers_gifts()
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Wall(height: 3) });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Reachability.IsOnline = false;
        run.Start();
        // Two deaths are already counted, so the single death below is the third. The pilot is
        // turned off so that the test itself taps the popups.
        run.Controller.countDeathToShowGiftTurnOnInternet = 2;
        run.Pilot.Enabled = false;
        run.StartRun();
        Assert.True(run.WaitFor(PopupButtons.Continue, 400));
        run.Tap(PopupButtons.NoThanks);
        Assert.True(run.WaitFor(PopupButtons.OfflineGift, 120));
        var gift = run.Popup<_CompleteLevelUI>(_TypeCanvasGroup.UI_CompleteLevel);
        Assert.Equal((gift.textGetGift, gift.textNoThanks, gift.textOpenGift), (gift.textTitle!.Text, gift.btnNoThanks!.Text, gift.textInButtonVideo!.Text));
        Assert.True(gift.gift!.ActiveSelf);
    }
}
