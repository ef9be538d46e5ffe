using System.Numerics;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: builds it, steps fixed frames and feeds scripted input, so tests
/// can drive the game and look inside.
/// </summary>
public sealed class HeadlessRunner
{
    private bool _held;
    private Vector2 _position;

    public HeadlessRunner(Action<Scene>? build = null, ServiceRegistry? services = null)
    {
        Scene = new Scene(services);
        build?.Invoke(Scene);
    }

    public HeadlessRunner(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Frames stepped by this runner so far.</summary>
    public long FramesRun { get; private set; }

    public bool PointerHeld => _held;

    /// <summary>When set, drives the input of every frame instead of the press/release calls and scripts.</summary>
    public IFrameInput? Input { get; set; }

    /// <summary>When set, keeps the input of every frame as it enters the scene.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Steps <paramref name="frames"/> frames; script frames are counted from this runner's first frame.</summary>
    public void Run(int frames, InputScript? script = null)
    {
        for (int i = 0; i < frames; i++) StepOne(script);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, InputScript? script = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne(script);
        }
        return condition();
    }

    /// <summary>Puts the finger down for the next frame and keeps it down.</summary>
    public void PressNext(Vector2 position = default)
    {
        _position = position;
        _pendingPress = true;
    }

    /// <summary>Lifts the finger at the next frame.</summary>
    public void ReleaseNext() => _pendingRelease = true;

    /// <summary>Presses the back key at the next frame.</summary>
    public void BackNext() => _pendingBack = true;

    private BindKey _pendingStruckKey;
    private PadButton _pendingStruckPad;

    /// <summary>Strikes a key or a pad button at the next frame, as the window tells it to a screen waiting for a binding.</summary>
    public void StrikeNext(BindKey key, PadButton pad = PadButton.None)
    {
        _pendingStruckKey = key;
        _pendingStruckPad = pad;
    }

    /// <summary>Presses the left or the right arrow key at the next frame.</summary>
    public void ArrowNext(bool isLeft)
    {
        if (isLeft) _pendingLeft = true;
        else _pendingRight = true;
    }

    /// <summary>Presses menu keys at the next frame, as <paramref name="device"/> would.</summary>
    public void MenuNext(MenuKeys keys, InputDevice device = InputDevice.Keyboard)
    {
        _pendingMenu |= keys;
        _device = device;
    }

    /// <summary>Puts a finger key (Space, a gamepad's A) down at the next frame and keeps it down.</summary>
    public void KeyDownNext(InputDevice device = InputDevice.Keyboard)
    {
        _pendingKeyDown = true;
        _device = device;
    }

    /// <summary>Lifts the finger key at the next frame.</summary>
    public void KeyUpNext() => _pendingKeyUp = true;

    /// <summary>A finger key struck and let go within the next frame.</summary>
    public void KeyTapNext(InputDevice device = InputDevice.Keyboard)
    {
        _pendingKeyTap = true;
        _device = device;
    }

    private bool _pendingPress, _pendingRelease, _pendingBack, _pendingLeft, _pendingRight;
    private bool _pendingKeyDown, _pendingKeyUp, _pendingKeyTap, _keyHeld;
    private MenuKeys _pendingMenu;
    private InputDevice _device;

    private void StepOne(InputScript? script)
    {
        long frame = FramesRun + 1;
        if (Input != null)
        {
            Input.Feed(frame, Scene.Input);
            _held = Scene.Input.PointerHeld;
            _position = Scene.Input.PointerPosition;
            Finish(frame);
            return;
        }
        bool pressed = false, released = false, back = false;
        if (_pendingPress) { pressed = !_held; _held = true; _pendingPress = false; }
        if (_pendingRelease) { released = _held; _held = false; _pendingRelease = false; }
        if (_pendingBack) { back = true; _pendingBack = false; }
        bool keyPressed = false, keyReleased = false;
        if (_pendingKeyDown) { keyPressed = !_keyHeld; _keyHeld = true; _pendingKeyDown = false; }
        if (_pendingKeyUp) { keyReleased = _keyHeld; _keyHeld = false; _pendingKeyUp = false; }
        if (_pendingKeyTap) { keyPressed = keyReleased = true; _keyHeld = false; _pendingKeyTap = false; }
        var menu = _pendingMenu;
        _pendingMenu = MenuKeys.None;

        var events = script?.At(frame);
        if (events != null)
        {
            foreach (var e in events)
            {
                switch (e.Kind)
                {
                    case InputEventKind.Press:
                        _position = e.Position;
                        if (!_held) pressed = true;
                        _held = true;
                        break;
                    case InputEventKind.Release:
                        if (_held) released = true;
                        _held = false;
                        break;
                    case InputEventKind.Tap:
                        _position = e.Position;
                        pressed = true;
                        released = true;
                        _held = false;
                        break;
                    case InputEventKind.Back:
                        back = true;
                        break;
                    case InputEventKind.Move:
                        _position = e.Position;
                        break;
                    case InputEventKind.Keys:
                        menu |= e.Keys;
                        _device = e.Device;
                        break;
                    case InputEventKind.KeyTap:
                        keyPressed = keyReleased = true;
                        _keyHeld = false;
                        _device = e.Device;
                        break;
                    case InputEventKind.KeyDown:
                        if (!_keyHeld) keyPressed = true;
                        _keyHeld = true;
                        _device = e.Device;
                        break;
                    case InputEventKind.KeyUp:
                        if (_keyHeld) keyReleased = true;
                        _keyHeld = false;
                        break;
                }
            }
        }

        if (pressed) _device = InputDevice.Pointer;
        Scene.Input.Feed(pressed, _held, released, _position, back);
        Scene.Input.FeedKeys(keyPressed, _keyHeld, keyReleased, menu, _device);
        Scene.Input.FeedArrows(_pendingLeft || (menu & MenuKeys.Left) != 0, _pendingRight || (menu & MenuKeys.Right) != 0);
        Scene.Input.FeedStruck(_pendingStruckKey, _pendingStruckPad);
        _pendingLeft = _pendingRight = false;
        _pendingStruckKey = BindKey.None;
        _pendingStruckPad = PadButton.None;
        Finish(frame);
    }

    private void Finish(long frame)
    {
        Recorder?.Capture(frame, Scene.Input);
        Scene.Step();
        FramesRun++;
    }
}
