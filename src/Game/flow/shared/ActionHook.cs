namespace Tumblepaw.Game.Flow.Shared;

/// <summary>
/// A static broadcast that receivers join and leave often (a box per drop). Unlike a multicast delegate,
/// joining and leaving reuse one list, so neither allocates once the list has grown to its largest size.
/// Each delivery goes to a snapshot of the receivers taken when it starts: a receiver that leaves while
/// it is being delivered (every box does) does not make another one miss it, and one that joins waits
/// for the next delivery. A receiver that throws stops the delivery, as with a delegate.
/// </summary>
public sealed class ActionHook
{
    private Action[] _receivers = new Action[16];
    private int _count;

    // One reused snapshot array per depth of delivery, so a receiver may deliver the hook again.
    private readonly List<Action[]> _snapshots = new();
    private int _depth;

    public int Count => _count;

    public void Add(Action receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (_count == _receivers.Length) Array.Resize(ref _receivers, _count * 2);
        _receivers[_count++] = receiver;
    }

    /// <summary>Removes the receiver added last that equals <paramref name="receiver"/>; one that is not there is ignored.</summary>
    public void Remove(Action? receiver)
    {
        if (receiver == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_receivers[i].Equals(receiver)) continue;
            Array.Copy(_receivers, i + 1, _receivers, i, _count - i - 1);
            _receivers[--_count] = null!;
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(_receivers, 0, _count);
        _count = 0;
    }

    /// <summary>Calls every receiver there is now, in the order they joined.</summary>
    public void Invoke()
    {
        int n = _count;
        if (n == 0) return;
        if (_depth == _snapshots.Count) _snapshots.Add(new Action[Math.Max(n, 16)]);
        var snapshot = _snapshots[_depth];
        if (snapshot.Length < n) _snapshots[_depth] = snapshot = new Action[Math.Max(n, snapshot.Length * 2)];
        Array.Copy(_receivers, snapshot, n);
        _depth++;
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, n);
        }
    }

    // So `Hook += receiver` and `Hook -= receiver` read as they do for a delegate.
    public static ActionHook operator +(ActionHook hook, Action receiver)
    {
        hook.Add(receiver);
        return hook;
    }

    public static ActionHook operator -(ActionHook hook, Action? receiver)
    {
        hook.Remove(receiver);
        return hook;
    }
}
