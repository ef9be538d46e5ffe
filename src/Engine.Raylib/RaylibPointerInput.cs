using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Reads the devices once per display frame: the left mouse button or the first touch as the pointer;
/// the finger, back and pause through the player's <see cref="Bindings"/> (by default Space or Up, Escape or
/// Backspace, P; a gamepad's A, B, Start); the arrows, Tab, Shift+Tab, Enter and the pad's D-pad as fixed menu keys.
/// Raylib tells a press only when the button is still down at the next poll, so the edges of every poll (mouse,
/// keys and pad buttons) are caught (<see cref="CatchEdges"/>) and a press let go before the next one still counts.
/// </summary>
internal sealed class RaylibPointerInput
{
    public readonly PointerLatch Latch = new();

    private bool _mousePressed, _holdKeyPressed, _backPressed, _anyKey;
    private bool _padAPressed, _padBPressed;
    private MenuKeys _keyMenu, _padMenu;
    private BindKey _struckKey;
    private PadButton _struckPad;

    /// <summary>Which keys and buttons the actions are on; the game reads the actions, never the keys.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>
    /// Takes the edges the last poll saw; call after every poll of the devices and before the next one.
    /// Keys come from the queue of keys struck, which keeps a key let go within the same poll.
    /// </summary>
    public void CatchEdges()
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left)) _mousePressed = true;
        CatchPadEdges();
        bool shift = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            _anyKey = true;
            var bound = RaylibBindings.FromRaylib((KeyboardKey)key);
            if (_struckKey == BindKey.None) _struckKey = bound;
            var b = Bindings;
            if (b.IsFinger(bound)) _holdKeyPressed = true;
            if (b.IsBack(bound)) _backPressed = true;
            if (b.IsPause(bound)) _keyMenu |= MenuKeys.Pause;
            switch ((KeyboardKey)key)
            {
                // Up moves the focus on menus whatever it is bound to.
                case KeyboardKey.Up: _keyMenu |= MenuKeys.Up; break;
                case KeyboardKey.Down: _keyMenu |= MenuKeys.Down; break;
                case KeyboardKey.Left: _keyMenu |= MenuKeys.Left; break;
                case KeyboardKey.Right: _keyMenu |= MenuKeys.Right; break;
                case KeyboardKey.Tab: _keyMenu |= shift ? MenuKeys.Previous : MenuKeys.Next; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: _keyMenu |= MenuKeys.Confirm; break;
            }
        }
    }

    // The pad's buttons are edges of the poll too: a press let go before the next frame still counts.
    private void CatchPadEdges()
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            var b = Bindings;
            _padAPressed |= RL.IsGamepadButtonPressed(pad, RaylibBindings.ToRaylib(b.PadFinger));
            _padBPressed |= RL.IsGamepadButtonPressed(pad, RaylibBindings.ToRaylib(b.PadBack));
            if (RL.IsGamepadButtonPressed(pad, RaylibBindings.ToRaylib(b.PadPause))) _padMenu |= MenuKeys.Pause;
            for (var button = PadButton.A; _struckPad == PadButton.None && button <= PadButton.Start; button++)
                if (RL.IsGamepadButtonPressed(pad, RaylibBindings.ToRaylib(button))) _struckPad = button;
            if (RL.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceUp)) _padMenu |= MenuKeys.Up;
            if (RL.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceDown)) _padMenu |= MenuKeys.Down;
            if (RL.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceLeft)) _padMenu |= MenuKeys.Left;
            if (RL.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceRight)) _padMenu |= MenuKeys.Right;
        }
    }

    private readonly LostWindowWatch _lost = new();

    /// <summary>The window lost focus or was minimised in the last sample: a pause is on its way to the game.</summary>
    public bool LostWindow { get; private set; }

    /// <param name="viewInWindow">The view's place in framebuffer pixels.</param>
    /// <param name="pixelScale">Framebuffer pixels per window unit (<see cref="Letterbox.PixelScale"/>); one when not scaled.</param>
    public void Sample(RectF viewInWindow, Vector2 pixelScale, bool minimised = false)
    {
        CatchEdges();
        // Losing the window pauses, as P does.
        LostWindow = _lost.Sample(RL.IsWindowFocused(), minimised);
        if (LostWindow) _keyMenu |= MenuKeys.Pause;
        bool touch = RL.GetTouchPointCount() > 0;
        bool padADown = false;
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (RL.IsGamepadAvailable(pad)) padADown |= RL.IsGamepadButtonDown(pad, RaylibBindings.ToRaylib(Bindings.PadFinger));
        var sample = new DeviceSample(
            MouseDown: RL.IsMouseButtonDown(MouseButton.Left),
            MousePressed: _mousePressed,
            Touch: touch,
            HoldKeyDown: RL.IsKeyDown(RaylibBindings.ToRaylib(Bindings.KeyFinger1)) || RL.IsKeyDown(RaylibBindings.ToRaylib(Bindings.KeyFinger2)),
            HoldKeyPressed: _holdKeyPressed,
            BackKeyPressed: _backPressed,
            PadADown: padADown,
            PadAPressed: _padAPressed,
            PadBPressed: _padBPressed,
            KeyMenu: _keyMenu,
            PadMenu: _padMenu,
            AnyKeyPressed: _anyKey,
            StruckKey: _struckKey,
            StruckPad: _struckPad);
        _struckKey = BindKey.None;
        _struckPad = PadButton.None;
        _mousePressed = _holdKeyPressed = _backPressed = _anyKey = _padAPressed = _padBPressed = false;
        _keyMenu = _padMenu = MenuKeys.None;
        var window = touch ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        // Positions are kept in the pixels of a full-size view, whatever size the window shows it at.
        var position = Letterbox.PointerToView(window, pixelScale, viewInWindow, ReferenceWidth, ReferenceHeight);
        FingerMapper.SampleInto(Latch, sample, position);
    }

    /// <summary>Keeps what the last poll saw and polls the devices again (between frames, so a short press is not missed).</summary>
    public void PollBetweenFrames()
    {
        CatchEdges();
        RL.PollInputEvents();
    }

    // A gamepad's buttons count wherever it is plugged in.
    private const int MaxGamepads = 4;

    public const int ReferenceWidth = 1080, ReferenceHeight = 1920;
}
