using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, or a virtual one started here
/// (<see cref="VirtualDisplay"/>). A test that cannot have one is reported skipped, or failed where
/// TUMBLEPAW_REQUIRE_WINDOW_TESTS=1 (CI); TUMBLEPAW_SKIP_WINDOW_TESTS=1 skips them on purpose.
/// </summary>
internal static class TestDisplay
{
    private static bool IsSet(string variable) => Environment.GetEnvironmentVariable(variable) == "1";

    /// <summary>What this run does with window tests; the display is looked for (and started) once.</summary>
    public static (WindowTestOutcome Outcome, string? Reason) Verdict =>
        WindowTestGate.Decide(IsSet(WindowTestGate.SkipVariable), IsSet(WindowTestGate.RequireVariable), Problem);

    public static bool Available => Verdict.Outcome == WindowTestOutcome.Run;

    /// <summary>Call first in a window test: returns with a display there, or ends the test as skipped or failed.</summary>
    public static void Require()
    {
        var (outcome, reason) = Verdict;
        if (outcome == WindowTestOutcome.Skip) Assert.Skip(reason!);
        if (outcome == WindowTestOutcome.Fail) Assert.Fail(reason!);
    }

    private static string? Problem() => VirtualDisplay.Ensure() is { } problem ? problem.Replace("No display:", "No display for the window tests:", StringComparison.Ordinal) : null;
}
