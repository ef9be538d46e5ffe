/*
 * Forms the node of a scene tree, tying together parent and child links, a transform and a list of
 * components. The scene creates the object and then links it with AttachInitial; until that call
 * it is in neither a child list nor the root list. Changes that can affect whether components run
 * (activity, parent, new components) update the node first and then call the scene's refresh
 * methods, which make the lifecycle calls or hold them back during a batch. Destruction is queued
 * in the scene, so a destroyed object stays linked and usable until the queue is processed.
 */
using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>A node of the scene: name, tag, layer, active flag, transform, children and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marks an object meant to outlive a scene change; with one scene, nothing acts on it yet.</summary>
    public bool KeepAcrossScenes { get; set; }
    /// <summary>
    /// Set when the scene queues this object, so a second Destroy call does nothing. IsDestroyed
    /// follows only when the queue is processed.
    /// </summary>
    internal bool PendingDestroy;

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Walks up on every read, so the cost grows with depth. Checking IsDestroyed on this
            // object alone is enough, because the scene marks a whole subtree when it destroys its
            // top.
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        // The component must be attached and listed before the refresh, which may run OnCreated at
        // once; that call can then already find it through GetComponent.
        _components.Add(component);
        Scene.RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Components stay listed for a while after being marked destroyed, so they are skipped
        // here. Disabled ones still match.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) into.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        // Tested again at each level, so a hidden child cuts off its whole branch while its
        // siblings are still searched.
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        // Matches are appended; the caller clears the list if it reuses one.
        if (!includeHidden && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // The first live child with the name wins and there is no backtracking: with two
            // children "a", "a/b" looks for "b" only under the first.
            foreach (var c in current._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var o = Parent; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // A cycle would make the loops that follow Parent run forever.
        if (parent == this || (parent != null && parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        if (parent != null && parent.Scene != Scene) throw new InvalidOperationException("Objects of different scenes cannot be parented.");

        Vector3 pos = default, scale = default;
        float rot = 0;
        if (keepWorldPosition)
        {
            // Read before the links change, since these getters resolve through the current
            // parent.
            pos = Transform.Position;
            rot = Transform.Rotation;
            scale = Transform.LossyScale;
        }

        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene.AddRoot(this);
        Transform.MarkDirty();

        if (keepWorldPosition)
        {
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local scale 3. The two setters below
            // likewise convert world values to the new parent's space.
            Transform.LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Transform.Rotation = rot;
            Transform.Position = pos;
        }
        // The new ancestors may differ in activity, so components can be enabled or disabled here,
        // after the transform is in place.
        Scene.RefreshSubtree(this);
    }

    internal void AttachInitial(SceneObject? parent)
    {
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene.AddRoot(this);
    }

    internal void DetachFromParent()
    {
        // Parent keeps its value; only the list that held this object changes.
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Name;

    /// <summary>
    /// A zero parent scale returns the world value unchanged instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
