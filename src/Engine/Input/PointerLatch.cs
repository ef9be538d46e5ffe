using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>
/// Carries pointer edges from display frames to fixed frames. The window samples the devices once per
/// display frame, which may run zero, one or several fixed frames; an edge seen in a display frame is
/// handed to the next fixed frame exactly once, so a tap shorter than a frame is never lost.
/// </summary>
public sealed class PointerLatch
{
    private bool _held, _pressed, _released, _back, _left, _right;
    private Vector2 _position;

    public bool Held => _held;

    /// <summary>
    /// Records one display frame: whether any finger source is down now, and whether any went down during
    /// the frame (a press and a release inside one display frame leave it up, yet count as a tap).
    /// </summary>
    public void Sample(bool anyPressed, bool held, Vector2 position, bool backPressed, bool leftPressed = false, bool rightPressed = false)
    {
        if (held && !_held) _pressed = true;
        else if (!held && _held) _released = true;
        else if (!held && anyPressed) { _pressed = true; _released = true; }
        _held = held;
        _position = position;
        if (backPressed) _back = true;
        if (leftPressed) _left = true;
        if (rightPressed) _right = true;
    }

    /// <summary>Feeds one fixed frame and clears the edges it was given.</summary>
    public void FeedNext(InputState input)
    {
        input.Feed(_pressed, _held, _released, _position, _back);
        input.FeedArrows(_left, _right);
        _pressed = _released = _back = _left = _right = false;
    }
}
