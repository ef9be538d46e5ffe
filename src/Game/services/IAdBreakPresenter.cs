namespace Tumblepaw.Game.Services;

/// <summary>Where a simulated network plays its video: the game's "AD BREAK" overlay.</summary>
public interface IAdBreakPresenter
{
    /// <summary>Shows the overlay for a video of <paramref name="seconds"/>; <paramref name="watched"/> runs when it has
    /// played to its end, <paramref name="closed"/> when the viewer closes it (at any time). Both on the game thread.</summary>
    void Present(string network, float seconds, Action watched, Action closed);
}
