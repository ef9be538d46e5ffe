using System.Collections.Concurrent;

namespace Tumblepaw.Engine;

/// <summary>
/// Queue of actions that any thread may post; the scene runs them on its own thread at the dispatcher
/// phase of the next frame, first in, first out. Actions posted while the queue runs wait a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int PendingCount => _queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void RunPending()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) a();
    }
}
