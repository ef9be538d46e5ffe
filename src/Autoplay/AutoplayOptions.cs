/*
 * Turns the autoplay tool's arguments into one init-only options record, or throws an
 * ArgumentException that says what is wrong. The static options are gathered into a single root
 * command, which serves both the help text and Parse. Parse settles help and syntax errors first,
 * then fills the record, refuses options that clash, picks the level range for the mode, and last
 * looks on disk for an existing save. Values that need their own syntax, the level range and the
 * worker share, are read by two small parsers at the end.
 */
using System.CommandLine;
using System.Globalization;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.Autoplay;

/// <summary>The autoplay tool's command line, in the program's own style.</summary>
public sealed record AutoplayOptions
{
    /// <summary>
    /// When this is set, Parse has returned early, so the other properties hold their defaults and
    /// not what was typed.
    /// </summary>
    public bool Help { get; init; }
    public short FirstLevel { get; init; }
    /// <summary>
    /// This default serves a plain or difficulty run; Parse replaces it with 1000 for a soak and 50
    /// for a corpus, and an explicit --levels overrides them all.
    /// </summary>
    public short LastLevel { get; init; } = 5;

    /// <summary>Where the run keeps its save; null for a temporary folder removed afterwards.</summary>
    public string? DataDirectory { get; init; }

    public int FramesPerLevel { get; init; } = GameRun.DefaultFramesPerLevel;

    /// <summary>Write the whole run's input here, for the program's --replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Write the difficulty table (one row per level, each from a fresh save) here.</summary>
    public string? CsvPath { get; init; }

    /// <summary>Plot the difficulty table to this PNG.</summary>
    public string? PlotPath { get; init; }

    /// <summary>Processes playing the difficulty run side by side.</summary>
    public int Parallel { get; init; } = Environment.ProcessorCount;

    public int ClumsySeed { get; init; } = 1;

    public int Attempts { get; init; } = DifficultyRun.DefaultAttempts;

    /// <summary>This process is worker K of N of a difficulty run: it plays every Nth level from the K-th and
    /// prints their rows.</summary>
    public (int Index, int Count)? Worker { get; init; }

    /// <summary>Levels back to back in one process with figures every 100th level (levels 0-1000 unless given).</summary>
    public bool Soak { get; init; }

    /// <summary>Record each level from its own fresh save into this folder, with the outcomes (levels 0-50 unless given).</summary>
    public string? CorpusDirectory { get; init; }

    /// <summary>A difficulty run rather than levels played in order.</summary>
    public bool Difficulty => CsvPath != null || PlotPath != null || Worker != null;

