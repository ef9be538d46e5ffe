using Tumblepaw.Engine;

namespace Tumblepaw.Game.Flow.Shared;

/// <summary>
/// The game's static hooks, held per scene. Each hook keeps its static name and call form on its own class,
/// as a property over a <see cref="HookKey{T}"/>; the values live here, in the scene the call acts on, so a
/// scene never reaches into another through a stale hook and nothing of a scene outlives it. Bound by the
/// game installer and emptied when the scene is torn down.
/// </summary>
public sealed class GameHooks : ISceneSystem<GameHooks>
{
    private object?[] _values = new object?[HookKey.Count + 8];
    private bool[] _reported = new bool[HookKey.Count + 8];

    // Set once the scene is torn down: what the rest of the teardown reads or leaves is neither kept nor reported.
    private bool _closed;

    public static GameHooks Create(Scene scene) => new();

    /// <summary>Where a call of a hook that must have an answerer, and has none, is reported (once per hook).</summary>
    public TextWriter Problems { get; set; } = Console.Error;

    /// <summary>Whether no hook holds anything.</summary>
    public bool IsEmpty => Array.TrueForAll(_values, v => v == null || v is ActionHook { Count: 0 });

    internal T? Get<T>(HookKey<T> key) where T : class
    {
        var value = key.Id < _values.Length ? _values[key.Id] as T : null;
        if (value == null && key.Required && !_closed) ReportOnce(key);
        return value;
    }

    internal T GetOrCreate<T>(HookKey<T> key) where T : class, new()
    {
        Grow(key.Id);
        return (T)(_values[key.Id] ??= new T());
    }

    internal void Set<T>(HookKey<T> key, T? value) where T : class
    {
        if (_closed) return;
        Grow(key.Id);
        _values[key.Id] = value;
    }

    /// <summary>Drops every hook for good: the scene is going.</summary>
    public void Clear()
    {
        _closed = true;
        // Receiver lists stay, emptied, so a receiver leaving during the rest of the teardown finds its list.
        for (int i = 0; i < _values.Length; i++)
        {
            if (_values[i] is ActionHook list) list.Clear();
            else _values[i] = null;
        }
    }

    private void ReportOnce(HookKey key)
    {
        Grow(key.Id);
        if (_reported[key.Id]) return;
        _reported[key.Id] = true;
        Problems.WriteLine($"tumblepaw: {key.Name} was called, but nothing answers it in this scene; the call did nothing");
    }

    private void Grow(int id)
    {
        if (id < _values.Length) return;
        int n = Math.Max(id + 1, _values.Length * 2);
        Array.Resize(ref _values, n);
        Array.Resize(ref _reported, n);
    }
}

/// <summary>The identity of one static hook: its name, and whether a call with no answerer is a fault.</summary>
public abstract class HookKey
{
    private static readonly List<HookKey> s_all = new();

    private protected HookKey(string name, bool required)
    {
        Name = name;
        Required = required;
        lock (s_all)
        {
            Id = s_all.Count;
            s_all.Add(this);
        }
    }

    public string Name { get; }
    public int Id { get; }

    /// <summary>A call with nothing installed is reported once: the part that answers it is always built.</summary>
    public bool Required { get; }

    internal static int Count
    {
        get { lock (s_all) return s_all.Count; }
    }
}

/// <summary>A static hook's slot in the current scene's <see cref="GameHooks"/>.</summary>
public sealed class HookKey<T> : HookKey where T : class
{
    private HookKey(string name, bool required) : base(name, required) { }

    /// <summary>A hook the design lets be empty: a call with nothing installed does nothing, quietly.</summary>
    public static HookKey<T> Optional(string name) => new(name, required: false);

    /// <summary>A hook whose answerer is always built: a call with nothing installed is reported once.</summary>
    public static HookKey<T> Answered(string name) => new(name, required: true);

    /// <summary>The current scene's value; none without a game scene.</summary>
    public T? Get() => CurrentScene.Hooks?.Get(this);

    /// <summary>Installs (or, with null, removes) the current scene's value.</summary>
    public void Set(T? value) => CurrentScene.HooksToInstall.Set(this, value);
}

/// <summary>Multicast hooks that receivers join and leave: one <see cref="ActionHook"/> per scene.</summary>
public static class HookKeyExtensions
{
    /// <summary>The current scene's list, made on first use.</summary>
    public static ActionHook List(this HookKey<ActionHook> key) => CurrentScene.HooksToInstall.GetOrCreate(key);
}
