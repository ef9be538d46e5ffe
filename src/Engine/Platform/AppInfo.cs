/*
 * Describes a build by its identifier, its version text and a numeric version code. ForDesktop
 * reads the version from an assembly, cuts the source revision and has CodeOf derive the number
 * from what is left, so text and code agree.
 */
using System.Reflection;

namespace Tumblepaw.Engine.Platform;

public sealed class AppInfo : IAppInfo
{
    public const string DefaultIdentifier = "com.tumblepaw.game";

    public AppInfo(string identifier, string version, int versionCode)
    {
        Identifier = identifier;
        Version = version;
        VersionCode = versionCode;
    }

    public string Identifier { get; }

    public string Version { get; }

    public int VersionCode { get; }

    /// <summary>The running build: version from the entry assembly's informational
    /// version (without the source revision), code = major × 10000 + minor × 100 + patch.</summary>
    public static AppInfo ForDesktop(Assembly? assembly = null)
    {
        assembly ??= Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "1.0.0";
        int plus = version.IndexOf('+');
        // The cut must come before CodeOf, which splits only on dots and dashes: "3+abc" would not
        // parse and would count as 0.
        if (plus >= 0) version = version[..plus];
        return new AppInfo(DefaultIdentifier, version, CodeOf(version));
    }

    /// <summary>
    /// Packs the first three parts as two decimal digits each: "1.2.3-beta" gives 10203. A missing
    /// or non-numeric part counts as 0, and a part above 99 becomes 99.
    /// </summary>
    public static int CodeOf(string version)
    {
        var parts = version.Split('.', '-');
        int code = 0;
        for (int i = 0; i < 3; i++)
        {
            int part = i < parts.Length && int.TryParse(parts[i], out var p) ? Math.Clamp(p, 0, 99) : 0;
            code = code * 100 + part;
        }
        return code;
    }
}
