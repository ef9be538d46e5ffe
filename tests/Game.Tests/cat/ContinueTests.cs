/*
 * Checks what happens after the cat dies when the run is set to take a continue whenever one is
 * offered. With a spot to resume from, the cat goes from Death to Continue and, on a press, back
 * to Play; without one, the level restarts. The posContinue and isContinue values set at death
 * decide which path follows, and the pilot's counters confirm which one was taken.
 */
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.cat;

[Collection("Scene")]
public class ContinueTests
{
    [Fact]
    public void Continue_after_a_death_resumes_the_run_from_the_spot_only_the_third_probe_found()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.SpikesThenLedge() }).Start(continueWhenPossible: true);
        run.StartRun();
        run.RunUntil(() => run.Bird.pos.X > 5, 200);
        run.Hold(8); // one box, recalled by the continue

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 300));
        var dead = run.Bird.posBirdDead;
        Assert.True(run.Bird.isContinue);
        // The spot lies 4 units beyond the place of death; the resume position is checked against
        // the same offset.
        Assert.Equal(dead.X + 4, run.Bird.posContinue.X, 3);
        Assert.Equal(-2.4f, run.Bird.posContinue.Y, 3);

        // 1.5 s to the continue popup, half a second of video; the continue recalls the boxes and puts the cat back after a second.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Continue, 240));
        // The box dropped before the death must be back in the pool as soon as the continue
        // begins.
        Assert.Equal(0, run.Pool.NumActive);
        run.Run(70);
        Assert.Equal(run.Bird.posContinue.X, run.Bird.pos.X, 2);
        // The cat must also stand upright again, whatever way the death left it turned.
        Assert.Equal(0, run.Bird.ridBird.Transform.Rotation, 2);

        // Taps during the revive are ignored; after it, the first press runs on.
        run.Run(60);
        // Nothing was pressed, so the cat must still be waiting, however long the revive has been
        // over.
        Assert.Equal(_StateBird.Continue, run.Bird.stateBird);
        run.Runner.Run(1, new InputScript().Tap(run.Runner.FramesRun + 1));
        run.Run(1);
        Assert.Equal(_StateBird.Play, run.Bird.stateBird);
        float resumedAt = run.Bird.pos.X;
        // Allows a little movement in the two frames around the tap, but no return to the start or
        // the place of death.
        Assert.InRange(resumedAt, dead.X + 3.9f, dead.X + 4.3f);
        run.Run(30);
        Assert.True(run.Bird.pos.X > resumedAt + 2);
        Assert.Equal(1, run.Pilot.ContinuesTaken);
        Assert.Equal(0, run.Pilot.GameOverShown);
    }

    [Fact]
    public void With_no_spot_the_continue_is_not_offered_and_the_level_restarts()
    {
        // A wall 11 high and 3 thick leaves no free spot, so the wish to continue has nothing to
        // act on.
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Wall(height: 11, thickness: 3) }).Start(continueWhenPossible: true);
        run.StartRun();

        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 300));
        Assert.False(run.Bird.isContinue);
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 500));
        // No continue taken and exactly one game over shown.
        Assert.Equal((0, 1), (run.Pilot.ContinuesTaken, run.Pilot.GameOverShown));
    }

    [Fact]
    public void A_second_continue_request_leaves_the_continue_in_place()
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.SpikesThenLedge() }).Start(continueWhenPossible: true);
        run.StartRun();
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Continue, 500));
        var state = run.Bird.state;

        run.Bird.ChangeState(_StateBird.Continue);

        // The same state object must remain: a new one would begin the revive again.
        Assert.Same(state, run.Bird.state);
    }
}
