namespace Tumblepaw.App;

/// <summary>
/// Whether a command line is, as far as can be told before it is read, a plain window run: then the
/// window starts opening while the line is read and the game is built. Anything that may not open a
/// window (no display, headless, help, printing the save, a replay, a response file) is read first, as
/// usual; a line that turns out wrong after all closes the window unseen.
/// </summary>
public static class WindowFirst
{
    private static readonly string[] NoWindow = ["--headless", "--help", "-h", "-?", "/?", "/h", "--print-save", "--print-settings", "--replay", "--version"];

    public static bool Likely(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        if (string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return false;
        foreach (var a in args)
        {
            if (a.StartsWith('@')) return false;
            foreach (var n in NoWindow)
                if (a == n || a.StartsWith(n + "=", StringComparison.Ordinal) || a.StartsWith(n + ":", StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>True when the read options are a window run that the early window can carry.</summary>
    public static bool Fits(AppOptions options) =>
        !options.Help && !options.PrintSave && !options.Headless && options.ReplayPath == null;
}
