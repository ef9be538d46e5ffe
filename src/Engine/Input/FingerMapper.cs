namespace Tumblepaw.Engine;

/// <summary>
/// Turns the devices of one display frame into the pointer, the finger keys, the back key and the menu keys.
/// The mouse and touch are the pointer; Space, Up and a gamepad's A are the finger keys, which never act at
/// the pointer's place; Escape, Backspace and a gamepad's B are the back key.
/// </summary>
public static class FingerMapper
{
    public readonly record struct Finger(
        bool AnyPressed,
        bool Held,
        bool Back,
        bool Left = false,
        bool Right = false,
        bool KeyPressed = false,
        bool KeyHeld = false,
        MenuKeys Menu = MenuKeys.None,
        InputDevice? Device = null,
        BindKey StruckKey = BindKey.None,
        PadButton StruckPad = PadButton.None);

    public static Finger Map(in DeviceSample s)
    {
        var menu = s.KeyMenu | s.PadMenu;
        if (s.LeftKeyPressed) menu |= MenuKeys.Left;
        if (s.RightKeyPressed) menu |= MenuKeys.Right;
        bool pad = s.PadAPressed || s.PadBPressed || s.PadMenu != MenuKeys.None || s.AnyPadPressed;
        bool keys = s.HoldKeyPressed || s.BackKeyPressed || s.KeyMenu != MenuKeys.None || s.LeftKeyPressed || s.RightKeyPressed || s.AnyKeyPressed;
        // The device that spoke last this frame; a click outranks a key struck with it.
        InputDevice? device = s.MousePressed ? InputDevice.Pointer : pad ? InputDevice.Gamepad : keys ? InputDevice.Keyboard : null;
        return new(
            AnyPressed: s.MousePressed,
            Held: s.MouseDown || s.Touch,
            Back: s.BackKeyPressed || s.PadBPressed,
            Left: (menu & MenuKeys.Left) != 0,
            Right: (menu & MenuKeys.Right) != 0,
            KeyPressed: s.HoldKeyPressed || s.PadAPressed,
            KeyHeld: s.HoldKeyDown || s.PadADown,
            Menu: menu,
            Device: device,
            StruckKey: s.StruckKey,
            StruckPad: s.StruckPad);
    }

    /// <summary>Maps <paramref name="sample"/> and hands it to the latch.</summary>
    public static void SampleInto(PointerLatch latch, in DeviceSample sample, System.Numerics.Vector2 position)
    {
        var f = Map(sample);
        latch.Sample(f.AnyPressed, f.Held, position, f.Back, f.Menu);
        latch.SampleKeys(f.KeyPressed, f.KeyHeld, f.Device);
        latch.SampleStruck(f.StruckKey, f.StruckPad);
    }
}
