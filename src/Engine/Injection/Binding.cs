using Autofac;
using Autofac.Builder;

namespace Tumblepaw.Engine.Injection;

/// <summary>One entry of a binder: a type made available by a container, and how it is made.</summary>
public abstract class Binding
{
    private protected Binding(Binder owner, Type primary)
    {
        Owner = owner;
        Primary = primary;
        Services.Add(primary);
    }

    /// <summary>The type the binding is known by (the bound type itself).</summary>
    public Type Primary { get; }

    internal Binder Owner { get; }
    internal readonly List<Type> Services = new();

    /// <summary>When set, only this consumer type receives the binding; nobody can resolve it directly.</summary>
    internal Type? Consumer { get; private protected set; }
    internal object? HiddenKey { get; private set; }

    internal bool Exposes(Type service) => Consumer == null && Services.Contains(service);

    internal abstract void Register(ContainerBuilder builder, InjectionContainer container);

    /// <summary>Eager work once the container exists (filling pools).</summary>
    internal virtual void Start(InjectionContainer container) { }

    private protected void AddService(Type service)
    {
        if (!service.IsAssignableFrom(Primary))
            throw new InjectionException($"{TypeNames.Of(Primary)} cannot be bound as {TypeNames.Of(service)}: it does not implement it.");
        if (!Services.Contains(service)) Services.Add(service);
    }

    private protected void AddInterfaces(Type implementation)
    {
        foreach (var i in implementation.GetInterfaces())
            if (!Services.Contains(i)) Services.Add(i);
    }

    private protected void HideFromAllBut(Type consumer)
    {
        Consumer = consumer;
        Owner.CheckHidden(this);
    }

    /// <summary>Publishes the registration under its services, or under a private key for its one consumer.</summary>
    private protected void Publish<TLimit, TData, TStyle>(IRegistrationBuilder<TLimit, TData, TStyle> rb, InjectionContainer container)
    {
        if (Consumer == null)
        {
            rb.As(Services.ToArray());
            return;
        }
        if (Services.Count > 1)
            throw new InjectionException($"{TypeNames.Of(Primary)} is bound for {TypeNames.Of(Consumer)} only, so it cannot also be bound as its interfaces.");
        HiddenKey = new object();
        rb.Keyed(HiddenKey, Primary);
        container.AddHidden(Consumer, Primary, HiddenKey);
    }

    public override string ToString() => Consumer == null ? TypeNames.Of(Primary) : $"{TypeNames.Of(Primary)} (for {TypeNames.Of(Consumer)})";
}
