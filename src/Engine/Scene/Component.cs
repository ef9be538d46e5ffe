namespace Tumblepaw.Engine;

/// <summary>
/// A behaviour attached to a scene object. The scene calls, in order: OnCreated (once, the first time
/// its object is active in the hierarchy), OnEnabled (each time it starts receiving calls), OnFirstFrame
/// (once, at the start of the next frame), OnFrame (every frame), OnDisabled, OnDestroyed (end of frame).
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    internal bool Created;
    internal bool Live;            // OnEnabled has run and OnDisabled has not
    internal bool Started;         // OnFirstFrame has run
    internal bool PendingFirstFrame;
    internal bool Destroyed;
    internal int FrameSlot = -1;
    internal ComponentKind Kind = null!;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public string Name => Object.Name;

    /// <summary>True once the component has been destroyed (or its object was).</summary>
    public bool IsDestroyed => Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) _object.Scene.RefreshComponent(this);
        }
    }

    /// <summary>True while the component receives calls: enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => Live;

    internal void Attach(SceneObject obj)
    {
        _object = obj;
        Kind = ComponentKind.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Object.GetComponentInChildren<T>(includeHidden);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyComponent(this);

    /// <summary>Engine-side bookkeeping (registries of renderers, colliders); runs before OnEnabled.</summary>
    internal virtual void EngineEnabled() { }

    /// <summary>Engine-side bookkeeping; runs after OnDisabled.</summary>
    internal virtual void EngineDisabled() { }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    // The scene calls the notifications through these, so subclasses can keep them protected.
    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeFirstFrame() => OnFirstFrame();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeDestroyed() => OnDestroyed();

    public override string ToString() => $"{GetType().Name} on {_object?.Name ?? "(detached)"}";
}

/// <summary>Per-type facts, so the frame loop only calls components that do something every frame.</summary>
internal sealed class ComponentKind
{
    private static readonly Dictionary<Type, ComponentKind> Cache = new();

    public readonly bool HasFrame;
    public readonly bool HasFirstFrame;

    private ComponentKind(Type t)
    {
        HasFrame = Overrides(t, "OnFrame");
        HasFirstFrame = Overrides(t, "OnFirstFrame");
    }

    public static ComponentKind Of(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var k)) Cache[t] = k = new ComponentKind(t);
            return k;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
