namespace Tumblepaw.Game.Flow.Shared;

/// <summary>One lazily created instance of a plain class; creation is safe from any thread.</summary>
public static class _SingletonLazy<T> where T : class, new()
{
    private static readonly Lazy<T> Lazy = new(() => new T(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static T Instance => Lazy.Value;
}
