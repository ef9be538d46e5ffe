using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>
/// Carries input edges from display frames to fixed frames. The window samples the devices once per
/// display frame, which may run zero, one or several fixed frames; an edge seen in a display frame is
/// handed to the next fixed frame exactly once, so a tap shorter than a frame is never lost.
/// </summary>
public sealed class PointerLatch
{
    private Edges _pointer, _key;
    private bool _back;
    private MenuKeys _menu;
    private InputDevice _device;
    private BindKey _struckKey;
    private PadButton _struckPad;
    private Vector2 _position;
    private bool _toggledOn, _keyDown;

    /// <summary>How the finger keys act: held while down, or toggled by each press. The pointer is always held,
    /// as the buttons it clicks need its release.</summary>
    public Storage.FingerMode Finger { get; set; }

    public bool Held => _pointer.Held;

    /// <summary>
    /// Records one display frame of the pointer: whether it is down now, and whether it went down during
    /// the frame (a press and a release inside one display frame leave it up, yet count as a tap).
    /// </summary>
    public void Sample(bool anyPressed, bool held, Vector2 position, bool backPressed, bool leftPressed = false, bool rightPressed = false)
    {
        var menu = MenuKeys.None;
        if (leftPressed) menu |= MenuKeys.Left;
        if (rightPressed) menu |= MenuKeys.Right;
        Sample(anyPressed, held, position, backPressed, menu);
    }

    /// <summary>As above, with every menu key that went down during the display frame.</summary>
    public void Sample(bool anyPressed, bool held, Vector2 position, bool backPressed, MenuKeys menu)
    {
        _pointer.Sample(anyPressed, held);
        _position = position;
        if (backPressed) _back = true;
        _menu |= menu;
    }

    /// <summary>Records one display frame of the finger keys, and which device spoke last (null: none did).</summary>
    public void SampleKeys(bool anyPressed, bool held, InputDevice? device)
    {
        if (Finger == Storage.FingerMode.Toggle) ToggleKeys(anyPressed, held);
        else
        {
            _toggledOn = false;
            _key.Sample(anyPressed, held);
        }
        if (device is { } d) _device = d;
    }

    /// <summary>Records the first bindable key and pad button struck since the last fixed frame.</summary>
    public void SampleStruck(BindKey key, PadButton pad)
    {
        if (_struckKey == BindKey.None) _struckKey = key;
        if (_struckPad == PadButton.None) _struckPad = pad;
    }

    // A press flips the held finger; each press is still a press, so a focused button answers it either way.
    private void ToggleKeys(bool anyPressed, bool held)
    {
        bool pressed = anyPressed || (held && !_keyDown);
        _keyDown = held;
        if (!pressed) return;
        _toggledOn = !_toggledOn;
        _key.Pressed = true;
        if (!_toggledOn) _key.Released = true;
        _key.Held = _toggledOn;
    }

    /// <summary>Feeds one fixed frame and clears the edges it was given.</summary>
    public void FeedNext(InputState input)
    {
        input.Feed(_pointer.Pressed, _pointer.Held, _pointer.Released, _position, _back);
        input.FeedKeys(_key.Pressed, _key.Held, _key.Released, _menu, _device);
        input.FeedStruck(_struckKey, _struckPad);
        _struckKey = BindKey.None;
        _struckPad = PadButton.None;
        _pointer.Clear();
        _key.Clear();
        _back = false;
        _menu = MenuKeys.None;
    }

    private struct Edges
    {
        public bool Held, Pressed, Released;

        public void Sample(bool anyPressed, bool held)
        {
            if (held && !Held) Pressed = true;
            else if (!held && Held) Released = true;
            else if (!held && anyPressed) { Pressed = true; Released = true; }
            Held = held;
        }

        public void Clear() => Pressed = Released = false;
    }
}
