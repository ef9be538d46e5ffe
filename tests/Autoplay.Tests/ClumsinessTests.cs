/*
 * Checks the simulated unsteady hands and the runs that use them. Clumsiness takes the intended
 * finger state once per frame and returns the state actually played, with delays and slips fixed
 * by seed and level. The first class feeds it a regular pattern, while the second attaches it to
 * whole games and counts deaths, continues and coins.
 */
using Tumblepaw.Engine.Platform;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

public class ClumsinessTests
{
    // The policy's intent: held for 20 frames out of every 50.
    private static bool Intent(int frame) => frame % 50 < 20;

    /// <summary>
    /// Plays the intent through new hands, one Next call per frame in order. The hands carry state
    /// from frame to frame, so sharing an instance between calls would spoil the comparison.
    /// </summary>
    private static bool[] Finger(int seed, int level, int frames = 3000)
    {
        var hands = new Clumsiness(seed, level);
        return Enumerable.Range(0, frames).Select(f => hands.Next(Intent(f))).ToArray();
    }

    [Fact]
    public void A_seed_and_level_give_the_same_finger_every_time_and_another_seed_other_faults()
    {
        Assert.Equal(Finger(1, 40), Finger(1, 40));
        Assert.NotEqual(Finger(1, 40), Finger(2, 40));
        Assert.NotEqual(Finger(1, 40), Finger(1, 41));
    }

    [Fact]
    public void Presses_and_releases_come_late_by_the_reaction_delay_and_holds_vary_in_length()
    {
        // A second instance with the same seed and level as the one inside Finger, used just to
        // read its delay range.
        var hands = new Clumsiness(7, 100);
        var finger = Finger(7, 100);
        var holds = new List<int>();
        for (int start = 0; start < finger.Length; start += 50)
        {
            // Intended presses begin at multiples of 50, so the first true from there on is the
            // late press of that cycle.
            int down = Array.IndexOf(finger, true, start);
            Assert.InRange(down - start, hands.MinDelay, hands.MaxDelay + 1);
            int length = 0;
            while (finger[down + length]) length++;
            holds.Add(length);
        }
        // Some holds are longer than intended and some shorter (an early release, or a late press and a quick release).
        Assert.Contains(holds, h => h > 20);
        Assert.Contains(holds, h => h < 20);
    }

    [Fact]
    public void Lifting_clears_what_the_hands_were_about_to_do()
    {
        // Equal bounds remove the randomness: the delay is exactly 5 frames.
        var hands = new Clumsiness(3, 9) { MinDelay = 5, MaxDelay = 5 };
        // Three frames are fewer than the delay, so a press is still pending when the hands are
        // lifted.
        for (int f = 0; f < 3; f++) Assert.False(hands.Next(true));
        hands.Lift();
        Assert.False(hands.Next(false));
        // A new intent starts its own full delay.
        for (int f = 0; f < 5; f++) Assert.False(hands.Next(true));
        // Five calls return false and the sixth returns true. Had the three earlier frames
        // counted, the press would have come sooner.
        Assert.True(hands.Next(true));
    }
}

/// <summary>
/// Plays whole levels with clean and clumsy players. Sharing the "Game" collection keeps xUnit from
/// running these tests in parallel with others in it.
/// </summary>
[Collection("Game")]
public class DifficultyRunTests
{
    private static DifficultyRow Play(short level)
    {
        // Each player gets a platform of its own, so that coins or saves from one run cannot
        // affect the other.
        using var clean = PlatformServices.ForTests();
        using var clumsy = PlatformServices.ForTests();
        return new DifficultyRun { ClumsySeed = 1 }.Play(level, clean.CreateRegistry(), clumsy.CreateRegistry());
    }

    [Fact]
    public void A_level_gives_the_same_row_every_run_and_the_clumsy_player_dies_where_the_clean_one_does_not()
    {
        // Level 9 with seed 1: the clumsy player's hands fail it once before it wins.
        var first = Play(9);
        Assert.Equal(first, Play(9));
        Assert.True(first.Won, first.ToString());
        Assert.Equal(1, first.Band);
        // At least one death, yet fewer than the attempts allowed, so the count was not simply cut
        // off at the limit.
        Assert.InRange(first.ClumsyDeaths, 1, DifficultyRun.DefaultAttempts - 1);
        Assert.True(first.HighestStack > 0 && first.Margin > 0 && float.IsFinite(first.Margin), first.ToString());
        Assert.True(first.Boxes >= first.HighestStack, first.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_watches_videos_continues_after_a_death_with_one_and_keeps_the_coins(bool watchVideos)
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry(), startLevel: 19, watchVideos: watchVideos);
        // Long delays and a certain slip make the player die, and maxDeaths: 1 then stops the
        // level at that first death.
        run.Player.Hands = new Clumsiness(1, 19) { MinDelay = 24, MaxDelay = 48, SlipChance = 1f };
        Assert.Equal(1, run.PlayLevel(maxDeaths: 1).Deaths);
        // Without the hands the intent is played exactly, so the second call can win from where
        // the death left the run.
        run.Player.Hands = null;
        int coins = run.Coins;

        var r = run.PlayLevel();

        Assert.True(r.Won, r.ToString());
        if (watchVideos)
        {
            Assert.Equal(1, run.Continues);
            Assert.True(run.Field.VideoTaps >= 1);
            Assert.True(run.Coins >= coins, "a continue by video costs no coins");
        }
        else Assert.Equal((0, 0), (run.Continues, run.Field.VideoTaps)); // too few coins to buy one: declined
    }

    [Fact]
    public void Deaths_are_counted_from_the_game_and_the_attempts_bound_them()
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry(), startLevel: 18);
        // Hands so slow that nothing is climbed in time.
        run.Player.Hands = new Clumsiness(1, 18) { MinDelay = 40, MaxDelay = 40 };
        // The hands never win here, so the result shows that the run stops at exactly the second
        // death.
        var r = run.PlayLevel(maxDeaths: 2);
        Assert.False(r.Won, r.ToString());
        Assert.Equal(2, r.Deaths);
    }
}
