namespace Tumblepaw.Engine;

/// <summary>The menu keys that went down during a frame: focus moves, activation and pause.</summary>
[Flags]
public enum MenuKeys : ushort
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    /// <summary>Tab.</summary>
    Next = 16,
    /// <summary>Shift+Tab.</summary>
    Previous = 32,
    /// <summary>Enter (activates the focused button, never holds the finger).</summary>
    Confirm = 64,
    /// <summary>P or a gamepad's Start.</summary>
    Pause = 128,
}

/// <summary>The kind of device that gave the latest input; button prompts follow it.</summary>
public enum InputDevice : byte
{
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
