using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Game.Services;

/// <summary>
/// The settings of the two simulated ad networks, read from "ads.json" in the data folder:
/// <c>{"primary": {"fill": "filled", "loadSeconds": 0.5, "videoSeconds": 5}, "fallback": {...}}</c>.
/// Each part and each value is optional. A missing file gives the defaults; a bad one is named in the log
/// and left as it is, and the defaults are used.
/// </summary>
public sealed record AdNetworksConfig(AdNetworkSettings primary, AdNetworkSettings fallback)
{
    public const string FileName = "ads.json";

    public static readonly AdNetworksConfig Default = new(AdNetworkSettings.Default, AdNetworkSettings.Default);

    /// <summary>The fill names as they are written in the file.</summary>
    public static readonly IReadOnlyList<(string name, AdFill fill)> FillNames =
    [
        ("filled", AdFill.Filled), ("no_fill", AdFill.NoFill), ("load_fails", AdFill.LoadFails), ("show_fails", AdFill.ShowFails),
    ];

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>64 KiB: the file holds two networks of three settings.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads the file in <paramref name="dataDir"/>; never throws. A file that is not used is
    /// named with the reason in the log and in <paramref name="problems"/>.</summary>
    public static AdNetworksConfig Load(string? dataDir, ILog? log, FileProblems? problems = null)
    {
        if (dataDir == null) return Default;
        string path = PathIn(dataDir);
        if (!SmallFile.TryReadText(path, MaxFileBytes, out var text, out var unreadable))
        {
            if (unreadable != null) Refuse(path, unreadable, log, problems);
            return Default;
        }
        try
        {
            return Parse(text);
        }
        catch (ResourceFormatException e)
        {
            Refuse(path, e.Message, log, problems);
            return Default;
        }
    }

    private static void Refuse(string path, string reason, ILog? log, FileProblems? problems)
    {
        string message = $"The ad settings \"{path}\" are not used: {reason}. The default networks are used; the file is left as it is.";
        log?.Warning(message);
        problems?.Report(message);
    }

    /// <summary>Parses the file's text; a bad value is a <see cref="ResourceFormatException"/> naming its place.</summary>
    public static AdNetworksConfig Parse(string text)
    {
        using var json = ResourceJson.Parse(FileName, text);
        var root = json.Root.ExpectObject();
        foreach (var member in root.EachMember())
            if (member.Name is not ("primary" or "fallback"))
                throw root.ErrorAt(root.PathOf(member.Name), "unknown network (expected \"primary\" or \"fallback\")");
        return new AdNetworksConfig(
            root.TryGet("primary", out var p) ? Network(p) : AdNetworkSettings.Default,
            root.TryGet("fallback", out var f) ? Network(f) : AdNetworkSettings.Default);
    }

    private static AdNetworkSettings Network(JsonEntry e)
    {
        e = e.ExpectObject();
        foreach (var member in e.EachMember())
            if (member.Name is not ("fill" or "loadSeconds" or "videoSeconds"))
                throw e.ErrorAt(e.PathOf(member.Name), "unknown setting (expected \"fill\", \"loadSeconds\" or \"videoSeconds\")");
        var d = AdNetworkSettings.Default;
        var fill = d.fill;
        if (e.TryGet("fill", out var f))
        {
            string name = f.AsString();
            bool found = false;
            foreach (var (n, v) in FillNames)
                if (n == name) { fill = v; found = true; }
            if (!found) throw f.Error($"must be one of filled, no_fill, load_fails, show_fails, was \"{name}\"");
        }
        return new AdNetworkSettings(
            fill,
            e.OptFloat("loadSeconds", 0, AdNetworkSettings.MaxSeconds) ?? d.loadSeconds,
            e.OptFloat("videoSeconds", 0, AdNetworkSettings.MaxSeconds) ?? d.videoSeconds);
    }
}
