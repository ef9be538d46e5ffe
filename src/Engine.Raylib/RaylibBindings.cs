/*
 * Translates between binding codes and Raylib's codes through two arrays indexed by binding code.
 * BuildKeys fills the key table once, when the type is initialised; ToRaylib reads it by index and
 * FromRaylib searches it for the key, so both directions follow the same table.
 */
using Raylib_cs;

namespace Tumblepaw.Engine.Raylib;

/// <summary>Our binding codes and the window's keys and pad buttons, both ways.</summary>
internal static class RaylibBindings
{
    private static readonly KeyboardKey[] s_keys = BuildKeys();

    private static KeyboardKey[] BuildKeys()
    {
        // Sized by RightAlt, so that must stay the highest code filled in below; slots not filled
        // hold KeyboardKey.Null.
        var keys = new KeyboardKey[(int)BindKey.RightAlt + 1];
        keys[(int)BindKey.Space] = KeyboardKey.Space;
        keys[(int)BindKey.Up] = KeyboardKey.Up;
        keys[(int)BindKey.Escape] = KeyboardKey.Escape;
        keys[(int)BindKey.Backspace] = KeyboardKey.Backspace;
        keys[(int)BindKey.P] = KeyboardKey.P;
        for (var k = BindKey.A; k <= BindKey.Z; k++)
        {
            // The letters skip P, which sits among the defaults.
            char c = k.ToString()[0];
            // Counted from the letter, not the code: Q gives 'Q' - 'A' = 16, though it is only 15
            // codes after BindKey.A.
            keys[(int)k] = KeyboardKey.A + (c - 'A');
        }
        for (var k = BindKey.Digit0; k <= BindKey.Digit9; k++) keys[(int)k] = KeyboardKey.Zero + (k - BindKey.Digit0);
        keys[(int)BindKey.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)BindKey.RightShift] = KeyboardKey.RightShift;
        keys[(int)BindKey.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)BindKey.RightControl] = KeyboardKey.RightControl;
        keys[(int)BindKey.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)BindKey.RightAlt] = KeyboardKey.RightAlt;
        return keys;
    }

    /// <summary>
    /// The position is the PadButton code, so the order here must follow that enum.
    /// </summary>
    private static readonly GamepadButton[] s_pad =
    [
        GamepadButton.Unknown, GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
    ];

    public static KeyboardKey ToRaylib(BindKey key) => (int)key < s_keys.Length ? s_keys[(int)key] : KeyboardKey.Null;

    public static GamepadButton ToRaylib(PadButton button) => (int)button < s_pad.Length ? s_pad[(int)button] : GamepadButton.Unknown;

    /// <summary>The binding code of a struck key; None when it cannot be bound.</summary>
    public static BindKey FromRaylib(KeyboardKey key)
    {
        // Slot 0 is skipped because it stands for no key.
        for (int i = 1; i < s_keys.Length; i++)
            if (s_keys[i] == key) return (BindKey)i;
        return BindKey.None;
    }
}
