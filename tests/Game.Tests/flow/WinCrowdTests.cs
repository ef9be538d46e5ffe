/*
 * Follows the cats in the controller's cats array through a win, the next level's start, a death
 * and a restart, and checks at each point whether they are shown. A second test checks that they
 * are canvas images with no colliders or physics bodies.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public class WinCrowdTests
{
    /// <summary>
    /// Reads ActiveInHierarchy, so a cat under a hidden parent counts as hidden even if it is
    /// active itself.
    /// </summary>
    private static void AssertShown(SceneObject[] crowd, bool shown) =>
        Assert.All(crowd, c => Assert.Equal(shown, c.ActiveInHierarchy));

    [Fact]
    public void The_crowd_cheers_through_a_win_and_is_gone_at_the_next_level_s_start_and_after_a_restart()
    {
        // Level 1 is flat and can be won without boxes; level 2 has a wall that kills a cat
        // without them, which leads to the restart.
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat(), [2] = LevelFixtures.Wall(height: 2) });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        run.Start();
        var crowd = run.Controller.cats;
        // Assert.All passes on an empty array, so without this line the later checks could hold
        // with no cats at all.
        Assert.NotEmpty(crowd);
        run.StartRun();
        AssertShown(crowd, false);

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 600));
        AssertShown(crowd, true);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Stop, 600));
        // Still cheering while the next screen is chosen.
        run.Run(20);
        AssertShown(crowd, true);

        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 600));
        Assert.Equal(2, _DataGame.map);
        AssertShown(crowd, false);

        // Whatever showed them, the restart's start screen hides them: no boxes, so the cat dies at the wall.
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 400));
        // The crowd is already hidden at this point. Showing it by hand makes the last check
        // depend on the restart hiding it again.
        run.Controller.SetActiveCats(true);
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 500));
        // Confirms that the cat came back by way of the game over screen.
        Assert.Equal(1, run.Pilot.GameOverShown);
        AssertShown(crowd, false);
    }

    [Fact]
    public void The_crowd_is_drawn_on_the_game_canvas_and_has_nothing_the_physics_could_meet()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Flat() }).Start();
        var crowd = run.Controller.cats;
        Assert.Equal(3, crowd.Length);
        var colliders = new List<Collider>();
        var bodies = new List<PhysicsBody>();
        foreach (var cat in crowd)
        {
            Assert.NotNull(cat.GetComponent<Image>()!.Sprite);
            Assert.NotNull(cat.GetComponentInParent<Canvas>());
            cat.GetComponentsInChildren(colliders, includeHidden: true);
            cat.GetComponentsInChildren(bodies, includeHidden: true);
        }
        Assert.Empty(colliders);
        Assert.Empty(bodies);
    }
}
