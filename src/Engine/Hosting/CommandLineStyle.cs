using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// The one style of command line the game and its tools share: long options, a value in the next word,
/// every problem reported as one short line naming the option ("option '--frames' needs a value"), and the
/// same generated help.
/// </summary>
public static class CommandLineStyle
{
    // "@file" words stay words: a player's path may begin with '@'.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    public static ParseResult Parse(RootCommand command, IReadOnlyList<string> args) => command.Parse(args, Parsing);

    public static bool IsHelp(ParseResult result) => result.Action is HelpAction;

    /// <summary>The help text the command prints for --help.</summary>
    public static string Help(RootCommand command)
    {
        var result = command.Parse(["--help"], Parsing);
        using var w = new StringWriter(CultureInfo.InvariantCulture);
        result.Invoke(new InvocationConfiguration { Output = w, Error = w });
        return w.ToString().TrimEnd();
    }

    /// <summary>A switch that takes no value.</summary>
    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>An option whose value is a path: one word, not empty, not blank.</summary>
    public static Option<string?> PathValue(string name, string helpName, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                string v = Single(r) ?? "";
                if (v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal)) r.AddError($"option '{name}' needs a value");
                else if (string.IsNullOrWhiteSpace(v)) r.AddError($"option '{name}' needs a path, got '{v}'");
                return v;
            },
        };

    /// <summary>An option whose value is a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> WholeNumber(string name, string helpName, string description, int min, int max = int.MaxValue) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                string v = Single(r) ?? "";
                if (v.Length == 0 || v.StartsWith("--", StringComparison.Ordinal)) { r.AddError($"option '{name}' needs a value"); return null; }
                if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
                r.AddError(min == 1 && max == int.MaxValue
                    ? $"option '{name}' needs a positive whole number, got '{v}'"
                    : $"option '{name}' needs a whole number from {min} to {max}, got '{v}'");
                return null;
            },
        };

    /// <summary>
    /// The first problem of a parse as one line, or null when there is none: a word nobody takes, an option
    /// given twice, an option without its value, or what an option's own check said.
    /// </summary>
    public static string? FirstError(ParseResult result)
    {
        // Options first, in the order given: a value that is missing shows up as a stray word after it.
        foreach (var child in result.RootCommandResult.Children)
        {
            if (child is not OptionResult o || o.Implicit) continue;
            string name = o.Option.Name;
            bool repeatable = o.Option.ValueType.IsArray;
            if (o.IdentifierTokenCount > 1 && !repeatable) return $"option '{name}' is given twice";
            if (o.Option.Arity.MaximumNumberOfValues > 0 && o.Tokens.Count == 0) return $"option '{name}' needs a value";
            foreach (var e in result.Errors)
                if (e.SymbolResult == o || e.SymbolResult is ArgumentResult { Parent: var parent } && parent == o) return e.Message;
        }
        foreach (var t in result.UnmatchedTokens)
            return t.StartsWith('-') ? $"unknown option '{t}'" : $"unexpected argument '{t}'";
        foreach (var e in result.Errors) return e.Message;
        return null;
    }

    private static string? Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
}