    /// <summary>
    /// The value stays text here and is only checked; Parse converts it later with the same
    /// ParseRange, so both steps accept the same syntax.
    /// </summary>
    private static readonly Option<string?> LevelsOption = new("--levels")
    {
        Description = "play levels A to B in order (or just A), from a fresh save placed at level A [default: 0-5]",
        HelpName = "A-B",
        CustomParser = r =>
        {
            string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A token starting with "--" is reported as a missing value, not as a malformed range.
            if (v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal)) r.AddError("option '--levels' needs a value");
            else if (ParseRange(v) == null) r.AddError($"option '--levels' needs A-B with 0 <= A <= B <= {short.MaxValue}, got '{v}'");
            // The text is returned even after an error was added; the error in the parse result is
            // what stops Parse.
            return v;
        },
    };

    private static readonly Option<string?> DataDirOption = CommandLineStyle.PathValue("--data-dir", "DIR",
        "keep the run's save in DIR, which must not hold a save yet (default: a temporary folder)");
    private static readonly Option<int?> FramesOption = CommandLineStyle.WholeNumber("--frames-per-level", "N",
        $"give up on a level after N frames [default: {GameRun.DefaultFramesPerLevel}]", 1);
    private static readonly Option<string?> RecordOption = CommandLineStyle.PathValue("--record", "FILE",
        "write the run's frame-stamped input to FILE (replay it with tumblepaw --headless --replay FILE)");

    private static readonly Option<string?> CsvOption = CommandLineStyle.PathValue("--csv", "FILE",
        "play each level from a fresh save, with the clean autoplayer and a clumsy one, and write one row per level to FILE");
    private static readonly Option<string?> PlotOption = CommandLineStyle.PathValue("--plot", "FILE",
        "as --csv, and plot the figures per level to the PNG FILE");
    private static readonly Option<int?> ParallelOption = CommandLineStyle.WholeNumber("--parallel", "N",
        "with --csv or --plot: play in N processes side by side [default: the number of cores]", 1, 256);
    private static readonly Option<int?> SeedOption = CommandLineStyle.WholeNumber("--clumsy-seed", "S",
        "with --csv or --plot: the seed of the clumsy player's faults [default: 1]", 0);
    private static readonly Option<int?> AttemptsOption = CommandLineStyle.WholeNumber("--attempts", "N",
        $"with --csv or --plot: the clumsy player's attempts per level [default: {DifficultyRun.DefaultAttempts}]", 1, 100);
    private static readonly Option<bool> SoakOption = CommandLineStyle.Flag("--soak",
        "play the levels back to back in one process, printing memory, pools and the save size every 100th level [default levels: 0-1000]");
    private static readonly Option<string?> CorpusOption = CommandLineStyle.PathValue("--record-corpus", "DIR",
        "record each level from its own fresh save to DIR/level-N.rec and the outcomes to DIR/outcomes.txt [default levels: 0-50]");
    /// <summary>
    /// Hidden, and declared without a check of its own: ParseWorker validates the text when Parse
    /// fills the record.
    /// </summary>
    private static readonly Option<string?> WorkerOption = new("--worker") { Hidden = true };

    /// <summary>
    /// Static initializers run in textual order, so this must stay below the option fields; placed
    /// above them, Build would add nulls.
    /// </summary>
    private static readonly RootCommand Command = Build();

    public static string Usage => CommandLineStyle.Help(Command);

    private static RootCommand Build()
    {
        var root = new RootCommand("Plays Tumblepaw's levels headless through the player's input, from what is on screen.\n"
            + "Prints one line per level and exits 1 if any level was not won.");
        // An option has to be added here as well as declared, or the command line does not
        // recognise it.
        root.Options.Add(LevelsOption);
        root.Options.Add(DataDirOption);
        root.Options.Add(FramesOption);
        root.Options.Add(RecordOption);
        root.Options.Add(CsvOption);
        root.Options.Add(PlotOption);
        root.Options.Add(ParallelOption);
        root.Options.Add(SeedOption);
        root.Options.Add(AttemptsOption);
        root.Options.Add(SoakOption);
        root.Options.Add(CorpusOption);
        root.Options.Add(WorkerOption);
        return root;
    }

    /// <exception cref="ArgumentException">The command line cannot be run; the message is one line.</exception>
    public static AutoplayOptions Parse(IReadOnlyList<string> args)
    {
        var r = CommandLineStyle.Parse(Command, args);
        // Help is tested before errors, so a line that asks for help gets it even if something
        // else on it is wrong.
        if (CommandLineStyle.IsHelp(r)) return new AutoplayOptions { Help = true };
        if (CommandLineStyle.FirstError(r) is { } error) throw new ArgumentException(error);
        // An absent number comes back as null and takes its default here. The same defaults stand
        // in the property initializers and in the option descriptions, so change them together.
        var o = new AutoplayOptions
        {
            DataDirectory = r.GetValue(DataDirOption),
            FramesPerLevel = r.GetValue(FramesOption) ?? GameRun.DefaultFramesPerLevel,
            RecordPath = r.GetValue(RecordOption),
            CsvPath = r.GetValue(CsvOption),
            PlotPath = r.GetValue(PlotOption),
            Parallel = r.GetValue(ParallelOption) ?? Environment.ProcessorCount,
            ClumsySeed = r.GetValue(SeedOption) ?? 1,
            Attempts = r.GetValue(AttemptsOption) ?? DifficultyRun.DefaultAttempts,
            Worker = r.GetValue(WorkerOption) is { } w ? ParseWorker(w) : null,
            Soak = r.GetValue(SoakOption),
            CorpusDirectory = r.GetValue(CorpusOption),
        };
        // With this pair ruled out first, the next check can name whichever of the two options is
        // set.
        if (o.Soak && o.CorpusDirectory != null) throw new ArgumentException("options '--soak' and '--record-corpus' cannot be used together");
        if ((o.Soak || o.CorpusDirectory != null) && o.Difficulty)
            throw new ArgumentException($"option '{(o.Soak ? "--soak" : "--record-corpus")}' cannot be used with --csv or --plot");
        if (o.CorpusDirectory != null && (o.DataDirectory != null || o.RecordPath != null))
            throw new ArgumentException("option '--record-corpus' cannot be used with --data-dir or --record (each level starts from a fresh save)");
        // The mode's range goes in before --levels is read, so "--soak --levels 3-9" plays 3 to 9
        // and a bare "--soak" plays 0 to 1000.
        if (o.Soak) o = o with { LastLevel = 1000 };
        if (o.CorpusDirectory != null) o = o with { LastLevel = 50 };
        // A worker counts as a difficulty run by itself, so --attempts and --clumsy-seed are
        // accepted beside --worker without --csv.
        if (!o.Difficulty)
        {
            // The record cannot show whether these were typed, because defaults are already filled
            // in; a result that is not implicit means the option was on the line.
            foreach (var option in new Option[] { ParallelOption, SeedOption, AttemptsOption })
                if (r.GetResult(option) is { Implicit: false })
                    throw new ArgumentException($"option '{option.Name}' needs --csv or --plot");
        }
        else
        {
            // Each level of a difficulty run starts from its own fresh save in a temporary folder.
            if (o.DataDirectory != null) throw new ArgumentException("option '--data-dir' cannot be used with --csv or --plot (each level starts from a fresh save)");
            if (o.RecordPath != null) throw new ArgumentException("option '--record' cannot be used with --csv or --plot");
        }
        if (r.GetValue(LevelsOption) is { } levels)
        {
            // The null-forgiving operator holds because a range that ParseRange rejects was
            // already thrown as a parse error above.
            var (a, b) = ParseRange(levels)!.Value;
            o = o with { FirstLevel = a, LastLevel = b };
        }
        // Only a save.dat in the folder is refused; a folder that is empty or does not exist yet
        // passes.
        if (o.DataDirectory is { } dir && File.Exists(Path.Combine(dir, "save.dat")))
            throw new ArgumentException($"option '--data-dir' names a folder that already holds a save: '{dir}' (the run starts from a fresh save)");
        return o;
    }

    /// <summary>
    /// "0/4" gives (0, 4), while "4/4" fails because K counts from zero. NumberStyles.None refuses
    /// signs and spaces, so K is at least 0 and K &lt; N makes N at least 1.
    /// </summary>
    private static (int, int) ParseWorker(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && k < n)
            return (k, n);
        throw new ArgumentException($"option '--worker' needs K/N with 0 <= K < N, got '{text}'");
    }

    /// <summary>
    /// "7" gives (7, 7) and "3-9" gives (3, 9). Null comes back for "9-3", for "1-2-3", for "-5",
    /// whose first part is empty, and for "40000", which overflows a short.
    /// </summary>
    internal static (short, short)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length > 2) return null;
        if (!short.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out short a)) return null;
        // A single number leaves the end equal to the start; with two parts, TryParse overwrites
        // it.
        short b = a;
        if (parts.Length == 2 && !short.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)) return null;
        return a <= b ? (a, b) : null;
    }
}
