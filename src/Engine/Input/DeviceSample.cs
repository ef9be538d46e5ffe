namespace Tumblepaw.Engine;

/// <summary>
/// What the devices showed in one display frame, before it becomes the finger: the mouse's left button,
/// touch, the hold keys (Space, Up), the back keys (Escape, Backspace) the gamepads' A and B buttons and the left and right arrow keys.
/// "Down" is held now; "Pressed" went down during the frame.
/// </summary>
public readonly record struct DeviceSample(
    bool MouseDown = false,
    bool MousePressed = false,
    bool Touch = false,
    bool HoldKeyDown = false,
    bool HoldKeyPressed = false,
    bool BackKeyPressed = false,
    bool PadADown = false,
    bool PadAPressed = false,
    bool PadBPressed = false,
    bool LeftKeyPressed = false,
    bool RightKeyPressed = false);
