/*
 * Runs a window host whose plan is worked out by a callback, and covers the three ways that can
 * end: a plan that runs, a null plan, and a plan that throws. Both endings without a run must also
 * leave the raylib window closed. The "Scene" collection keeps these tests from running beside the
 * gallery tests.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>A window opened before its run is known: the plan, worked out meanwhile, says what runs in it, or that nothing does.</summary>
[Collection("Scene")]
public class WindowPlanTests
{
    [Fact]
    public void A_plan_runs_in_the_window_that_opened_while_it_was_made()
    {
        TestDisplay.Require();
        int planThread = 0;
        var host = new WindowHost(new WindowOptions { Hidden = true });
        int code = host.RunPlanned(() =>
        {
            planThread = Environment.CurrentManagedThreadId;
            // Only the plan's options name a frame count, so the 3 steps checked below show that
            // they reached the host that was already open.
            return new WindowPlan(new WindowOptions { Frames = 3, Hidden = true, Silent = true }, new ServiceRegistry(), _ => new Scene());
        }, out bool ran);

        Assert.Equal(0, code);
        Assert.True(ran);
        Assert.Equal(3, host.FramesStepped);
        // RunPlanned was called on this thread, so a different id shows that the callback ran on
        // another one.
        Assert.NotEqual(Environment.CurrentManagedThreadId, planThread);
    }

    [Fact]
    public void A_plan_that_wants_no_window_closes_it_unseen_and_runs_nothing()
    {
        TestDisplay.Require();
        var host = new WindowHost(new WindowOptions { Hidden = true });
        int code = host.RunPlanned(() => null, out bool ran);

        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Equal(0, host.FramesStepped);
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
    }

    [Fact]
    public void A_plan_that_fails_closes_the_window_and_passes_the_fault_on()
    {
        TestDisplay.Require();
        var host = new WindowHost(new WindowOptions { Hidden = true });
        // The exception crosses from the callback to the caller with its type and message kept.
        var e = Assert.Throws<InvalidOperationException>(() => host.RunPlanned(() => throw new InvalidOperationException("no plan"), out _));

        Assert.Equal("no plan", e.Message);
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
    }
}
