using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>The input snapshot of one frame: the primary pointer (mouse, touch or hold key), the back key and the arrow keys.</summary>
public sealed class InputState
{
    private bool _heldLastFrame;

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down at this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in pixels of the game's view (origin top-left), the space <c>IGraphics</c> draws in.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The back key was pressed during this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The left arrow key went down during this frame (menus turn a page with it).</summary>
    public bool LeftPressed { get; private set; }

    /// <summary>The right arrow key went down during this frame.</summary>
    public bool RightPressed { get; private set; }

    /// <summary>Feeds the frame from the pointer's held state; press and release edges are derived.</summary>
    public void Feed(bool held, Vector2 position, bool backPressed = false)
    {
        Feed(held && !_heldLastFrame, held, !held && _heldLastFrame, position, backPressed);
    }

    /// <summary>Feeds the frame with explicit edges, for a press and release that both fell within one frame.</summary>
    public void Feed(bool pressed, bool held, bool released, Vector2 position, bool backPressed)
    {
        PointerPressed = pressed;
        PointerHeld = held;
        PointerReleased = released;
        PointerPosition = position;
        BackPressed = backPressed;
        LeftPressed = RightPressed = false;
        _heldLastFrame = held;
    }

    /// <summary>The arrow keys of this frame; call after <see cref="Feed(bool, bool, bool, Vector2, bool)"/>, which clears them.</summary>
    public void FeedArrows(bool leftPressed, bool rightPressed)
    {
        LeftPressed = leftPressed;
        RightPressed = rightPressed;
    }

    /// <summary>Nothing pressed this frame; the pointer stays where it was.</summary>
    public void FeedIdle() => Feed(false, PointerPosition, false);
}
