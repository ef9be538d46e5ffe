namespace Tumblepaw.Game.Services;

/// <summary>How one simulated ad network behaves.</summary>
/// <param name="fill">what a load gives</param>
/// <param name="loadSeconds">game seconds (unscaled) from a load until the video is ready</param>
/// <param name="videoSeconds">length of a video; the reward is earned when it has played to its end</param>
public sealed record AdNetworkSettings(AdFill fill = AdFill.Filled, float loadSeconds = 0.5f, float videoSeconds = 5f)
{
    public const float MaxSeconds = 600f;

    public static readonly AdNetworkSettings Default = new();
}
