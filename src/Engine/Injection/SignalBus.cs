namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Typed messages between objects that do not know each other. A signal type must be declared before
/// anyone subscribes to it or fires it, so a typo or a missing installer shows up as an error naming it.
/// Handlers run in subscription order, from a snapshot: a handler may unsubscribe while being called.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, object> _channels = new();

    public void Declare<TSignal>()
    {
        if (!_channels.ContainsKey(typeof(TSignal))) _channels[typeof(TSignal)] = new Channel<TSignal>();
    }

    internal void Declare(Type signal)
    {
        if (!_channels.ContainsKey(signal)) _channels[signal] = Activator.CreateInstance(typeof(Channel<>).MakeGenericType(signal))!;
    }

    public bool IsDeclared<TSignal>() => _channels.ContainsKey(typeof(TSignal));

    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Get<TSignal>("subscribe to").Add(handler);
    }

    /// <summary>Removes one subscription of <paramref name="handler"/>; a handler not subscribed is ignored.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Get<TSignal>("unsubscribe from").Remove(handler);
    }

    public void Fire<TSignal>(TSignal signal) => Get<TSignal>("fire").Fire(signal);

    public int SubscriberCount<TSignal>() => Get<TSignal>("count the subscribers of").Count;

    private Channel<TSignal> Get<TSignal>(string action) =>
        _channels.TryGetValue(typeof(TSignal), out var c)
            ? (Channel<TSignal>)c
            : throw new InjectionException($"Cannot {action} signal {typeof(TSignal).Name}: it is not declared on the signal bus.");

    private sealed class Channel<TSignal>
    {
        // Copied on change, so firing walks a stable array and allocates nothing.
        private Action<TSignal>[] _handlers = [];

        public int Count => _handlers.Length;

        public void Add(Action<TSignal> handler)
        {
            var next = new Action<TSignal>[_handlers.Length + 1];
            _handlers.CopyTo(next, 0);
            next[^1] = handler;
            _handlers = next;
        }

        public void Remove(Action<TSignal> handler)
        {
            int at = Array.IndexOf(_handlers, handler);
            if (at < 0) return;
            var next = new Action<TSignal>[_handlers.Length - 1];
            Array.Copy(_handlers, 0, next, 0, at);
            Array.Copy(_handlers, at + 1, next, at, next.Length - at);
            _handlers = next;
        }

        public void Fire(TSignal signal)
        {
            var handlers = _handlers;
            for (int i = 0; i < handlers.Length; i++) handlers[i](signal);
        }
    }
}
