namespace Tumblepaw.Engine.Platform;

public interface IAppInfo
{
    /// <summary>The application's identifier, e.g. "com.tumblepaw.game".</summary>
    string Identifier { get; }

    string Version { get; }

    int VersionCode { get; }
}
