using Autofac;

namespace Tumblepaw.Engine.Injection;

/// <summary>
/// One instance of <typeparamref name="T"/> per container, made when first needed, with its constructor
/// arguments resolved and then its [Inject] fields and Constructor methods filled.
/// </summary>
public sealed class SingleBinding<T> : Binding where T : class
{
    internal SingleBinding(Binder owner) : base(owner, typeof(T))
    {
        if (typeof(T).IsAbstract || typeof(T).IsInterface)
            throw new InjectionException($"{TypeNames.Of(typeof(T))} cannot be bound as a single: it is abstract.");
    }

    /// <summary>Also bound as every interface it implements (this is how it gets ticked or initialised).</summary>
    public SingleBinding<T> WithInterfaces()
    {
        AddInterfaces(typeof(T));
        return this;
    }

    public SingleBinding<T> AlsoAs<TService>() where TService : class
    {
        AddService(typeof(TService));
        return this;
    }

    /// <summary>Only <typeparamref name="TConsumer"/> receives it; every other resolution fails.</summary>
    public SingleBinding<T> VisibleOnlyTo<TConsumer>()
    {
        HideFromAllBut(typeof(TConsumer));
        return this;
    }

    internal override void Register(ContainerBuilder builder, InjectionContainer container)
    {
        var rb = builder.RegisterType<T>()
            .SingleInstance()
            .WithParameter(container.HiddenArguments(typeof(T)))
            .OnActivated(e => container.Inject(e.Instance));
        Publish(rb, container);
    }
}
