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
    private Vector2 _position;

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
        _key.Sample(anyPressed, held);
        if (device is { } d) _device = d;
    }

    /// <summary>Feeds one fixed frame and clears the edges it was given.</summary>
    public void FeedNext(InputState input)
    {
        input.Feed(_pointer.Pressed, _pointer.Held, _pointer.Released, _position, _back);
        input.FeedKeys(_key.Pressed, _key.Held, _key.Released, _menu, _device);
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
