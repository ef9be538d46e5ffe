/*
 * Plays real levels from start to finish with the autoplayer and fails with the run's own result
 * text when one is lost. One test keeps a single run going from level to level, while the others
 * start a new run on a new test platform for each level.
 */
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Levels;
using Xunit;

namespace Tumblepaw.LevelGenerator.Tests;

/// <summary>The autoplayer plays a sample of the shipped levels and levels composed past them; the full run over
/// every shipped level is the command in the README.</summary>
[Collection("Game")]
public class AutoplayedLevelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// The platform lives only for this one level, so nothing carries over from a level played
    /// before. The result is complete before the platform is disposed on return.
    /// </summary>
    private static LevelResult Play(short level)
    {
        using var platform = PlatformServices.ForTests();
        return new GameRun(platform.CreateRegistry(), startLevel: level).PlayLevel();
    }

    [Fact]
    public void The_autoplayer_wins_levels_6_to_25_in_order()
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry(), startLevel: 6);
        for (int level = 6; level <= 25; level++)
        {
            var r = run.PlayLevel();
            // Checking the level number as well as the win proves that each win moves the same run
            // on by exactly one level.
            Assert.True(r.Won && r.Level == level, r.ToString());
        }
    }

    [Fact]
    public void The_autoplayer_wins_ten_shipped_levels_chosen_at_random()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        // The upper bound of Next is exclusive, so the + 1 lets the last shipped level be drawn. A
        // level may come up twice.
        var levels = Enumerable.Range(0, 10).Select(_ => (short)random.Next(26, LevelBands.lastShippedMap + 1)).ToList();
        // Written before any level is played, so that a failing run still shows which levels and
        // seed it had.
        output.WriteLine($"levels {string.Join(", ", levels)} (seed {seed})");
        foreach (var level in levels)
        {
            var r = Play(level);
            output.WriteLine(r.ToString());
            Assert.True(r.Won, r.ToString());
        }
    }

    [Theory]
    [InlineData(LevelBands.lastShippedMap + 1)]
    [InlineData(4321)]
    public void The_autoplayer_wins_levels_past_the_last_shipped_file(short level)
    {
        var r = Play(level);
        output.WriteLine(r.ToString());
        Assert.True(r.Won, r.ToString());
    }
}
