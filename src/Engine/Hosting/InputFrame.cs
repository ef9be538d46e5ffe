using System.Numerics;

namespace Tumblepaw.Engine.Hosting;

/// <summary>The input one fixed frame was given: the pointer and the back key as <see cref="InputState.Feed(bool, bool, bool, Vector2, bool)"/> takes them, the keys as <see cref="InputState.FeedKeys"/> does.</summary>
public readonly record struct InputFrame(
    long Frame,
    bool Pressed,
    bool Held,
    bool Released,
    bool Back,
    Vector2 Position,
    bool KeyPressed = false,
    bool KeyHeld = false,
    bool KeyReleased = false,
    MenuKeys Menu = MenuKeys.None,
    InputDevice Device = InputDevice.Pointer,
    BindKey StruckKey = BindKey.None,
    PadButton StruckPad = PadButton.None)
{
    public static InputFrame Of(long frame, InputState input) =>
        new(frame, input.PointerPressed, input.PointerHeld, input.PointerReleased, input.BackPressed, input.PointerPosition,
            input.KeyPressed, input.KeyHeld, input.KeyReleased, input.Menu, input.LastDevice, input.StruckKey, input.StruckPad);

    public void FeedTo(InputState input)
    {
        input.Feed(Pressed, Held, Released, Position, Back);
        input.FeedKeys(KeyPressed, KeyHeld, KeyReleased, Menu, Device);
        input.FeedStruck(StruckKey, StruckPad);
    }

    /// <summary>Nothing new at <paramref name="frame"/>: what was held stays held, where it was.</summary>
    public InputFrame Continued(long frame) => new(frame, false, Held, false, false, Position, false, KeyHeld, false, MenuKeys.None, Device);

    /// <summary>This frame's input is only <paramref name="before"/> going on.</summary>
    public bool Continues(in InputFrame before) => this == before.Continued(Frame);
}
