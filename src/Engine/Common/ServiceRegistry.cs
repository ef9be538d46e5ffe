/*
 * Keeps one instance per type argument; a lookup must name the same type that Set was called with,
 * not a base or an implementing type.
 */
namespace Tumblepaw.Engine;

/// <summary>Typed bag of the services a scene runs with (save store, log, platform...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No service of type {typeof(T).Name} is registered in this scene.");

    public T? TryGet<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// A second call for T replaces the first; null throws before anything is stored.
    /// </summary>
    public void Set<T>(T instance) where T : class =>
        _services[typeof(T)] = instance ?? throw new ArgumentNullException(nameof(instance));

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}
