using System.Numerics;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public class LevelFlowTests
{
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
        using var run = Run((0, Levels.Wall(height: 2)));
        run.Start();
        run.StartRun();
        var level = run.Scene.FindComponent<_CreateMap>()!.oldMap;
        Assert.NotNull(level);
        // The first box comes 120 ms into the run; ten frames held drop one.
        if (boxes > 0) run.Hold(10);

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 400));
        Assert.InRange(run.Bird.posBirdDead.X, 10.5f, 11.6f);
        Assert.Equal(1.0 * boxes, run.Pool.NumActive);

        // 1.5 s to the continue, declined; 0.5 s to the game over, left; the cat back a second later.
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 400));
        run.Run(30);
        Assert.Equal(0, run.Pool.NumActive);
        Assert.Equal(-1.5f, run.Bird.pos.X, 2);
        Assert.InRange(run.Bird.pos.Y, -3.6f, -3.4f);
        Assert.Equal(0, run.Controller.score);
        Assert.Equal(0, _DataGame.map);
        Assert.Same(level, run.Scene.FindComponent<_CreateMap>()!.oldMap);
        Assert.Equal((1, 1, 0), (run.Controller.levelEnd.continueShown, run.Controller.levelEnd.gameOverShown, run.Controller.levelEnd.levelCompleteShown));
        Assert.True(run.Controller.deathMarker!.ActiveSelf);
        Assert.Equal(run.Bird.posBirdDead, run.Controller.deathMarker.Transform.Position);
    }

    [Fact]
    public void A_won_level_saves_the_next_level_runs_to_the_stop_mark_and_builds_the_next_level()
    {
        using var run = Run((1, Levels.Flat()), (2, Levels.Flat()));
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start();
        run.StartRun();
        var first = run.Scene.FindComponent<_CreateMap>()!.oldMap;

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        Assert.Equal(2, _DataGame.map);
        Assert.True(run.Bird.pos.X > Levels.WinX - 1);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Stop, 600));
        float stoppedAt = run.Bird.pos.X;
        Assert.InRange(stoppedAt, Levels.StopX - 1.2f, Levels.StopX);

        Assert.True(run.RunUntil(() => run.Scene.FindComponent<_CreateMap>()!.oldMap != first, 60));
        Assert.Equal(1, run.Controller.levelEnd.levelCompleteShown);
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 120));
        Assert.Equal(-1.5f, run.Bird.pos.X, 2);
        Assert.Equal(2, _DataGame.map);
    }
}
