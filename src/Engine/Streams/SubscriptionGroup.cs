namespace Tumblepaw.Engine.Streams;

/// <summary>
/// Subscriptions collected by one owner and ended together. <see cref="Clear"/> ends all of them at once,
/// also from inside one of their own handlers (no handler of the group is called afterwards, not even
/// later in the same frame), and leaves the group ready for new subscriptions.
/// <see cref="Dispose"/> clears it for good: anything added later is ended at once.
/// </summary>
public sealed class SubscriptionGroup : IDisposable
{
    private readonly List<IDisposable?> _items = new();
    private bool _disposed;

    public int Count => _items.Count;

    public bool IsDisposed => _disposed;

    public void Add(IDisposable subscription)
    {
        ArgumentNullException.ThrowIfNull(subscription);
        if (_disposed)
        {
            subscription.Dispose();
            return;
        }
        _items.Add(subscription);
    }

    /// <summary>Takes one subscription out of the group and ends it; false if it was not in the group.</summary>
    public bool Remove(IDisposable subscription)
    {
        int i = _items.IndexOf(subscription);
        if (i < 0) return false;
        _items.RemoveAt(i);
        subscription.Dispose();
        return true;
    }

    /// <summary>Ends every subscription in the group; subscriptions added while clearing are ended too.</summary>
    public void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var d = _items[i];
            _items[i] = null;
            d?.Dispose();
        }
        _items.Clear();
    }

    public void Dispose()
    {
        _disposed = true;
        Clear();
    }
}
