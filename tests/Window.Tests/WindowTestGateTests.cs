/*
 * Walks through the gate's decisions with plain values, so no display or environment variable is
 * needed. The table covers how the two switches and the display problem combine, and a separate
 * test covers when the display is looked for at all.
 */
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>A window test that cannot run is skipped where that is allowed, failed where it is required, never passed.</summary>
public class WindowTestGateTests
{
    private const string NoXvfb = "No display for the window tests: DISPLAY is not set and Xvfb is not installed";

    [Theory]
    [InlineData(false, false, null, WindowTestOutcome.Run, null)]
    [InlineData(false, true, null, WindowTestOutcome.Run, null)]
    [InlineData(false, false, NoXvfb, WindowTestOutcome.Skip, NoXvfb)]
    [InlineData(false, true, NoXvfb, WindowTestOutcome.Fail, "TUMBLEPAW_REQUIRE_WINDOW_TESTS=1")]
    [InlineData(true, false, null, WindowTestOutcome.Skip, "TUMBLEPAW_SKIP_WINDOW_TESTS=1")]
    [InlineData(true, true, null, WindowTestOutcome.Fail, "both set")]
    public void The_switches_and_the_display_decide(bool skip, bool require, string? problem, WindowTestOutcome outcome, string? reasonPart)
    {
        // The lambda stands for the display search: null means a display was found, a text says
        // why not.
        var (got, reason) = WindowTestGate.Decide(skip, require, () => problem);
        Assert.Equal(outcome, got);
        // The reason is compared by a part only, so the wording around it may change; a run must
        // carry no reason.
        if (reasonPart == null) Assert.Null(reason);
        else Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void A_requested_skip_does_not_start_a_display()
    {
        // The callback records that it was called, since the returned outcome alone would not show
        // a needless search.
        bool looked = false;
        WindowTestGate.Decide(skipRequested: true, required: false, () => { looked = true; return null; });
        Assert.False(looked);
    }
}
