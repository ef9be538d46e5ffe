namespace Tumblepaw.Engine.UI;

/// <summary>
/// A click event with two kinds of listener: authored ones, bound when a scene or template is built, and
/// run-time ones added by game code. Removing run-time listeners never touches the authored ones.
/// Authored listeners run first, then run-time ones, each in the order added. A listener added or
/// removed while the event runs takes effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    private Action[] _authored = [];
    private Action[] _runtime = [];

    public int AuthoredListenerCount => _authored.Length;
    public int ListenerCount => _runtime.Length;

    public void AddAuthoredListener(Action listener) => _authored = Append(_authored, listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action listener) => _runtime = Append(_runtime, listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the last-added run-time occurrence of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_runtime, listener);
        if (i < 0) return;
        var next = new Action[_runtime.Length - 1];
        Array.Copy(_runtime, 0, next, 0, i);
        Array.Copy(_runtime, i + 1, next, i, _runtime.Length - i - 1);
        _runtime = next;
    }

    /// <summary>Removes every run-time listener; authored ones stay.</summary>
    public void RemoveAllListeners() => _runtime = [];

    public void Invoke()
    {
        // The arrays are replaced, never changed, so these snapshots stay valid whatever listeners do.
        var authored = _authored;
        var runtime = _runtime;
        for (int i = 0; i < authored.Length; i++) authored[i]();
        for (int i = 0; i < runtime.Length; i++) runtime[i]();
    }

    private static Action[] Append(Action[] list, Action listener)
    {
        var next = new Action[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = listener;
        return next;
    }
}
