using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Reads the finger from the devices once per display frame: the left mouse button or the first touch,
/// and Space or the up arrow as a held finger; Escape and Backspace as the back key.
/// </summary>
internal sealed class RaylibPointerInput
{
    public readonly PointerLatch Latch = new();

    public void Sample(RectF viewInWindow, int viewWidth, int viewHeight)
    {
        bool touch = RL.GetTouchPointCount() > 0;
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || touch
            || RL.IsKeyDown(KeyboardKey.Space) || RL.IsKeyDown(KeyboardKey.Up);
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left)
            || RL.IsKeyPressed(KeyboardKey.Space) || RL.IsKeyPressed(KeyboardKey.Up);
        var window = touch ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var position = Letterbox.WindowToView(window, viewInWindow, viewWidth, viewHeight);
        bool back = RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Backspace);
        Latch.Sample(pressed, held, position, back);
    }
}
