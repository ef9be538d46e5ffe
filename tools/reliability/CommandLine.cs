/*
 * Splits the arguments into a command and a table of named values, which callers then read by name
 * as text or as a checked number; bad input raises CommandLineException.
 */
using System.Globalization;

namespace Tumblepaw.Reliability;

public sealed class CommandLineException(string message) : Exception(message);

/// <summary>A command followed by "--name value" pairs.</summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public CommandLine(string[] args)
    {
        if (args.Length == 0) throw new CommandLineException("no command given");
        Command = args[0];
        for (int i = 1; i < args.Length; i += 2)
        {
            // Arguments are read in pairs, so a trailing name without a value is refused here.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new CommandLineException($"expected '--name value' at '{args[i]}'");
            // Names keep their leading dashes as keys, and a repeated name overwrites the earlier
            // value.
            _values[args[i]] = args[i + 1];
        }
    }

    public string Command { get; }

    public string? Text(string name) => _values.GetValueOrDefault(name);

    public int Int(string name, int fallback)
    {
        // The fallback is returned as given, without the check for negative numbers.
        if (!_values.TryGetValue(name, out var text)) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
            throw new CommandLineException($"{name} needs a whole number of 0 or more, not '{text}'");
        return value;
    }
}
