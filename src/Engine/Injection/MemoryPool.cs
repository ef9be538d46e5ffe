namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Reusable items of one kind. Spawning takes an inactive item (building one when none is left, with no
/// upper limit); despawning takes it back. Items that are components are switched on when handed out
/// and off when taken back; items implementing <see cref="ISpawnNotified"/> / <see cref="IDespawnNotified"/>
/// are told. Declare a subclass per use and bind it through <see cref="FactoryBinding{T,TFactory}.FromPool{TPool}(int, PoolItemSource)"/>,
/// which supplies how items are built.
/// </summary>
public abstract class MemoryPool<TItem> : IMemoryPool, IPoolControl where TItem : class
{
    private readonly Stack<TItem> _inactive = new();
    private readonly HashSet<TItem> _all = new(ReferenceEqualityComparer.Instance);
    private Func<TItem>? _build;

    public int NumTotal => _all.Count;
    public int NumInactive => _inactive.Count;
    public int NumActive => _all.Count - _inactive.Count;
    public Type ItemType => typeof(TItem);

    void IPoolControl.SetSource(Func<object> build) => _build = () => (TItem)build();

    object IPoolControl.SpawnObject() => Spawn();

    /// <summary>Builds inactive items until the pool holds <paramref name="size"/>.</summary>
    public void Fill(int size)
    {
        if (size < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A pool size cannot be negative.");
        while (_all.Count < size) _inactive.Push(BuildItem());
    }

    public TItem Spawn()
    {
        var item = TakeItem();
        if (item is ISpawnNotified n) n.OnSpawned(this);
        return item;
    }

    /// <summary>Hands out an item with a value for its <see cref="ISpawnNotified{TParam}"/>.</summary>
    public TItem Spawn<TParam>(TParam value)
    {
        var item = TakeItem();
        if (item is not ISpawnNotified<TParam> n)
        {
            ReturnItem(item);
            throw new InjectionException($"{item.GetType().Name} from {GetType().Name} cannot be spawned with a {typeof(TParam).Name}: it does not implement ISpawnNotified<{typeof(TParam).Name}>.");
        }
        n.OnSpawned(value);
        return item;
    }

    public void Despawn(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_all.Contains(item)) throw new InjectionException($"{item.GetType().Name} was given back to {GetType().Name}, which did not make it.");
        if (_inactive.Contains(item)) throw new InjectionException($"{item.GetType().Name} was given back to {GetType().Name} twice.");
        ReturnItem(item);
        if (item is IDespawnNotified n) n.OnDespawned();
    }

    void IMemoryPool.Despawn(object item)
    {
        if (item is not TItem typed) throw new InjectionException($"{GetType().Name} holds {typeof(TItem).Name} items, not {item?.GetType().Name ?? "null"}.");
        Despawn(typed);
    }

    private TItem TakeItem()
    {
        var item = _inactive.Count > 0 ? _inactive.Pop() : BuildItem();
        if (item is Component c) c.Object.SetActive(true);
        return item;
    }

    private void ReturnItem(TItem item)
    {
        if (item is Component c) c.Object.SetActive(false);
        _inactive.Push(item);
    }

    private TItem BuildItem()
    {
        if (_build == null) throw new InjectionException($"{GetType().Name} has no item source; bind it with FactoryBinding.FromPool.");
        var item = _build();
        if (item is Component c) c.Object.SetActive(false);
        _all.Add(item);
        return item;
    }
}
