/*
 * Plays whole levels in a headless game run and compares the complete analytics log with an
 * expected list. Level layouts and saved progress are set before the start, then the run advances
 * until the game state shows that the round is over and the cat is ready again. Because the whole
 * list is compared, an extra, missing or reordered event fails the test.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

/// <summary>The events a played level writes through the analytics sink, in the order they happen.</summary>
[Collection("Scene")]
public class RunAnalyticsTests
{
    /// <summary>
    /// Flattens each event to its name followed by key=value pairs in their logged order, such as
    /// "lose_level Map=1 Action_Lose_Game=restart".
    /// </summary>
    private static List<string> Logged(GameRun run)
    {
        var lines = new List<string>();
        foreach (AnalyticsEvent e in run.Platform.Analytics.Events)
        {
            var parts = new List<string> { e.Name };
            foreach (var (key, value) in e.Parameters) parts.Add(key + "=" + value);
            lines.Add(string.Join(" ", parts));
        }
        return lines;
    }

    [Fact]
    public void A_death_and_the_restart_log_the_start_the_loss_and_the_restart_of_the_same_level()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Wall(height: 2) });
        run.Start();
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 400));
        // Waits until the cat is active and ready again, since the restart event belongs to this
        // later stage and not to the death itself.
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 400));

        Assert.Equal(
            ["screen_loading_splash", "start_level Map=1", "screen_loaded_home", "lose_level Map=1 Action_Lose_Game=restart", "restart_level Map=1"],
            Logged(run));
    }

    [Fact]
    public void A_win_logs_the_won_level_then_the_start_of_the_next()
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Flat() });
        // Saved before the start so the game opens at index 1, which the events report as Map=2;
        // winning moves on to index 2, reported as Map=3.
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start();
        run.StartRun();
        Assert.True(run.RunUntil(() => _DataGame.map == 2 && run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 1200));

        Assert.Equal(
            ["screen_loading_splash", "start_level Map=2", "screen_loaded_home", "win_level Map=2", "start_level Map=3"],
            Logged(run));
    }
}
