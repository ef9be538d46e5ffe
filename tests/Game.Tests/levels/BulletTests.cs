/*
 * Plays small generated levels in which Perfect landings set off a bullet burst, and checks what
 * the burst pays, breaks and leaves behind. Run starts a GameRun with the level text in slot 0,
 * after which a test calls StartRun and steps frames while polling IsShoot on the bullet manager
 * to find where the burst begins and ends. Coins live in a static on _DataGame, so the tests
 * compare against a value read beforehand instead of an absolute amount.
 */
using System.Numerics;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Tests.presentation;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

/// <summary>
/// Coins and the SetTilemapPlayAgain handler are static, and xUnit does not run tests of one
/// collection in parallel, so tests sharing this collection cannot disturb each other through them.
/// </summary>
[Collection("Scene")]
public class BulletTests
{
    private static GameRun Run(string level) => new GameRun(new Dictionary<int, string> { [0] = level }).Start();

    /// <summary>
    /// Picks the obstacle layer out of the loaded map by its tag; hidden objects are searched too.
    /// </summary>
    private static TileMap Walls(GameRun run)
    {
        var maps = new List<TileMap>();
        run.Controller.createMap.oldMap!.GetComponentsInChildren(maps, includeHidden: true);
        return maps.Find(m => m.Object.Tag == _TagManager.obstacle)!;
    }

    /// <summary>
    /// Samples the middle of the cell, so rounding at an edge cannot select its neighbour: x = 17
    /// is looked up at (17.5, -3.5).
    /// </summary>
    private static bool HasWallCell(TileMap map, int x) => map.HasTile(map.WorldToCell(new Vector2(x + 0.5f, -3.5f)));

    /// <summary>Steps frame by frame until the burst has come and gone, counting the bursts started.</summary>
    private static int RunThroughBursts(GameRun run, int frames, _BulletManager bullets)
    {
        int bursts = 0;
        bool was = false;
        for (int i = 0; i < frames; i++)
        {
            run.Run(1);
            // Counts only the change from idle to shooting, so a burst lasting many frames adds
            // one.
            if (bullets.IsShoot && !was) bursts++;
            was = bullets.IsShoot;
        }
        return bursts;
    }

    [Fact]
    public void Three_Perfects_fire_one_burst_a_Perfect_during_it_pays_without_counting_and_a_wide_spot_counts_once()
    {
        using var run = Run(PerfectLevels.Burst(spikes: false));
        var bullets = run.Scene.FindComponent<_BulletManager>(includeHidden: true)!;
        // Read before the run starts, so the total includes the Perfects that lead up to the
        // burst.
        int coins = _DataGame.coin;
        run.StartRun();

        int bursts = RunThroughBursts(run, 260, bullets);

        Assert.Equal(1, bursts);
        Assert.False(bullets.IsShoot);
        var pay = _DataGame.paraCanBooster;
        // Four Perfect spots paid (the wide one once), three cells broken by the bullets.
        Assert.Equal(coins + 4 * pay.plusCoiWhenPerfect + 3 * pay.paraBulletColBlock, _DataGame.coin);
        var play = Assert.IsType<_BirdStatePlayGame>(run.Bird.state);
        // The fourth Perfect fell inside the burst; had it counted, this would be 1.
        Assert.Equal(0, play.CountPerfect);
        // The burst ended: the cat-perfect indicators are out again.
        Assert.All(run.Scene.FindComponent<_PerfectController>(includeHidden: true)!.catPerfect, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_burst_pays_score_and_coins_once_per_broken_cell_and_a_restart_paints_the_cells_back()
    {
        using var run = Run(PerfectLevels.Burst());
        var bullets = run.Scene.FindComponent<_BulletManager>(includeHidden: true)!;
        run.StartRun();
        var walls = Walls(run);
        Assert.True(run.RunUntil(() => bullets.IsShoot, 200), "no burst");
        // Taken once the burst is under way, which keeps the coins of the three Perfects that
        // fired it out of the difference checked below.
        int coins = _DataGame.coin;
        int score = run.Controller.score;
        Assert.True(run.RunUntil(() => !bullets.IsShoot, 120));
        run.Run(30);

        var pay = _DataGame.paraCanBooster;
        int broken = 0;
        foreach (int x in PerfectLevels.BurstWalls)
            if (!HasWallCell(walls, x)) broken++;
        Assert.Equal(3, broken);
        // Two contact points land in each cell, yet each cell pays once; the Perfect at 13 adds its coins.
        Assert.Equal(score + broken * pay.plusScore, run.Controller.score);
        Assert.Equal(coins + broken * pay.paraBulletColBlock + pay.plusCoiWhenPerfect, _DataGame.coin);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);

        // The cat dies on the spikes, declines the continue and plays the level again.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 300));
        Assert.True(run.RunUntil(() => run.Pilot.GameOverShown == 1, 300));
        // The same TileMap reference is used as before the death, so the cells must return in that
        // very map and not in a new one.
        foreach (int x in PerfectLevels.BurstWalls) Assert.True(HasWallCell(walls, x), $"cell at {x} not painted back");
        Assert.Same(run.Controller.tileObstacleCurrent, walls.GetTile(walls.WorldToCell(new Vector2(17.5f, -3.5f))));
        Assert.Null(_GameController.SetTilemapPlayAgain);
    }

    [Fact]
    public void Bullets_go_back_to_their_pool_and_are_reused()
    {
        using var run = Run(PerfectLevels.Burst(spikes: false));
        var bullets = run.Scene.FindComponent<_BulletManager>(includeHidden: true)!;
        run.StartRun();
        Assert.True(run.RunUntil(() => bullets.IsShoot, 200));
        Assert.True(run.RunUntil(() => !bullets.IsShoot, 120));
        run.Run(60);
        // The upper bound of five matches the five waits of one burst; a pool that grew beyond
        // that would fail here.
        Assert.InRange(bullets.bulletClone.Count, 1, 5);
        Assert.All(bullets.bulletClone, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_burst_bar_empties_in_steps_and_the_burst_ends_after_size_times_the_wait()
    {
        using var run = Run(PerfectLevels.Burst(spikes: false));
        var bullets = run.Scene.FindComponent<_BulletManager>(includeHidden: true)!;
        run.StartRun();
        Assert.True(run.RunUntil(() => bullets.IsShoot, 200));
        Assert.True(bullets.canvasBullet!.ActiveSelf);
        var bar = bullets.barRun!.Transform;
        var seen = new List<float>();
        int frames = 0;
        // The cap of 200 frames lets a burst that never ends fail the assertions instead of
        // hanging the test.
        while (bullets.IsShoot && frames < 200)
        {
            run.Run(1);
            frames++;
            float s = bar.LocalScale.X / bullets.scaleBarRunDefault;
            // Records a scale only when it differs from the last one, so the 12 frames of a step
            // leave a single entry.
            if (seen.Count == 0 || MathF.Abs(seen[^1] - s) > 1e-4f) seen.Add(s);
        }
        Assert.Equal([1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f], seen.Select(v => MathF.Round(v, 3)));
        // One frame to the first bullet, then five waits of 0.2 s (12 frames each).
        Assert.Equal(1 + 5 * 12, frames);
        Assert.False(bullets.canvasBullet.ActiveSelf);
    }
}
