/*
 * Records how a factory gets its products while installers run, then turns that record into
 * Autofac registrations when the container is built. The FromPool calls only store the pool type,
 * size and item source. Register wires steps that run on demand: plain products are made under a
 * private key, the pool is given a function that builds its items, and the factory is connected to
 * either the pool or that product key. Start runs after the build and fills the pool, so it can
 * resolve where Register cannot.
 */
using Autofac;

namespace Tumblepaw.Engine.Injection;

/// <summary>
/// A <typeparamref name="TFactory"/> (one per container) whose Create either makes a new
/// <typeparamref name="T"/> every call, or hands one out from a memory pool (<see cref="FromPool{TPool}(int, PoolItemSource)"/>).
/// </summary>
public sealed class FactoryBinding<T, TFactory> : Binding
    where T : class
    where TFactory : PlaceholderFactory<T>, new()
{
    private Type? _poolType;
    private int _poolSize;
    private PoolItemSource? _items;

    internal FactoryBinding(Binder owner) : base(owner, typeof(TFactory))
    {
    }

    public FactoryBinding<T, TFactory> VisibleOnlyTo<TConsumer>()
    {
        HideFromAllBut(typeof(TConsumer));
        return this;
    }

    /// <summary>
    /// Create takes items from a <typeparamref name="TPool"/> (also bound, as itself) that holds
    /// <paramref name="initialSize"/> items once the container has started; each item is built from
    /// <paramref name="items"/> in its own sub-container.
    /// </summary>
    public FactoryBinding<T, TFactory> FromPool<TPool>(int initialSize, PoolItemSource items) where TPool : class, IMemoryPool, new()
    {
        ArgumentNullException.ThrowIfNull(items);
        SetPool<TPool>(initialSize);
        _items = items;
        return this;
    }

    /// <summary>As <see cref="FromPool{TPool}(int, PoolItemSource)"/>, with plain items made by the container.</summary>
    public FactoryBinding<T, TFactory> FromPool<TPool>(int initialSize) where TPool : class, IMemoryPool, new()
    {
        SetPool<TPool>(initialSize);
        _items = null;
        return this;
    }

    private void SetPool<TPool>(int initialSize) where TPool : class, IMemoryPool, new()
    {
        if (initialSize < 0) throw new ArgumentOutOfRangeException(nameof(initialSize), initialSize, $"The initial size of {TypeNames.Of(typeof(TPool))} cannot be negative.");
        if (_poolType != null) throw new InjectionException($"{this} already takes its items from {TypeNames.Of(_poolType)}.");
        var itemType = PoolItemType(typeof(TPool));
        // The pool may be typed for a base class or interface of T, since its items are requested
        // as T; the reverse is refused.
        if (!itemType.IsAssignableFrom(typeof(T)))
            throw new InjectionException($"{TypeNames.Of(typeof(TPool))} holds {TypeNames.Of(itemType)} items, so it cannot hand out {TypeNames.Of(typeof(T))}.");
        // Reserving comes after the checks, so a refused call leaves the pool type free; once
        // reserved, binding the same pool type again in this container throws.
        Owner.Reserve(typeof(TPool));
        _poolType = typeof(TPool);
        _poolSize = initialSize;
    }

    private static Type PoolItemType(Type pool)
    {
        // Climbs the base classes to the closed generic: a pool declared as BallPool :
        // MemoryPool<Ball> yields Ball.
        for (var t = pool; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(MemoryPool<>)) return t.GetGenericArguments()[0];
        throw new InjectionException($"{TypeNames.Of(pool)} is not a MemoryPool.");
    }

    internal override void Register(ContainerBuilder builder, InjectionContainer container)
    {
        object? productKey = null;
        if (_items == null)
        {
            // New plain products, each with its dependencies; the caller owns them.
            productKey = new object();
            // Only the private key leads here, so T itself does not become resolvable through this
            // registration.
            builder.RegisterType<T>()
                .Keyed<T>(productKey)
                .InstancePerDependency()
                .ExternallyOwned()
                .WithParameter(container.HiddenArguments(typeof(T)))
                .OnActivated(e => container.Inject(e.Instance));
        }

        // The scope is read only when the function runs, because it does not exist yet while
        // registrations are being made.
        Func<object>? makeProduct = productKey == null ? null : () => container.Scope.ResolveKeyed(productKey, typeof(T));

        if (_poolType != null)
        {
            var items = _items;
            var poolType = _poolType;
            builder.RegisterType(poolType)
                .As(poolType)
                .SingleInstance()
                .ExternallyOwned()
                .OnActivated(e =>
                {
                    // Runs once, as the single pool is created, so whoever resolves the pool gets
                    // it with its source already set.
                    var pool = (IMemoryPool)e.Instance;
                    ((IPoolControl)pool).SetSource(items == null ? makeProduct! : () => container.BuildPooledItem(typeof(T), items, pool));
                });
        }

        var rb = builder.RegisterType<TFactory>()
            .SingleInstance()
            .ExternallyOwned()
            .OnActivated(e =>
            {
                if (poolTypeOrNull() is { } pt)
                {
                    var pool = (IPoolControl)container.Scope.Resolve(pt);
                    e.Instance.Connect(() => (T)pool.SpawnObject());
                }
                else
                {
                    e.Instance.Connect(() => (T)makeProduct!());
                }
            });
        Publish(rb, container);

        Type? poolTypeOrNull() => _poolType;
    }

    internal override void Start(InjectionContainer container)
    {
        if (_poolType == null) return;
        // Creates the pool even if nobody has asked for the factory yet, so filling does not wait
        // for a first Create.
        var pool = (IPoolControl)container.Scope.Resolve(_poolType);
        pool.Fill(_poolSize);
    }
}
