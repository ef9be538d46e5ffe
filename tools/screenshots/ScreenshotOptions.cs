/*
 * Declares the screenshot tool's command line and turns the arguments into an immutable record.
 * Parse runs them through one shared command, answers a help request first, then reports the first
 * syntax error, then checks the picture names against Shots.All. Each rejection is an
 * ArgumentException, which the main program prints before it exits with 2.
 */
using System.CommandLine;
using Tumblepaw.Engine.Hosting;

namespace Tumblepaw.Screenshots;

/// <summary>What the command line asked for.</summary>
public sealed record ScreenshotOptions
{
    public bool Help { get; init; }
    public bool List { get; init; }

    /// <summary>The folder the pictures go to; null for docs/screenshots of the repository.</summary>
    public string? OutDirectory { get; init; }

    /// <summary>The pictures to make, by name; empty for all.</summary>
    public IReadOnlyList<string> Only { get; init; } = [];

    /// <summary>
    /// Half the processors, held between 1 and 8: 1 processor gives 1, 6 give 3 and 32 give 8.
    /// </summary>
    public int Parallel { get; init; } = DefaultParallel;

    /// <summary>Each picture's window draws in software on every core; a few side by side fill the machine.</summary>
    public static int DefaultParallel => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    private static readonly Option<string?> OutOption = CommandLineStyle.PathValue("--out", "DIR",
        "write the pictures to DIR [default: docs/screenshots of the repository]");
    /// <summary>
    /// OneOrMore rejects a bare --only, which would otherwise look like an empty list and so mean
    /// every picture.
    /// </summary>
    private static readonly Option<string[]> OnlyOption = new("--only")
    {
        Description = "make only the picture NAME (NAME.png; may be given several times; --list names them)",
        HelpName = "NAME",
        Arity = ArgumentArity.OneOrMore,
    };
    /// <summary>
    /// Nullable so that Parse can tell a missing option from a given number and fill in the default
    /// itself.
    /// </summary>
    private static readonly Option<int?> ParallelOption = CommandLineStyle.WholeNumber("--parallel", "N",
        $"make N pictures side by side, each in a process of its own [default: {DefaultParallel}]", 1, 64);
    private static readonly Option<bool> ListOption = CommandLineStyle.Flag("--list", "print each picture's name, session and frame, and exit");

    /// <summary>
    /// Must stay below the option fields: static initialisers run in the order they are written,
    /// and Build would otherwise add options that are still null.
    /// </summary>
    private static readonly RootCommand Command = Build();

    /// <summary>
    /// Built from the same command that parses, so the help lists the options that are accepted.
    /// </summary>
    public static string Usage => CommandLineStyle.Help(Command);

    private static RootCommand Build()
    {
        var root = new RootCommand("Makes the game's screenshots in docs/ from this build: each picture is a session played the same way\n"
            + "every time (saved values, a script, the autoplayer or a recording) in the real window, saved at its frame.\n"
            + "Without a display it starts a virtual one (Xvfb).");
        root.Options.Add(OutOption);
        root.Options.Add(OnlyOption);
        root.Options.Add(ParallelOption);
        root.Options.Add(ListOption);
        return root;
    }

    /// <exception cref="ArgumentException">The command line cannot be run; the message is one line.</exception>
    public static ScreenshotOptions Parse(IReadOnlyList<string> args)
    {
        var r = CommandLineStyle.Parse(Command, args);
        // Returned before errors are looked at, so a help request is answered even if the rest of
        // the line is wrong.
        if (CommandLineStyle.IsHelp(r)) return new ScreenshotOptions { Help = true };
        if (CommandLineStyle.FirstError(r) is { } error) throw new ArgumentException(error);
        var only = r.GetValue(OnlyOption) ?? [];
        // Names must match exactly, including case. One unknown name rejects the whole command
        // line, so no picture is made from a partly valid list.
        foreach (string name in only)
            if (!Shots.All.Any(s => s.Name == name))
                throw new ArgumentException($"no picture named '{name}' (there are: {string.Join(", ", Shots.All.Select(s => s.Name))})");
        return new ScreenshotOptions
        {
            OutDirectory = r.GetValue(OutOption),
            Only = only,
            Parallel = r.GetValue(ParallelOption) ?? DefaultParallel,
            List = r.GetValue(ListOption),
        };
    }
}
