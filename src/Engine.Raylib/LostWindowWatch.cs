namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Tells when the window is lost to the player, once per loss: its focus goes after it had it, or it is minimised.
/// A window that never had focus (a bare virtual display gives none) loses nothing.
/// </summary>
public sealed class LostWindowWatch
{
    private bool _hadFocus, _wasFocused, _wasMinimised;

    /// <summary>The window's state for this frame; true in the frame it was lost.</summary>
    public bool Sample(bool focused, bool minimised)
    {
        bool lost = (_hadFocus && _wasFocused && !focused) || (minimised && !_wasMinimised);
        _hadFocus |= focused;
        _wasFocused = focused;
        _wasMinimised = minimised;
        return lost;
    }
}
