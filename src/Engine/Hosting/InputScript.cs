using System.Numerics;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// Scripted input for headless runs: what the finger and the back key do at which frame
/// (frames counted from 1, the first frame the runner steps).
/// </summary>
public sealed class InputScript
{
    private readonly SortedDictionary<long, List<InputEvent>> _events = new();

    public InputScript Press(long frame, Vector2 position = default) => Add(frame, new InputEvent(InputEventKind.Press, position));

    public InputScript Release(long frame) => Add(frame, new InputEvent(InputEventKind.Release, default));

    public InputScript Back(long frame) => Add(frame, new InputEvent(InputEventKind.Back, default));

    public InputScript Move(long frame, Vector2 position) => Add(frame, new InputEvent(InputEventKind.Move, position));

    /// <summary>Press at <paramref name="frame"/> and release <paramref name="frames"/> frames later.</summary>
    public InputScript Hold(long frame, int frames, Vector2 position = default) => Press(frame, position).Release(frame + Math.Max(1, frames));

    /// <summary>A press and a release within the same frame.</summary>
    public InputScript Tap(long frame, Vector2 position = default) => Add(frame, new InputEvent(InputEventKind.Tap, position));

    /// <summary>Menu keys struck at <paramref name="frame"/>.</summary>
    public InputScript Keys(long frame, MenuKeys keys, InputDevice device = InputDevice.Keyboard) => Add(frame, new InputEvent(InputEventKind.Keys, default, keys, device));

    /// <summary>A finger key (Space, a gamepad's A) struck and let go within <paramref name="frame"/>.</summary>
    public InputScript KeyTap(long frame, InputDevice device = InputDevice.Keyboard) => Add(frame, new InputEvent(InputEventKind.KeyTap, default, MenuKeys.None, device));

    /// <summary>A finger key held from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public InputScript KeyHold(long frame, int frames, InputDevice device = InputDevice.Keyboard) =>
        Add(frame, new InputEvent(InputEventKind.KeyDown, default, MenuKeys.None, device))
            .Add(frame + Math.Max(1, frames), new InputEvent(InputEventKind.KeyUp, default, MenuKeys.None, device));

    internal IReadOnlyList<InputEvent>? At(long frame) => _events.TryGetValue(frame, out var l) ? l : null;

    private InputScript Add(long frame, InputEvent e)
    {
        if (frame < 1) throw new ArgumentOutOfRangeException(nameof(frame), frame, "Script frames count from 1.");
        if (!_events.TryGetValue(frame, out var list)) _events[frame] = list = new List<InputEvent>();
        list.Add(e);
        return this;
    }
}

public enum InputEventKind : byte { Press, Release, Tap, Back, Move, Keys, KeyTap, KeyDown, KeyUp }

public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, MenuKeys Keys = MenuKeys.None, InputDevice Device = InputDevice.Pointer);
