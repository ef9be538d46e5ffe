using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.presentation;
using Tumblepaw.Game.Tests.scene;
using Xunit;
using AutoplayRun = Tumblepaw.Autoplay.GameRun;

namespace Tumblepaw.Game.Tests.boxes;

/// <summary>
/// Steady play allocates nothing of ours on the game thread: every byte allocated there is inside the physics
/// library's own step (<see cref="PhysicsWorld.LibraryStepBytes"/>). Our physics bookkeeping and contact
/// receivers count as ours.
/// </summary>
[Collection("Scene")]
public class SteadyPlayAllocationTests
{
    // A long flat run: the win zone is far enough for the warm-up and the measured frames.
    private static string LongFlat() => FixtureLevel.Build(LevelFixtures.Length, [], winX: 70, stopX: 76);

    [Fact]
    public void Running_with_a_stack_of_boxes_allocates_nothing_outside_the_physics_library_s_step()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LongFlat() }).Start();
        run.StartRun();
        run.Hold(8 * 3);
        // Past the grow tweens, a blink and every stream's first delivery.
        run.Run(200);
        Assert.Equal(3, run.ActiveBoxes().Count);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        run.DrainAdNotices();
        run.Run(1);

        long ours = OursDuring(run.Scene, () => run.Run(300));

        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        Assert.Equal(0, ours);
    }

    [Fact]
    public void A_Perfect_pays_its_coins_and_shows_the_new_balance_allocating_nothing_of_ours()
    {
        // Perfect spots far apart on a flat run: the first pays for what a Perfect makes on first use.
        using var run = new GameRun(new Dictionary<int, string> { [0] = PerfectLevels.Build([4, 22], [], [], winX: 60, stopX: 68) })
            .Start();
        var coins = run.Scene.FindComponent<_CoinAndMedal>(includeHidden: true)!;
        int start = _DataGame.coin;
        run.StartRun();
        Assert.True(run.RunUntil(() => _DataGame.coin != start, 600));
        run.Run(60);
        int paid = _DataGame.coin;
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), coins.textCoin!.Text);
        // The networks' first loads answer from their own threads; on a busy machine their notices could land
        // in the measured frames, so they are handed over and run first.
        run.DrainAdNotices();
        run.Run(1);

        long ours = OursDuring(run.Scene, () =>
        {
            for (int i = 0; i < 600 && _DataGame.coin == paid; i++) run.Run(1);
            run.Run(30);
        });

        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        Assert.Equal(paid + _DataGame.paraCanBooster.plusCoiWhenPerfect, _DataGame.coin);
        Assert.Equal(_DataGame.coin.ToString(CultureInfo.InvariantCulture), coins.textCoin.Text);
        Assert.Equal(0, ours);
    }

    [Fact]
    public void The_autoplayer_on_shipped_level_5_allocates_nothing_of_ours_in_its_third_run()
    {
        const short level = 5;
        using var platform = PlatformServices.ForTests();
        var services = platform.CreateRegistry();
        services.Set<IAudioBackend>(new SilentAudioBackend());
        var run = new AutoplayRun(services, level);
        var cat = run.Field.Cat!;
        var map = run.Scene.FindComponent<_CreateMap>(includeHidden: true)!;
        try
        {
            // The first two runs pay for what is made on first use (the second still tops up some of it); each
            // time the level is won it is built again.
            for (int i = 0; i < 2; i++)
            {
                Assert.True(run.PlayLevel().Won);
                _DataGame.map = level;
            }
            var first = map.oldMap;
            Assert.True(run.Runner.RunUntil(() => map.oldMap != first, 2000));
            Assert.True(run.Runner.RunUntil(() => cat.stateBird == _StateBird.Play, 2000));
            run.Runner.Run(30);

            long ours = OursDuring(run.Scene, () => run.Runner.Run(600));

            Assert.Equal(_StateBird.Play, cat.stateBird);
            Assert.Equal(level, run.Level);
            Assert.Equal(0, ours);
        }
        finally
        {
            run.Scene.Unload();
        }
    }

    /// <summary>Bytes allocated on this thread while <paramref name="frames"/> run, less the physics library's step.</summary>
    private static long OursDuring(Scene scene, Action frames)
    {
        var physics = scene.GetSystem<PhysicsWorld>();
        long library = physics.LibraryStepBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        long all = GC.GetAllocatedBytesForCurrentThread() - before;
        return all - (physics.LibraryStepBytes - library);
    }

    [Fact]
    public void The_recall_of_every_box_at_a_restart_sends_each_back_once_and_keeps_none_in_the_broadcast()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
        run.StartRun();
        run.Hold(8 * 4);
        run.Run(10);
        Assert.Equal(4, _GameController.DisableAllBox.Count);

        _GameController.DisableAllBox.Invoke();

        Assert.Empty(run.ActiveBoxes());
        Assert.Equal(0, run.Pool.NumActive);
        Assert.Equal(0, _GameController.DisableAllBox.Count);
        Assert.All(run.Boxes(), b => Assert.Equal(_StateBox.OnEnable, b.stateManager.stateBox));
    }
}
