/*
 * Checks how a clock turns the time between draws into a whole number of fixed steps. Time short
 * of a step carries over to later draws and shows as the fraction used for blending. A long stall
 * and a minimised window are the exceptions, where time is dropped.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class FixedStepClockTests
{
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(60.0, 60)]   // one fixed frame per display frame
    [InlineData(144.0, 60)]  // a fast display runs some draws with no step
    [InlineData(30.0, 60)]   // a slow one runs two steps per draw
    public void A_second_of_display_frames_runs_sixty_fixed_frames(double displayHz, int expected)
    {
        var clock = new FixedStepClock();
        int frames = 0;
        for (int i = 0; i < (int)Math.Round(displayHz); i++) frames += clock.Advance(1 / displayHz, minimised: false);
        // Adding up rounded periods can end a hair short of the last step, so one fewer is
        // accepted.
        Assert.InRange(frames, expected - 1, expected);
    }

    [Fact]
    public void A_stall_catches_up_a_few_frames_and_drops_the_rest()
    {
        var clock = new FixedStepClock();
        // Three seconds would be 180 steps. The next ordinary frame runs just one, which shows
        // that the excess was not kept.
        Assert.Equal(FixedStepClock.MaxStepsPerDraw, clock.Advance(3.0, minimised: false));
        Assert.Equal(1, clock.Advance(Frame, minimised: false));
    }

    [Fact]
    public void Minimised_runs_nothing_and_restoring_runs_one_frame_not_the_missed_time()
    {
        var clock = new FixedStepClock();
        Assert.Equal(0, clock.Advance(Frame, minimised: true));
        Assert.Equal(0, clock.Advance(10.0, minimised: true));
        Assert.Equal(1, clock.Advance(10.0, minimised: false));
        Assert.Equal(1, clock.Advance(Frame, minimised: false));
    }

    /// <summary>
    /// Speed scales the steps, not the draws: 60 × 0.85 = 51 and 60 × 0.7 = 42, whatever the
    /// display's rate.
    /// </summary>
    [Theory]
    [InlineData(60.0, 1.0, 60)]
    [InlineData(60.0, 0.85, 51)]
    [InlineData(60.0, 0.7, 42)]
    [InlineData(144.0, 0.7, 42)]
    public void A_slower_game_runs_fewer_fixed_frames_a_second(double displayHz, double speed, int expected)
    {
        var clock = new FixedStepClock { Speed = speed };
        int frames = 0;
        for (int i = 0; i < (int)Math.Round(displayHz); i++) frames += clock.Advance(1 / displayHz, minimised: false);
        Assert.InRange(frames, expected - 1, expected);
    }
}

public class FixedStepClockFractionTests
{
    [Theory]
    [InlineData(120.0)]
    [InlineData(144.0)]
    [InlineData(240.0)]
    public void Every_display_frame_of_a_fast_display_draws_a_later_moment_than_the_one_before(double displayHz)
    {
        var clock = new FixedStepClock();
        long steps = 0;
        // Below any first value: at 120 Hz the first draw has no step yet and half a step carried
        // over, so it draws 0 - 1 + 0.5 = -0.5.
        double last = -1;
        for (int i = 0; i < (int)displayHz; i++)
        {
            steps += clock.Advance(1 / displayHz, minimised: false);
            // The moment drawn, in steps: the last two steps blended by the fraction.
            double drawn = steps - 1 + clock.Fraction;
            Assert.True(drawn > last, $"frame {i} draws {drawn}, not after {last}");
            Assert.InRange(clock.Fraction, 0, 1);
            last = drawn;
        }
        Assert.InRange(steps, 59, 60);
    }
}
