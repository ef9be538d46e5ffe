/*
 * Runs the autoplayer on small built levels, without the game itself, and checks that it climbs,
 * passes hazards and restarts. FixtureLevels builds the scene and returns its cat, a
 * FixturePlayfield lets the player see that cat, and the HeadlessRunner steps frames with the
 * player as its input. Results are read from the cat's win, death and box counts.
 */
using Tumblepaw.Engine.Hosting;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class AutoplayerFixtureTests
{
    /// <summary>
    /// The order matters: the runner's constructor has to run the callback that sets the cat,
    /// because the playfield takes the cat on the next line. The player can therefore become the
    /// input only after the runner exists.
    /// </summary>
    private static (HeadlessRunner Runner, FixtureCat Cat, Autoplayer Player) Play(Func<Tumblepaw.Engine.Scene, FixtureCat> level)
    {
        FixtureCat cat = null!;
        var runner = new HeadlessRunner(s => cat = level(s));
        var player = new Autoplayer(new FixturePlayfield(cat));
        runner.Input = player;
        return (runner, cat, player);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_wall_of_any_early_height_is_climbed(int height)
    {
        var (runner, cat, player) = Play(s => FixtureLevels.OneWall(s, height));
        Assert.True(runner.RunUntil(() => cat.Wins > 0 || cat.Deaths > 0, 60 * 20), "the run ends");
        Assert.Equal((1, 0), (cat.Wins, cat.Deaths));
        Assert.InRange(player.Presses, 1, 3);
        // A wall needs at least one box for each unit of its height; up to two spare ones are
        // accepted.
        Assert.InRange(cat.BoxesDropped, height, height + 2);
    }

    [Fact]
    public void The_whole_course_is_won_without_a_death()
    {
        var (runner, cat, player) = Play(FixtureLevels.Course);
        float highestUnderCeiling = float.NegativeInfinity, lowestOverGap = float.PositiveInfinity;
        // Runs frame by frame so that the feet can be sampled on the way, until the first win or
        // death or for at most 3600 frames.
        for (int f = 0; f < 60 * 60 && cat.Wins + cat.Deaths == 0; f++)
        {
            runner.Run(1);
            float x = cat.Transform.Position.X;
            if (x > 44 && x < 49) highestUnderCeiling = MathF.Max(highestUnderCeiling, cat.Feet.Y);
            // The first ground starts at -5 and is 60 long, so it ends at 55, and the next starts
            // at 58. The range sampled stays half a unit inside that gap.
            if (x > 55.5f && x < 57.5f) lowestOverGap = MathF.Min(lowestOverGap, cat.Feet.Y);
        }
        Assert.Equal((1, 0), (cat.Wins, cat.Deaths));
        // The ceiling is at height 3, so feet below 3 minus the cat's size mean that its head was
        // under it too.
        Assert.True(highestUnderCeiling < 3 - FixtureCat.Size, $"passed under the ceiling (feet up to {highestUnderCeiling})");
        Assert.True(lowestOverGap > -0.5f, $"kept up over the gap (feet down to {lowestOverGap})");
        Assert.Equal(cat.BoxesDropped, player.BoxesSeen);
    }

    [Fact]
    public void Without_the_autoplayer_the_cat_dies_at_the_first_wall_and_the_autoplayer_taps_again_after_a_death()
    {
        FixtureCat cat = null!;
        var runner = new HeadlessRunner(s => cat = FixtureLevels.OneWall(s, 3));
        // One scripted tap sets the cat going; with no input after it, the cat meets the wall of 3
        // without a box.
        runner.Run(2, new InputScript().Tap(1));
        Assert.True(runner.RunUntil(() => cat.Deaths > 0, 600));

        // Taken over after the death: it waits for the restart, taps once and wins.
        var player = new Autoplayer(new FixturePlayfield(cat));
        runner.Input = player;
        Assert.True(runner.RunUntil(() => cat.Wins > 0, 60 * 20));
        Assert.Equal(1, cat.Deaths);
        Assert.True(player.Taps >= 1, "it tapped to start again");
    }
}
