using System.Globalization;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Services;

/// <summary>
/// The one remote value the game reads: the version codes that count as current, joined by underscores.
/// The check reads what was active when this start began; the fetch started at the same time lands later and
/// is in force from the next start, however fast it is.
/// </summary>
public sealed class _RemoteConfig
{
    public const string valueNewestVersion = "version_code_newest";
    public const char separator = '_';

    private static volatile string? s_valueAtStart;

    /// <summary>Keeps this start's active value, then fetches and activates for the next start.</summary>
    public void Init()
    {
        var remote = CurrentScene.Service<IRemoteConfig>();
        s_valueAtStart = remote?.GetString(valueNewestVersion);
        remote?.Start();
    }

    /// <summary>True when the running build is current: offline, no value, or its code listed.</summary>
    public bool CheckVersion()
    {
        var scene = CurrentScene.Scene ?? throw new InvalidOperationException("The version check needs the game scene.");
        if (scene.Services.TryGet<IReachability>() is { IsOnline: false }) return true;
        int own = _Singleton<_BundleVersionCode>.Instance?.BundleVersionCode ?? scene.Services.TryGet<IAppInfo>()?.VersionCode ?? 0;
        return IsCurrent(GetVersionCodeNewestFromRemoteConfig(), own.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The value split at every underscore; an absent value is one empty code.</summary>
    public string[] GetVersionCodeNewestFromRemoteConfig() => (s_valueAtStart ?? "").Split(separator);

    /// <summary>An empty first code (no value, or one that begins with "_") stands for the build's own; otherwise
    /// a code must equal <paramref name="own"/> exactly, so "105 " is not 105.</summary>
    public static bool IsCurrent(string[] codes, string own)
    {
        if (codes.Length > 0 && codes[0].Length == 0) codes[0] = own;
        foreach (var code in codes)
            if (code == own) return true;
        return false;
    }
}
