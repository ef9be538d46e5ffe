using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>
/// The input snapshot of one frame: the pointer (mouse or touch), the finger keys (Space, Up, a gamepad's A),
/// the back key and the menu keys. The pointer taps what lies under it; the finger keys are the finger in play
/// and press the focused button on menus, never the one under the pointer.
/// </summary>
public sealed class InputState
{
    private bool _heldLastFrame;

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down at this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// Pointer position in pixels of a 1080 × 1920 view (origin top-left), whatever size the window shows it at,
    /// so a recording means the same place in the window and headless.
    /// </summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The back key was pressed during this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>A finger key went down during this frame.</summary>
    public bool KeyPressed { get; private set; }

    /// <summary>A finger key is down at this frame.</summary>
    public bool KeyHeld { get; private set; }

    /// <summary>The finger keys came up during this frame.</summary>
    public bool KeyReleased { get; private set; }

    /// <summary>The menu keys that went down during this frame.</summary>
    public MenuKeys Menu { get; private set; }

    /// <summary>The first bindable key struck during this frame, whatever it is bound to.</summary>
    public BindKey StruckKey { get; private set; }

    /// <summary>The first bindable pad button struck during this frame.</summary>
    public PadButton StruckPad { get; private set; }

    /// <summary>Set by a screen waiting for a key to bind: a frame that strikes one loses its finger, back and
    /// pause, so the key only binds.</summary>
    public bool TakingBinding { get; set; }

    /// <summary>The device of the latest input, kept across frames.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The left arrow key (or the pad's left) went down during this frame (menus turn a page with it).</summary>
    public bool LeftPressed => (Menu & MenuKeys.Left) != 0;

    /// <summary>The right arrow key went down during this frame.</summary>
    public bool RightPressed => (Menu & MenuKeys.Right) != 0;

    /// <summary>The finger in play: the pointer or a finger key went down.</summary>
    public bool FingerPressed => PointerPressed || KeyPressed;

    /// <summary>The finger in play is down: the pointer or a finger key.</summary>
    public bool FingerHeld => PointerHeld || KeyHeld;

    /// <summary>The finger in play came up (the pointer or a finger key) and nothing holds it any more.</summary>
    public bool FingerReleased => (PointerReleased || KeyReleased) && !FingerHeld;

    /// <summary>Feeds the frame from the pointer's held state; press and release edges are derived.</summary>
    public void Feed(bool held, Vector2 position, bool backPressed = false)
    {
        Feed(held && !_heldLastFrame, held, !held && _heldLastFrame, position, backPressed);
    }

    /// <summary>Feeds the frame's pointer with explicit edges, for a press and release that both fell within one frame. Clears the keys.</summary>
    public void Feed(bool pressed, bool held, bool released, Vector2 position, bool backPressed)
    {
        PointerPressed = pressed;
        PointerHeld = held;
        PointerReleased = released;
        PointerPosition = position;
        BackPressed = backPressed;
        KeyPressed = KeyHeld = KeyReleased = false;
        Menu = MenuKeys.None;
        StruckKey = BindKey.None;
        StruckPad = PadButton.None;
        if (pressed) LastDevice = InputDevice.Pointer;
        _heldLastFrame = held;
    }

    /// <summary>The keys of this frame; call after <see cref="Feed(bool, bool, bool, Vector2, bool)"/>, which clears them.</summary>
    public void FeedKeys(bool keyPressed, bool keyHeld, bool keyReleased, MenuKeys menu, InputDevice device)
    {
        KeyPressed = keyPressed;
        KeyHeld = keyHeld;
        KeyReleased = keyReleased;
        Menu = menu;
        LastDevice = device;
    }

    /// <summary>The keys struck this frame, for a binding; call after the other feeds.</summary>
    public void FeedStruck(BindKey key, PadButton pad)
    {
        StruckKey = key;
        StruckPad = pad;
        if (!TakingBinding || (key == BindKey.None && pad == PadButton.None)) return;
        BackPressed = false;
        KeyPressed = false;
        Menu &= ~MenuKeys.Pause;
    }

    /// <summary>The arrow keys of this frame; call after <see cref="Feed(bool, bool, bool, Vector2, bool)"/>, which clears them.</summary>
    public void FeedArrows(bool leftPressed, bool rightPressed)
    {
        var m = Menu & ~(MenuKeys.Left | MenuKeys.Right);
        if (leftPressed) m |= MenuKeys.Left;
        if (rightPressed) m |= MenuKeys.Right;
        Menu = m;
    }

    /// <summary>Nothing pressed this frame; the pointer stays where it was.</summary>
    public void FeedIdle() => Feed(false, PointerPosition, false);
}
