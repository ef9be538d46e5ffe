/*
 * Supplies small classes for the injection tests, linked by constructor parameters so that
 * resolving one pulls in the next: NeedsService needs an IService, and Service needs a Counter.
 * Results are read from plain state, such as the counter or the lifecycle log, instead of mocks.
 */
using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Engine.Tests.Injection;

// Small collaborators shared by the injection tests.

internal sealed class Counter
{
    /// <summary>
    /// Raised by the Service constructor, so it tells how many Service objects were built with this
    /// counter.
    /// </summary>
    public int Made;
}

internal interface IService
{
}

internal sealed class Service : IService
{
    public Service(Counter counter) => counter.Made++;
}

internal sealed class NeedsService(IService service)
{
    public IService Service { get; } = service;
}

internal sealed class Product(Counter counter)
{
    public Counter Counter { get; } = counter;

    public sealed class Factory : PlaceholderFactory<Product>;
}

internal sealed class ProductUser(Product.Factory factory)
{
    public Product.Factory Factory { get; } = factory;
}

internal sealed class OtherProductUser(Product.Factory factory)
{
    public Product.Factory Factory { get; } = factory;
}

internal sealed class Lifecycle : ITickable, IInitializable, IDisposable
{
    /// <summary>
    /// Keeps the order of the lifecycle calls as well as their number.
    /// </summary>
    public readonly List<string> Log = new();

    public void Tick() => Log.Add("tick");
    public void Initialize() => Log.Add("init");
    public void Dispose() => Log.Add("disposed");
}

/// <summary>An installer built from a lambda, for tests that only need a few bindings.</summary>
internal sealed class LambdaInstaller(Action<Binder> install) : Installer
{
    public override void InstallBindings() => install(Binder);
}
