using System.CommandLine;
using System.Globalization;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.Autoplay;

/// <summary>The autoplay tool's command line, in the program's own style.</summary>
public sealed record AutoplayOptions
{
    public bool Help { get; init; }
    public short FirstLevel { get; init; }
    public short LastLevel { get; init; } = 5;

    /// <summary>Where the run keeps its save; null for a temporary folder removed afterwards.</summary>
    public string? DataDirectory { get; init; }

    public int FramesPerLevel { get; init; } = GameRun.DefaultFramesPerLevel;

    /// <summary>Write the whole run's input here, for the program's --replay.</summary>
    public string? RecordPath { get; init; }

    private static readonly Option<string?> LevelsOption = new("--levels")
    {
        Description = "play levels A to B in order (or just A), from a fresh save placed at level A [default: 0-5]",
        HelpName = "A-B",
        CustomParser = r =>
        {
            string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal)) r.AddError("option '--levels' needs a value");
            else if (ParseRange(v) == null) r.AddError($"option '--levels' needs A-B with 0 <= A <= B <= {short.MaxValue}, got '{v}'");
            return v;
        },
    };

    private static readonly Option<string?> DataDirOption = CommandLineStyle.PathValue("--data-dir", "DIR",
        "keep the run's save in DIR, which must not hold a save yet (default: a temporary folder)");
    private static readonly Option<int?> FramesOption = CommandLineStyle.WholeNumber("--frames-per-level", "N",
        $"give up on a level after N frames [default: {GameRun.DefaultFramesPerLevel}]", 1);
    private static readonly Option<string?> RecordOption = CommandLineStyle.PathValue("--record", "FILE",
        "write the run's frame-stamped input to FILE (replay it with tumblepaw --headless --replay FILE)");

    private static readonly RootCommand Command = Build();

    public static string Usage => CommandLineStyle.Help(Command);

    private static RootCommand Build()
    {
        var root = new RootCommand("Plays Tumblepaw's levels headless through the player's input, from what is on screen.\n"
            + "Prints one line per level and exits 1 if any level was not won.");
        root.Options.Add(LevelsOption);
        root.Options.Add(DataDirOption);
        root.Options.Add(FramesOption);
        root.Options.Add(RecordOption);
        return root;
    }

    /// <exception cref="ArgumentException">The command line cannot be run; the message is one line.</exception>
    public static AutoplayOptions Parse(IReadOnlyList<string> args)
    {
        var r = CommandLineStyle.Parse(Command, args);
        if (CommandLineStyle.IsHelp(r)) return new AutoplayOptions { Help = true };
        if (CommandLineStyle.FirstError(r) is { } error) throw new ArgumentException(error);
        var o = new AutoplayOptions
        {
            DataDirectory = r.GetValue(DataDirOption),
            FramesPerLevel = r.GetValue(FramesOption) ?? GameRun.DefaultFramesPerLevel,
            RecordPath = r.GetValue(RecordOption),
        };
        if (r.GetValue(LevelsOption) is { } levels)
        {
            var (a, b) = ParseRange(levels)!.Value;
            o = o with { FirstLevel = a, LastLevel = b };
        }
        if (o.DataDirectory is { } dir && File.Exists(Path.Combine(dir, "save.dat")))
            throw new ArgumentException($"option '--data-dir' names a folder that already holds a save: '{dir}' (the run starts from a fresh save)");
        return o;
    }

    internal static (short, short)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length > 2) return null;
        if (!short.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out short a)) return null;
        short b = a;
        if (parts.Length == 2 && !short.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)) return null;
        return a <= b ? (a, b) : null;
    }
}
