/*
 * Plays whole levels through GameRun and checks what happens between them: death and restart, a
 * win and the next level, and what becomes of score, coins and tutorial. A test writes its saved
 * values first, then calls Start to bring up the game and StartRun to set the cat going, and waits
 * with RunUntil for a bird state. The run's pilot answers the popups and counts them, which shows
 * how often each screen appeared. Progress is read from the static _DataGame and, where it must
 * last, from the save store too.
 */
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public class LevelFlowTests
{
    /// <summary>
    /// Maps level numbers to level JSON. A number given twice keeps the later text.
    /// </summary>
    private static GameRun Run(params (int level, string json)[] levels)
    {
        var d = new Dictionary<int, string>();
        foreach (var (l, j) in levels) d[l] = j;
        return new GameRun(d);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_enough_boxes_the_cat_dies_at_the_first_wall_and_the_level_restarts(int boxes)
    {
        using var run = Run((0, LevelFixtures.Wall(height: 2)));
        run.Start();
        run.StartRun();
        // Kept so that the end of the test can show by reference that a restart reuses the built
        // level instead of making a new one.
        var level = run.Scene.FindComponent<_CreateMap>()!.oldMap;
        Assert.NotNull(level);
        // The first box comes 120 ms into the run; ten frames held drop one.
        if (boxes > 0) run.Hold(10);

        // The number is a limit in frames: a state that never comes fails the assertion instead of
        // hanging the test.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 400));
        Assert.InRange(run.Bird.posBirdDead.X, 10.5f, 11.6f);
        // The dropped box is still out of the pool at death; it is the restart that brings the
        // active count back to 0.
        Assert.Equal(1.0 * boxes, run.Pool.NumActive);

        // 1.5 s to the continue, declined once tappable (2 s); 0.5 s to the game over, left; the cat back a second later.
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 500));
        run.Run(30);
        Assert.Equal(0, run.Pool.NumActive);
        Assert.Equal(-1.5f, run.Bird.pos.X, 2);
        Assert.InRange(run.Bird.pos.Y, -3.6f, -3.4f);
        Assert.Equal(0, run.Controller.score);
        Assert.Equal(0, _DataGame.map);
        Assert.Same(level, run.Scene.FindComponent<_CreateMap>()!.oldMap);
        Assert.Equal((1, 1, 0), (run.Pilot.ContinueShown, run.Pilot.GameOverShown, run.Pilot.LevelCompleteShown));
        Assert.True(run.Controller.deathMarker!.ActiveSelf);
        // The marker stands where the cat died, although the cat itself is already back at its
        // start.
        Assert.Equal(run.Bird.posBirdDead, run.Controller.deathMarker.Transform.Position);
    }

    [Fact]
    public void A_won_level_saves_the_next_level_runs_to_the_stop_mark_and_builds_the_next_level()
    {
        using var run = Run((1, LevelFixtures.Flat()), (2, LevelFixtures.Flat()));
        // Saved before Start so that the game comes up on level 1. The cast matters because the
        // store keeps the value's type and this key is read back as a short.
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start();
        run.StartRun();
        var first = run.Scene.FindComponent<_CreateMap>()!.oldMap;

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        // The next level number is already in place when the Win state is seen, well before the
        // popup or the new level appears.
        Assert.Equal(2, _DataGame.map);
        Assert.True(run.Bird.pos.X > LevelFixtures.WinX - 1);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Stop, 600));
        float stoppedAt = run.Bird.pos.X;
        // The cat may halt up to 1.2 units before the stop mark, but not beyond it.
        Assert.InRange(stoppedAt, LevelFixtures.StopX - 1.2f, LevelFixtures.StopX);

        // The level-complete popup: its leave button is tappable after 2 s, then the medals fly and it closes.
        Assert.True(run.RunUntil(() => run.Scene.FindComponent<_CreateMap>()!.oldMap != first, 300));
        Assert.Equal(1, run.Pilot.LevelCompleteShown);
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 120));
        Assert.Equal(-1.5f, run.Bird.pos.X, 2);
        Assert.Equal(2, _DataGame.map);
    }

    /// <summary>
    /// Levels count from 0, so the fourth is number 3. Winning level 2 turns 100 coins into 2100,
    /// while winning level 1 or 3 leaves 100.
    /// </summary>
    [Theory]
    [InlineData(2, 2000)]
    [InlineData(3, 0)]
    [InlineData(1, 0)]
    public void Winning_into_the_fourth_level_gives_2000_coins_once(short level, int gift)
    {
        using var run = Run((level, LevelFixtures.Flat()), ((short)(level + 1), LevelFixtures.Flat()));
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Platform.Save.Save(_KeyDataGame.keyCoin, 100);
        run.Start();
        run.StartRun();

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        Assert.Equal(100 + gift, _DataGame.coin);
        // The store is read as well as the static value, since both coins and level must be saved
        // by the time of the win.
        Assert.Equal(100 + gift, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
        Assert.Equal(level + 1, run.Platform.Save.Load<short>(_KeyDataGame.keyMap));
    }

    [Fact]
    public void The_score_is_carried_from_level_to_level_and_a_restart_sets_it_to_0()
    {
        using var run = Run((1, LevelFixtures.Flat()), (2, LevelFixtures.Wall(height: 3)));
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Platform.Save.Save(_KeyDataGame.keyScoreCurrent, (ushort)120);
        run.Start();
        run.StartRun();
        Assert.Equal(120, run.Controller.score);
        // Scoring through the hook makes the test independent of how the cat lands. The size of
        // the gain is left open; it only has to be above 0.
        _GameController.PlusScoreHandler!();
        ushort carried = run.Controller.score;
        Assert.True(carried > 120);

        // The map number changes at the win, so it is checked together with the cat's start state;
        // alone it would end the wait before level 2 is ready.
        Assert.True(run.RunUntil(() => _DataGame.map == 2 && run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 1200));
        Assert.Equal(carried, run.Controller.score);
        Assert.Equal(carried, _DataGame.scoreCurrent);
        Assert.True(_DataGame.bestScore >= carried);

        // No box is dropped in this run, so the wall of level 2 kills the cat and forces the
        // restart that clears the score.
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 300));
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 500));
        Assert.Equal(0, run.Controller.score);
        Assert.Equal(0, _DataGame.scoreCurrent);
    }

    [Fact]
    public void The_score_and_the_coins_stop_at_their_largest_value_instead_of_wrapping()
    {
        using var run = Run((0, LevelFixtures.Flat()));
        // Starts at 65530. A gain of more than 5 would wrap to a small number in plain ushort
        // arithmetic, and must end at 65535 instead.
        run.Platform.Save.Save(_KeyDataGame.keyScoreCurrent, (ushort)(ushort.MaxValue - 5));
        run.Platform.Save.Save(_KeyDataGame.keyCoin, int.MaxValue - 5);
        run.Start();
        run.Run(2);

        _GameController.PlusScoreHandler!();
        // The coins start at 2147483642, so adding 2000 in plain int arithmetic would turn them
        // negative.
        _CoinAndMedal.UpdateTextCoinHandler!(2000);

        Assert.Equal(ushort.MaxValue, run.Controller.score);
        Assert.Equal(int.MaxValue, _DataGame.coin);
        Assert.Equal(int.MaxValue, run.Platform.Save.Load<int>(_KeyDataGame.keyCoin));
    }

    /// <summary>
    /// Three level ends: one mark, two marks touched together, which could hand over twice, and
    /// none, where the cat must stop all the same.
    /// </summary>
    public static TheoryData<string, string> Ends => new()
    {
        { "one stop mark", LevelFixtures.Flat() },
        { "two stop marks touched at once", LevelFixtures.TwoStops() },
        { "no stop mark", LevelFixtures.NoStop() },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_run_after_a_win_hands_over_exactly_once(string name, string level)
    {
        using var run = Run((0, level), (1, LevelFixtures.Flat()));
        run.Start();
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Stop, 900), name);
        // Leaves time for a second hand-over to show itself; reading the counts right at the stop
        // could miss it.
        run.Run(400);

        Assert.Equal(1, run.Pilot.LevelCompleteShown);
        Assert.Equal(1, _DataGame.map);
        Assert.Equal(_StateBird.StartPlayGame, run.Bird.stateBird);
    }

    [Fact]
    public void The_first_level_shows_the_tutorial_while_waiting_and_winning_it_destroys_the_overlay()
    {
        using var run = Run((0, LevelFixtures.Flat()), (1, LevelFixtures.Flat()));
        run.Start();
        run.RunUntil(() => run.Bird.Object.ActiveSelf, 100);
        // Kept in a local because the controller's own field is null after the win, and the object
        // must still be asked whether it was destroyed.
        var tutorial = run.Controller.tutorialUI!;
        Assert.True(tutorial.ActiveSelf);
        run.StartRun();
        Assert.False(tutorial.ActiveSelf);

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        run.Run(2);
        Assert.Null(run.Controller.tutorialUI);
        Assert.True(tutorial.IsDestroyed);
        Assert.False(run.Platform.Save.Load<bool>(_KeyDataGame.keyIsFirstPlay));
    }
}
