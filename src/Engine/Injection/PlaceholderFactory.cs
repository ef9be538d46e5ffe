namespace Tumblepaw.Engine.Injection;

/// <summary>
/// A factory whose behaviour is given by its binding: each <see cref="Create"/> either builds a new
/// object with its constructor dependencies resolved, or takes one from a memory pool.
/// Declare one per product, usually nested: <c>public sealed class Factory : PlaceholderFactory&lt;Foo&gt; { }</c>.
/// </summary>
public class PlaceholderFactory<T> : IFactory<T> where T : class
{
    private Func<T>? _create;

    internal void Connect(Func<T> create) => _create = create;

    public T Create() =>
        (_create ?? throw new InjectionException($"{GetType().Name} was not made by a container; bind it with Binder.BindFactory."))();
}
