/*
 * Turns the command line into a ReleaseOptions record or throws an ArgumentException whose message
 * is meant for the user. Parse reads the arguments from left to right, fills in the project's
 * version when none is given, and checks the version whichever way it came.
 */
using System.Globalization;

namespace Tumblepaw.Release;

/// <summary>The release command's line: --out DIR, --version V (the project's version by default), --help.</summary>
public sealed record ReleaseOptions(string? OutDirectory, string Version, bool Help)
{
    public static string Usage => $"""
        release --out DIR [--version V]
          Publishes the game for linux-x64, win-x64 and osx-arm64 and makes one package for each in DIR:
          tumblepaw-V-linux-x64.tar.gz, tumblepaw-V-win-x64.zip, tumblepaw-V-osx-arm64.zip.
          --version V   the release's version, MAJOR.MINOR.PATCH, each 0 to 99 (default: the project's, {ProjectVersion})
        """;

    /// <summary>The version the tool was built with: the project's, from Directory.Build.props.</summary>
    public static string ProjectVersion
    {
        get
        {
            var v = typeof(ReleaseOptions).Assembly.GetName().Version ?? new Version(1, 0, 0);
            return v.ToString(3);
        }
    }

    /// <summary>
    /// A repeated option overrides the earlier one.
    /// </summary>
    public static ReleaseOptions Parse(IReadOnlyList<string> args)
    {
        string? outDir = null, version = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Returns at once, so later arguments are not looked at and --out is not required.
                case "-h" or "--help": return new ReleaseOptions(null, ProjectVersion, true);
                case "--out": outDir = Value(args, ref i); break;
                case "--version": version = Value(args, ref i); break;
                default: throw new ArgumentException(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        if (outDir == null) throw new ArgumentException("option '--out DIR' is needed: the folder the packages go in");
        version ??= ProjectVersion;
        CheckVersion(version);
        return new ReleaseOptions(outDir, version, false);
    }

    // The version code of the new-version check packs each part in two digits; Windows wants plain numbers too.
    private static void CheckVersion(string version)
    {
        var parts = version.Split('.');
        // Allowing no number styles rules out signs and spaces, and the length limit caps each
        // part at 99: "1.4.2" passes, "1.100.0" and "1.+4.2" do not.
        if (parts.Length != 3 || parts.Any(p => p.Length is 0 or > 2 || !int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            throw new ArgumentException($"option '--version' needs MAJOR.MINOR.PATCH, each a number from 0 to 99, got '{version}'");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // Refuses a following option as the value, so "--out --version" is an error. A value with
        // a single dash is accepted.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"option '{option}' needs a value");
        // Moves the caller's index onto the value, so its loop goes on with the argument after it.
        return args[++i];
    }
}
