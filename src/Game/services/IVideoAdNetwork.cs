namespace Tumblepaw.Game.Services;

/// <summary>
/// A rewarded-video network as the ad wrappers see it: one video slot that is loaded, asked whether it is
/// ready, and shown. Every notice arrives on a thread of the network's own, never on the game thread.
/// </summary>
public interface IVideoAdNetwork
{
    string Name { get; }

    void Initialise();

    /// <summary>Starts loading a video into the slot (a fresh video object each time).</summary>
    void Load(string unitId);

    /// <summary>A loaded video is in the slot and can be shown.</summary>
    bool IsReady { get; }

    /// <summary>Shows the video in the slot; the outcome arrives as notices.</summary>
    void Show();

    event Action? Loaded;
    event Action? FailedToLoad;
    /// <summary>The video started showing (the fallback network calls it "impression about to be logged").</summary>
    event Action? Opening;
    event Action? FailedToShow;
    /// <summary>The video played to its end.</summary>
    event Action? EarnedReward;
    event Action? Closed;
}
