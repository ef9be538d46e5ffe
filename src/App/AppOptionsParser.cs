/*
 * Turns the argument list into an AppOptions or throws an AppOptionsException with a one-line
 * message. The static option fields describe each switch and check single values; BuildCommand
 * joins them into one root command, which both Parse and the help text use. Parse settles help,
 * version and syntax errors first, then copies the values into the record, then refuses
 * combinations that cannot run together, and last fills in the default frame count for a
 * screenshot. The checks read the file system, so the same line can pass or fail depending on
 * which files and folders exist.
 */
using System.CommandLine;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>, rejecting anything it does not know.</summary>
public static class AppOptionsParser
{
    /// <summary>
    /// Used only when --screenshot is given without --frames, so that the run has a last frame to
    /// save.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    private static readonly Option<bool> HeadlessOption = CommandLineStyle.Flag("--headless", "run without a window (needs --frames, or --replay)");
    private static readonly Option<int?> FramesOption = CommandLineStyle.WholeNumber("--frames", "N", "run N frames (1/60 s each), then exit", 1);
    private static readonly Option<string?> ScreenshotOption = CommandLineStyle.PathValue("--screenshot", "FILE",
        "render in the window, then save the view as a PNG at FILE (after --frames N frames, 60 by default)");
    private static readonly Option<string?> DataDirOption = CommandLineStyle.PathValue("--data-dir", "DIR",
        "keep the save data in DIR (else $TUMBLEPAW_DATA_DIR, else the platform's data folder)");
    private static readonly Option<bool> OfflineOption = CommandLineStyle.Flag("--offline", "behave as if there were no internet connection");
    private static readonly Option<bool> OnlineOption = CommandLineStyle.Flag("--online", "behave as if there were an internet connection");
    /// <summary>
    /// The upper bound is what lets Parse cast the value to short without loss: 32768 would wrap to
    /// -32768.
    /// </summary>
    private static readonly Option<int?> LevelOption = CommandLineStyle.WholeNumber("--level", "N",
        "start at level N (0 is the first); written to the save, so the next run goes on from there", 0, short.MaxValue);
    private static readonly Option<bool> PrintSaveOption = CommandLineStyle.Flag("--print-save",
        "print every save key with its type and value as JSON, then exit (changes nothing)");
    private static readonly Option<bool> PrintSettingsOption = CommandLineStyle.Flag("--print-settings",
        "print the player's settings and the rating prompt's value as JSON, then exit (changes nothing)");
    private static readonly Option<string?> RecordOption = CommandLineStyle.PathValue("--record", "FILE",
        "write the session's frame-stamped input to FILE when it ends");
    private static readonly Option<string?> ReplayOption = CommandLineStyle.PathValue("--replay", "FILE",
        "play the recording FILE back from its start save: with --headless print the outcome, else show it in the window");
    private static readonly Option<bool> AutoplayOption = CommandLineStyle.Flag("--autoplay",
        "let the autoplayer hold the finger (in the window, or with --headless --frames N)");
    private static readonly Option<string?> FrameLogOption = CommandLineStyle.PathValue("--frame-log", "FILE",
        "in the window, pace frames at the frame cap (--fps) and write every drawn frame's time (ms) to FILE when it closes");
    /// <summary>
    /// Null stands for "not given" and 0 for "no cap", so later code must test for null and not for
    /// zero. The default of 60 is not filled in here.
    /// </summary>
    private static readonly Option<int?> FpsOption = new("--fps")
    {
        Description = "in the window, draw at most N pictures a second: 60 (the default), 120 or 144, 0 for no cap; the game still steps 60 times a second",
        HelpName = "N",
        CustomParser = r =>
        {
            string v = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // A value starting with two dashes is reported as missing, since it is more likely the
            // next option than a mistyped number.
            if (v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal)) { r.AddError("option '--fps' needs a value"); return null; }
            // NumberStyles.None takes digits only, so "-1", "+60" and "60.0" fail to parse, as
            // does a number too large for an int. IsFrameCap then decides which whole numbers are
            // accepted; the message below repeats that list and has to change with it.
            if (int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && Tumblepaw.Engine.Raylib.DisplayChoices.IsFrameCap(n)) return n;
            r.AddError($"option '--fps' needs 60, 120, 144 or 0 (no cap), got '{v}'");
            return null;
        },
    };
    /// <summary>
    /// Values stay raw strings here; ReadShots splits and checks them, so a malformed one surfaces
    /// as an exception from there and not as a parse error.
    /// </summary>
    private static readonly Option<string[]> ScreenshotAtOption = new("--screenshot-at")
    {
        Description = "in the window, save the view as a PNG at FILE after FRAME frames (may be given several times)",
        HelpName = "FRAME:FILE",
        Arity = ArgumentArity.OneOrMore,
    };

    /// <summary>
    /// Static initializers run in textual order: this must stay below every option field, or
    /// BuildCommand would add nulls, and above VersionOption, which looks inside the finished
    /// command.
    /// </summary>
    private static readonly RootCommand Command = BuildCommand();

    // The root command's own --version: alone on the line it prints the version; with anything else it is an error.
    private static readonly VersionOption VersionOption = Command.Options.OfType<VersionOption>().Single();

    /// <summary>The text --help prints.</summary>
    public static string Usage => CommandLineStyle.Help(Command);

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand(
            "Plays Tumblepaw in a window (540x960, resizable; F11 toggles full screen).\n"
            + "Mouse, touch or a gamepad's A button is the finger; Space and the up arrow hold it too;\n"
            + "Escape, Backspace or a gamepad's B button goes back.");
        // A new option is recognised only once it is in this list. It also needs a line in Parse's
        // initializer and, where it clashes with others, a check there.
        foreach (var o in new Option[]
                 {
                     HeadlessOption, FramesOption, ScreenshotOption, DataDirOption, OfflineOption, OnlineOption,
                     LevelOption, PrintSaveOption, PrintSettingsOption, RecordOption, ReplayOption, AutoplayOption, ScreenshotAtOption, FrameLogOption, FpsOption,
                 })
            root.Options.Add(o);
        return root;
    }

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var r = CommandLineStyle.Parse(Command, args);
        // Tested before any error is looked at, so a request for help is answered even when the
        // rest of the line is wrong.
        if (CommandLineStyle.IsHelp(r)) return new AppOptions { Help = true };
        if (r.GetResult(VersionOption) != null && CommandLineStyle.FirstError(r) == null) return new AppOptions { Version = true };
        if (CommandLineStyle.FirstError(r) is { } error) throw new AppOptionsException(error);

        // Kept as locals because AppOptions.Online folds both flags into one value, from which the
        // clash tested below could no longer be seen.
        bool offline = r.GetValue(OfflineOption), online = r.GetValue(OnlineOption);
        // ReadShots runs inside this initializer, so a malformed --screenshot-at is reported ahead
        // of every combination check that follows.
        var o = new AppOptions
        {
            Headless = r.GetValue(HeadlessOption),
            Frames = r.GetValue(FramesOption),
            ScreenshotPath = r.GetValue(ScreenshotOption),
            DataDirectory = r.GetValue(DataDirOption),
            Online = offline ? false : online ? true : null,
            Level = r.GetValue(LevelOption) is int level ? (short)level : null,
            PrintSave = r.GetValue(PrintSaveOption),
            PrintSettings = r.GetValue(PrintSettingsOption),
            RecordPath = r.GetValue(RecordOption),
            ReplayPath = r.GetValue(ReplayOption),
            Autoplay = r.GetValue(AutoplayOption),
            ScreenshotsAt = ReadShots(r),
            FrameLogPath = r.GetValue(FrameLogOption),
            FrameCap = r.GetValue(FpsOption),
        };

        if (offline && online)
            throw new AppOptionsException("options '--offline' and '--online' cannot be used together");
        // With "--print-save --level 3" FirstGiven returns "--level", which the message then
        // names.
        if (o.PrintSave && FirstGiven(r, "--print-save", "--data-dir") is { } other)
            throw new AppOptionsException($"option '--print-save' only goes with '--data-dir', not with '{other}'");
        if (o.PrintSettings && FirstGiven(r, "--print-settings", "--data-dir") is { } besides)
            throw new AppOptionsException($"option '--print-settings' only goes with '--data-dir', not with '{besides}'");
        if (o.Headless && o.ScreenshotPath != null)
            throw new AppOptionsException("option '--screenshot' needs the window; it cannot be used with '--headless'");
        if (o.Headless && o.ScreenshotsAt.Count > 0)
            throw new AppOptionsException("option '--screenshot-at' needs the window; it cannot be used with '--headless'");
        if (o.Headless && o.FrameLogPath != null)
            throw new AppOptionsException("option '--frame-log' needs the window; it cannot be used with '--headless'");
        // Comparing with null also refuses "--fps 0", which is a given value.
        if (o.Headless && o.FrameCap != null)
            throw new AppOptionsException("option '--fps' needs the window; it cannot be used with '--headless'");
        // Directory.Exists finds only folders already there; the trailing separator catches a path
        // such as "logs/" before the folder exists.
        if (o.FrameLogPath is { } log && (Directory.Exists(log) || EndsWithSeparator(log)))
            throw new AppOptionsException($"option '--frame-log' names a folder, not a file: '{log}'");
        if (o.ReplayPath != null)
        {
            // The names passed are the ones permitted beside a replay, so "--replay a --frames
            // 100" is refused and names "--frames".
            if (FirstGiven(r, "--replay", "--headless", "--offline", "--online", "--screenshot", "--screenshot-at") is { } clash)
                throw new AppOptionsException($"option '--replay' plays the recording's own frames from its start save; it cannot be used with '{clash}'");
        }
        else if (o.Headless && o.Frames == null && !o.PrintSave && !o.PrintSettings)
            throw new AppOptionsException("option '--headless' needs '--frames N'");
        if (o.ScreenshotPath != null && Directory.Exists(o.ScreenshotPath) || o.ScreenshotPath is { } shot && EndsWithSeparator(shot))
            throw new AppOptionsException($"option '--screenshot' names a folder, not a file: '{o.ScreenshotPath}'");
        if (o.RecordPath is { } rec && (Directory.Exists(rec) || EndsWithSeparator(rec)))
            throw new AppOptionsException($"option '--record' names a folder, not a file: '{rec}'");
        // The reverse of the file checks: an existing file is refused, while a folder that does
        // not exist yet is accepted, as AppServices.Create makes sure of it later.
        if (o.DataDirectory is { } dir)
        {
            if (File.Exists(dir)) throw new AppOptionsException($"option '--data-dir' names a file, not a folder: '{dir}'");
            if (dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new AppOptionsException($"option '--data-dir' is not a usable path: '{dir}'");
        }
        // Comes after the checks, so they see only what the user typed. An explicit "--frames 10"
        // is kept; a replay with --screenshot gets the default too.
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return o;
    }

    // Several --screenshot-at may be given; each is FRAME:FILE, kept in frame order. Without any the
    // answer is the shared empty list, so that options read from the same line are equal.
