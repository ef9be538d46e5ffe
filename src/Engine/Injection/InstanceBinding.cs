using Autofac;

namespace Tumblepaw.Engine.Injection;

/// <summary>An existing object (a record, a scene component) made available as its own type.</summary>
public sealed class InstanceBinding : Binding
{
    internal InstanceBinding(Binder owner, Type type, object instance) : base(owner, type)
    {
        Instance = instance ?? throw new ArgumentNullException(nameof(instance), $"A null {TypeNames.Of(type)} cannot be bound.");
    }

    public object Instance { get; }

    public InstanceBinding WithInterfaces()
    {
        AddInterfaces(Instance.GetType());
        return this;
    }

    public InstanceBinding AlsoAs<TService>() where TService : class
    {
        AddService(typeof(TService));
        return this;
    }

    public InstanceBinding VisibleOnlyTo<TConsumer>()
    {
        HideFromAllBut(typeof(TConsumer));
        return this;
    }

    internal override void Register(ContainerBuilder builder, InjectionContainer container)
    {
        // The container does not own it: scene objects and records outlive their bindings.
        var rb = builder.RegisterInstance(Instance).ExternallyOwned();
        Publish(rb, container);
    }
}
