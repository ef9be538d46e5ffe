namespace Tumblepaw.Engine;

/// <summary>
/// What the devices showed in one display frame: the mouse's left button and touch (the pointer), the finger
/// keys (Space, Up) and the gamepads' A, the back keys (Escape, Backspace, a gamepad's B), and the menu keys of
/// the keyboard and of the gamepads. "Down" is held now; "Pressed" went down during the frame, even when it
/// came up again before the frame ended. The struck key and pad button are the first bindable ones of the
/// frame, for the screen that waits for a new binding.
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
    bool RightKeyPressed = false,
    MenuKeys KeyMenu = MenuKeys.None,
    MenuKeys PadMenu = MenuKeys.None,
    bool AnyKeyPressed = false,
    bool AnyPadPressed = false,
    BindKey StruckKey = BindKey.None,
    PadButton StruckPad = PadButton.None);
