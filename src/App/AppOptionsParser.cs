using System.Globalization;

namespace Tumblepaw.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>, rejecting anything it does not know.</summary>
public static class AppOptionsParser
{
    public const int DefaultScreenshotFrames = 60;

    public const string Usage = """
        Usage: tumblepaw [options]

        Plays Tumblepaw in a window (540x960, resizable; F11 toggles full screen).
        Mouse or touch is the finger; Space and the up arrow hold it too; Escape and Backspace go back.

        Options:
          --headless           run without a window (needs --frames)
          --frames N           run N frames (1/60 s each), then exit
          --screenshot FILE    render in the window, then save the view as a PNG at FILE
                               (after --frames N frames, 60 by default)
          --data-dir DIR       keep the save data in DIR
          --offline            behave as if there were no internet connection
          --online             behave as if there were an internet connection
          --help               show this text
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a))
                throw new AppOptionsException($"option '{a}' is given twice");
            switch (a)
            {
                case "--help":
                case "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    string n = Value(args, ref i, a);
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        throw new AppOptionsException($"option '--frames' needs a positive whole number, got '{n}'");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value(args, ref i, a) };
                    break;
                case "--data-dir":
                    string dir = Value(args, ref i, a);
                    if (File.Exists(dir)) throw new AppOptionsException($"option '--data-dir' names a file, not a folder: '{dir}'");
                    if (dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new AppOptionsException($"option '--data-dir' is not a usable path: '{dir}'");
                    o = o with { DataDirectory = dir };
                    break;
                case "--offline":
                    o = o with { Online = false };
                    break;
                case "--online":
                    o = o with { Online = true };
                    break;
                default:
                    throw new AppOptionsException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        if (o.Help) return o;
        if (seen.Contains("--offline") && seen.Contains("--online"))
            throw new AppOptionsException("options '--offline' and '--online' cannot be used together");
        if (o.Headless && o.ScreenshotPath != null)
            throw new AppOptionsException("option '--screenshot' needs the window; it cannot be used with '--headless'");
        if (o.Headless && o.Frames == null)
            throw new AppOptionsException("option '--headless' needs '--frames N'");
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
            throw new AppOptionsException($"option '{option}' needs a value");
        string v = args[++i];
        if (v.Length == 0) throw new AppOptionsException($"option '{option}' needs a value");
        return v;
    }
}
