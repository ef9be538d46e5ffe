namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Collects the bindings of one container while its installers run. Nothing is created here; the
/// container is built from the collected bindings once every installer has run, so the order of
/// bindings matters only for <see cref="BindInstanceUnlessBound{T}"/>, <see cref="IsBound{T}"/>,
/// initialisation and ticking.
/// </summary>
public sealed class Binder
{
    private readonly List<Binding> _bindings = new();
    private readonly List<Type> _signals = new();
    private readonly HashSet<Type> _bound = new();
    private readonly HashSet<(Type Consumer, Type Service)> _hidden = new();

    internal Binder(InjectionContainer container)
    {
        Container = container;
    }

    /// <summary>The container being filled; usable for resolving once it has been built.</summary>
    public InjectionContainer Container { get; }

    internal IReadOnlyList<Binding> Bindings => _bindings;
    internal IReadOnlyList<Type> Signals => _signals;
    internal bool HasSignalBus { get; private set; }

    /// <summary>One <typeparamref name="T"/> per container, made when first needed; bound as itself.</summary>
    public SingleBinding<T> BindSingle<T>() where T : class => Add(new SingleBinding<T>(this));

    /// <summary><paramref name="instance"/> bound as <typeparamref name="T"/>.</summary>
    public InstanceBinding BindInstance<T>(T instance) where T : notnull => Add(new InstanceBinding(this, typeof(T), instance));

    /// <summary>Binds <paramref name="instance"/> unless <typeparamref name="T"/> is bound already (here or in a parent); false when skipped.</summary>
    public bool BindInstanceUnlessBound<T>(T instance) where T : notnull
    {
        if (IsBound<T>()) return false;
        BindInstance(instance);
        return true;
    }

    /// <summary>A scene component bound as its own type.</summary>
    public InstanceBinding BindComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Add(new InstanceBinding(this, component.GetType(), component));
    }

    /// <summary>A factory of <typeparamref name="T"/>; see <see cref="FactoryBinding{T,TFactory}"/>.</summary>
    public FactoryBinding<T, TFactory> BindFactory<T, TFactory>()
        where T : class
        where TFactory : PlaceholderFactory<T>, new() => Add(new FactoryBinding<T, TFactory>(this));

    /// <summary>A <see cref="SignalBus"/> for this container and its sub-containers.</summary>
    public void BindSignalBus()
    {
        if (HasSignalBus) throw new InjectionException("A signal bus is already bound in this container.");
        Reserve(typeof(SignalBus));
        HasSignalBus = true;
    }

    /// <summary>Declares <typeparamref name="TSignal"/> on the bus this container sees, once it is built.</summary>
    public void DeclareSignal<TSignal>()
    {
        if (!_signals.Contains(typeof(TSignal))) _signals.Add(typeof(TSignal));
    }

    /// <summary>Runs another installer into this container, after filling its [Inject] fields from instances bound so far.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        InjectInstaller(installer);
        installer.Attach(this);
        installer.InstallBindings();
    }

    public void Install<TInstaller>() where TInstaller : Installer, new() => Install(new TInstaller());

    /// <summary>True when <typeparamref name="T"/> can be resolved here: bound so far in this container, or in a parent.</summary>
    public bool IsBound<T>() => IsBound(typeof(T));

    public bool IsBound(Type type) => _bound.Contains(type) || (Container.Parent?.IsBound(type) ?? false);

    private TBinding Add<TBinding>(TBinding binding) where TBinding : Binding
    {
        Reserve(binding.Primary);
        _bindings.Add(binding);
        return binding;
    }

    internal void Reserve(Type type)
    {
        if (!_bound.Add(type)) throw new InjectionException($"{TypeNames.Of(type)} is already bound in this container.");
    }

    internal void CheckHidden(Binding binding)
    {
        // A consumer-only binding is not resolvable as such, so it no longer counts as bound.
        _bound.Remove(binding.Primary);
        if (!_hidden.Add((binding.Consumer!, binding.Primary)))
            throw new InjectionException($"{TypeNames.Of(binding.Primary)} is already bound for {TypeNames.Of(binding.Consumer!)}.");
    }

    private void InjectInstaller(IInstaller installer)
    {
        var info = InjectionInfo.Of(installer.GetType());
        foreach (var field in info.Fields)
        {
            if (!TryFindInstance(field.FieldType, out var value))
                throw new InjectionException($"{TypeNames.Of(installer.GetType())}.{field.Name} needs {TypeNames.Of(field.FieldType)}, which no earlier installer bound as an instance.");
            field.SetValue(installer, value);
        }
        if (info.Methods.Length > 0)
            throw new InjectionException($"{TypeNames.Of(installer.GetType())} has a Constructor method; installers receive [Inject] fields only.");
    }

    private bool TryFindInstance(Type type, out object? value)
    {
        for (int i = _bindings.Count - 1; i >= 0; i--)
            if (_bindings[i] is InstanceBinding ib && ib.Exposes(type))
            {
                value = ib.Instance;
                return true;
            }
        if (Container.Parent is { } parent && parent.IsBound(type))
        {
            value = parent.Resolve(type);
            return true;
        }
        value = null;
        return false;
    }
}
