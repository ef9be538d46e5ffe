namespace Tumblepaw.Window.Tests;

public enum WindowTestOutcome { Run, Skip, Fail }

/// <summary>
/// Whether a window test runs, is skipped or fails, from the two switches and why no display is there
/// (null when there is one). Where the window tests are required (CI) nothing is ever skipped.
/// </summary>
public static class WindowTestGate
{
    public const string SkipVariable = "TUMBLEPAW_SKIP_WINDOW_TESTS";
    public const string RequireVariable = "TUMBLEPAW_REQUIRE_WINDOW_TESTS";

    public static (WindowTestOutcome Outcome, string? Reason) Decide(bool skipRequested, bool required, Func<string?> displayProblem)
    {
        if (skipRequested && required)
            return (WindowTestOutcome.Fail, $"{SkipVariable}=1 and {RequireVariable}=1 are both set; the window tests cannot be skipped and required at once.");
        if (skipRequested) return (WindowTestOutcome.Skip, $"window tests skipped: {SkipVariable}=1");
        // Only looked for when needed: finding a display may start a virtual one.
        string? problem = displayProblem();
        if (problem == null) return (WindowTestOutcome.Run, null);
        return required
            ? (WindowTestOutcome.Fail, $"{problem} ({RequireVariable}=1: the window tests must run here.)")
            : (WindowTestOutcome.Skip, problem);
    }
}
