using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;

namespace Tumblepaw.Game.Rewards;

/// <summary>The build's version code, for the new-version check.</summary>
public sealed class _BundleVersionCode : Component
{
    /// <summary>Set when the build is made; 0 when it was not.</summary>
    public int bundleVersionCode;

    /// <summary>Not read at run time.</summary>
    public string versionCode = "";

    /// <summary>The build's code; an unset code is the program's own, so the check never compares against 0.</summary>
    public int BundleVersionCode =>
        bundleVersionCode > 0 ? bundleVersionCode : Scene.Services.TryGet<IAppInfo>()?.VersionCode ?? 0;

    /// <summary>Done when the build is made; nothing at run time.</summary>
    public void UpdateBundleVersionCode() { }
}