#pragma warning disable CA1859
    private static IReadOnlyList<ScreenshotAt> ReadShots(System.CommandLine.ParseResult r)
    {
        var values = r.GetValue(ScreenshotAtOption);
        // The record compares this property by reference, so options that do hold shots are
        // unequal even when read from identical lines.
        if (values is not { Length: > 0 }) return [];
        var shots = new List<ScreenshotAt>();
        foreach (var v in values)
        {
            // Splitting at the first colon leaves later ones in the file name: "60:C:\a.png" gives
            // frame 60 and "C:\a.png". An index of -1 (no colon) or 0 (no frame) is refused below,
            // as are signs, spaces, overflow and frame 0.
            int colon = v.IndexOf(':');
            if (colon <= 0 || !long.TryParse(v.AsSpan(0, colon), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw new AppOptionsException($"option '--screenshot-at' needs FRAME:FILE with a positive frame, got '{v}'");
            string file = v[(colon + 1)..];
            if (string.IsNullOrWhiteSpace(file) || Directory.Exists(file) || EndsWithSeparator(file))
                throw new AppOptionsException($"option '--screenshot-at' needs a file after the frame, got '{v}'");
            shots.Add(new ScreenshotAt(frame, file));
        }
        // List.Sort is not stable, so two shots for the same frame may come out in either order.
        shots.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return shots;
    }
#pragma warning restore CA1859

    /// <summary>
    /// On Windows this matches both slashes; on Unix both constants are "/", and a trailing
    /// backslash is part of the name.
    /// </summary>
    private static bool EndsWithSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar);

    // The first option on the command line that is not one of those allowed beside the first.
    private static string? FirstGiven(System.CommandLine.ParseResult r, params string[] allowed)
    {
        // Implicit results come from defaults and not from the user, so they are skipped. Names
        // are compared with their leading dashes, so the allowed names must be written that way.
        foreach (var child in r.RootCommandResult.Children)
            if (child is System.CommandLine.Parsing.OptionResult { Implicit: false } o && Array.IndexOf(allowed, o.Option.Name) < 0)
                return o.Option.Name;
        return null;
    }
}
