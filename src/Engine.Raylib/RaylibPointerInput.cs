using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Reads the finger from the devices once per display frame: the left mouse button or the first touch,
/// Space or the up arrow, or a gamepad's A button, as a held finger; Escape, Backspace or a gamepad's B
/// as the back key; the left and right arrows for turning menu pages.
/// </summary>
internal sealed class RaylibPointerInput
{
    public readonly PointerLatch Latch = new();

    public void Sample(RectF viewInWindow, int viewWidth, int viewHeight)
    {
        bool touch = RL.GetTouchPointCount() > 0;
        bool padADown = false, padAPressed = false, padBPressed = false;
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            padADown |= RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            padAPressed |= RL.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown);
            padBPressed |= RL.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight);
        }
        var sample = new DeviceSample(
            MouseDown: RL.IsMouseButtonDown(MouseButton.Left),
            MousePressed: RL.IsMouseButtonPressed(MouseButton.Left),
            Touch: touch,
            HoldKeyDown: RL.IsKeyDown(KeyboardKey.Space) || RL.IsKeyDown(KeyboardKey.Up),
            HoldKeyPressed: RL.IsKeyPressed(KeyboardKey.Space) || RL.IsKeyPressed(KeyboardKey.Up),
            BackKeyPressed: RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Backspace),
            PadADown: padADown,
            PadAPressed: padAPressed,
            PadBPressed: padBPressed,
            LeftKeyPressed: RL.IsKeyPressed(KeyboardKey.Left),
            RightKeyPressed: RL.IsKeyPressed(KeyboardKey.Right));
        var window = touch ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var position = Letterbox.WindowToView(window, viewInWindow, viewWidth, viewHeight);
        FingerMapper.SampleInto(Latch, sample, position);
    }

    // A gamepad's buttons count wherever it is plugged in.
    private const int MaxGamepads = 4;
}
