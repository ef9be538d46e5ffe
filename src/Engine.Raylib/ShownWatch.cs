namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Turns the window's minimised flag, sampled once per drawn frame, into "shown" and "hidden" edges, so the
/// game hears of each change once.
/// </summary>
public sealed class ShownWatch
{
    private bool _minimised;

    /// <summary>The window's state for this frame; returns true and the new "shown" value when it changed.</summary>
    public bool Sample(bool minimised, out bool shown)
    {
        shown = !minimised;
        if (minimised == _minimised) return false;
        _minimised = minimised;
        return true;
    }
}
