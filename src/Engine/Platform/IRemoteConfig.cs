namespace Tumblepaw.Engine.Platform;

/// <summary>Remote configuration: values fetched in the background become active when
/// activated; reads see the active values only.</summary>
public interface IRemoteConfig
{
    /// <summary>Starts a fetch and activates its values when it completes, whether it
    /// succeeded or not.</summary>
    void Start();

    /// <summary>Fetches the values; true on success. Completes on a worker thread.</summary>
    Task<bool> FetchAsync();

    /// <summary>Makes the last fetched values the active ones.</summary>
    void Activate();

    /// <summary>The active value of <paramref name="key"/>, or null.</summary>
    string? GetString(string key);
}
