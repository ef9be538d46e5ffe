using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>
/// One game scene: the object tree, the fixed-frame loop and the per-scene systems.
/// A frame runs the phases of <see cref="FramePhase"/> in order, the handlers of a phase by their
/// <see cref="PhaseSlot"/>; see docs/architecture.md.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component?> _frameList = new();
    private int _frameHoles;
    private List<Component> _firstFrameQueue = new();
    private List<Component> _firstFrameRunning = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponentQueue = new();
    private readonly List<IFramePhaseHandler>[] _phaseHandlers;
    private readonly List<PhaseSlot>[] _phaseSlots;                 // parallel to _phaseHandlers, ascending
    private readonly IReadOnlyList<IFramePhaseHandler>[] _phaseHandlersView;
    private readonly Dictionary<Type, object> _systems = new();
    private int _deferDepth;
    private readonly List<SceneObject> _deferred = new();

    public Scene(ServiceRegistry? services = null)
    {
        Services = services ?? new ServiceRegistry();
        int phases = Enum.GetValues<FramePhase>().Length;
        _phaseHandlers = new List<IFramePhaseHandler>[phases];
        _phaseSlots = new List<PhaseSlot>[phases];
        _phaseHandlersView = new IReadOnlyList<IFramePhaseHandler>[phases];
        for (int i = 0; i < phases; i++)
        {
            _phaseHandlers[i] = new List<IFramePhaseHandler>();
            _phaseSlots[i] = new List<PhaseSlot>();
            _phaseHandlersView[i] = _phaseHandlers[i].AsReadOnly();
        }
        Current = this;
    }

    /// <summary>The scene most recently created or stepped; the game's static accessors use it.</summary>
    public static Scene? Current { get; private set; }

    public ServiceRegistry Services { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public MainThreadDispatcher Dispatcher { get; } = new();
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised when a component stops receiving calls: disabled, hidden or destroyed.</summary>
    public event Action<Component>? ComponentDisabled;

    /// <summary>Raised just before a component's OnEnabled.</summary>
    public event Action<Component>? ComponentEnabled;

    public void MakeCurrent() => Current = this;

    // ---- objects -------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null && parent.Scene != this) throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        var o = new SceneObject(this, name);
        o.AttachInitial(parent);
        return o;
    }

    /// <summary>Builds a copy of the template under <paramref name="parent"/> at its local origin.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Action<SceneObject>? beforeCreated = null) =>
        InstantiateCore(template, parent, null, 0, beforeCreated);

    /// <summary>Builds a copy of the template under <paramref name="parent"/> at a world position and z rotation.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent, Vector3 position, float rotation, Action<SceneObject>? beforeCreated = null) =>
        InstantiateCore(template, parent, position, rotation, beforeCreated);

    private SceneObject InstantiateCore(Template template, SceneObject? parent, Vector3? position, float rotation, Action<SceneObject>? beforeCreated)
    {
        // Lifecycle calls wait until the whole tree exists, so OnCreated can see siblings and children.
        _deferDepth++;
        // Marks where this tree's entries begin, as an enclosing batch may have deferred objects
        // already. With two waiting, first is 2 and the root goes in at index 2, ahead of what its
        // build appended.
        int first = _deferred.Count;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
            if (position is { } p)
            {
                // Placed after the build but before the callback and the flush, so beforeCreated
                // and OnCreated see the final position. A null position leaves the transform as
                // the build set it.
                root.Transform.Position = p;
                root.Transform.Rotation = rotation;
            }
            beforeCreated?.Invoke(root);
            // A second entry for the root would do no harm: CreatePass skips created components
            // and UpdateLive returns when nothing changes.
            _deferred.Insert(first, root); // parents before the children they built

        }
        finally
        {
            _deferDepth--;
        }
        // Inside an outer Batch or Instantiate the depth is still above zero here, so the returned
        // object has not had its OnCreated calls yet.
        if (_deferDepth == 0) FlushDeferred();
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle calls held back until it returns.</summary>
    public void Batch(Action build)
    {
        _deferDepth++;
        // The finally restores the depth even if build throws; otherwise every later refresh would
        // be deferred.
        try { build(); }
        finally { _deferDepth--; }
        if (_deferDepth == 0) FlushDeferred();
    }

    private void FlushDeferred()
    {
        // Every object of the batch is created before any is enabled.
        var batch = _deferred.ToArray();
        // The copy is taken and the list emptied before any callback runs, because OnCreated or
        // OnEnabled may instantiate more. The depth is zero by now, so such a nested call flushes
        // its own tree at once.
        _deferred.Clear();
        foreach (var o in batch) if (!o.IsDestroyed) CreatePass(o);
        foreach (var o in batch) if (!o.IsDestroyed) LivePass(o);
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindObject(_roots[i], name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindObject(SceneObject o, string name)
    {
        // Tests the object before its children and ignores activity, so hidden objects are found
        // too, as are those queued for destruction but not yet destroyed.
        if (o.Name == name && !o.IsDestroyed) return o;
        for (int i = 0; i < o.ChildList.Count; i++)
        {
            var f = FindObject(o.ChildList[i], name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first component of type T in the scene, depth first from the roots.</summary>
    public T? FindComponent<T>(bool includeHidden = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>(includeHidden);
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeHidden = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(into, includeHidden);
    }

    public void Destroy(SceneObject obj)
    {
        // The object stays in the tree and keeps receiving calls until ProcessDestroyQueues runs;
        // repeated calls are ignored.
        if (obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed || _destroyComponentQueue.Contains(c)) return;
        _destroyComponentQueue.Add(c);
    }

    /// <summary>Destroys every object at once (end of a test or a scene change).</summary>
    public void Unload()
    {
        // Destroy only queues, so the root list is not changed by this loop. The last root is
        // queued first, behind anything already waiting.
        for (int i = _roots.Count - 1; i >= 0; i--) Destroy(_roots[i]);
        ProcessDestroyQueues();
        if (Current == this) Current = null;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    // ---- systems -------------------------------------------------------------------------

    /// <summary>The scene's one system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : class, ISceneSystem<T>
    {
        // Systems are keyed by the exact type argument. The entry is stored after T.Create
        // returns, so a Create that asks for its own type would not find it.
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = T.Create(this);
        _systems[typeof(T)] = created;
        return created;
    }

    /// <summary>
    /// Never creates a system. Asking by a base class or interface gives null unless the system was
    /// stored under that very type.
    /// </summary>
    public T? TryGetSystem<T>() where T : class =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs <paramref name="handler"/> every frame at <paramref name="slot"/>. A slot holds one handler; taking
    /// a held one throws. Added during its own phase, a handler runs in that frame only if its slot comes
    /// after the one running.
    /// </summary>
    public void AddPhaseHandler(PhaseSlot slot, IFramePhaseHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!Enum.IsDefined(slot)) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Not one of the frame's slots (PhaseSlot).");
        var phase = PhaseSlots.PhaseOf(slot);
        var slots = _phaseSlots[(int)phase];
        var handlers = _phaseHandlers[(int)phase];
        int i = 0;
        while (i < slots.Count && slots[i] < slot) i++;
        if (i < slots.Count && slots[i] == slot)
            throw new InvalidOperationException(
                $"The {phase} phase's {slot} slot already holds a {handlers[i].GetType().Name}; it cannot take a {handler.GetType().Name} as well. A slot holds one handler.");
        slots.Insert(i, slot);
        handlers.Insert(i, handler);
    }

    /// <summary>Frees <paramref name="slot"/> if <paramref name="handler"/> holds it.</summary>
    public void RemovePhaseHandler(PhaseSlot slot, IFramePhaseHandler handler)
    {
        var phase = PhaseSlots.PhaseOf(slot);
        if ((int)phase >= _phaseSlots.Length) return;
        var slots = _phaseSlots[(int)phase];
        int i = slots.IndexOf(slot);
        if (i < 0 || _phaseHandlers[(int)phase][i] != handler) return;
        slots.RemoveAt(i);
        _phaseHandlers[(int)phase].RemoveAt(i);
    }

    /// <summary>The handlers of <paramref name="phase"/>, in the order they run.</summary>
    public IReadOnlyList<IFramePhaseHandler> PhaseHandlers(FramePhase phase) => _phaseHandlersView[(int)phase];

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>
    /// Frozen: a step runs only the Input phase, where the UI takes taps and keys (so a pause menu works); time,
    /// physics, frame streams, routines and tweens stand still until it is cleared.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Runs one fixed frame. Feed <see cref="Input"/> before calling it.</summary>
    public void Step()
    {
        Current = this;
        if (Paused)
        {
            RunHandlers(FramePhase.Input);
            ProcessDestroyQueues();
            return;
        }
        Time.Advance();
        RunHandlers(FramePhase.Input);
        Dispatcher.RunPending();
        RunHandlers(FramePhase.Dispatcher);
        RunFirstFrames();
        RunHandlers(FramePhase.Physics);
        RunFrame();
        RunHandlers(FramePhase.Frame);
        RunHandlers(FramePhase.Routines);
        RunHandlers(FramePhase.Tweens);
        RunHandlers(FramePhase.EndOfFrame);
        ProcessDestroyQueues();
    }

    /// <summary>Runs <paramref name="frames"/> frames with no input.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.FeedIdle();
            Step();
        }
    }

    private void RunHandlers(FramePhase phase)
    {
        var slots = _phaseSlots[(int)phase];
        var handlers = _phaseHandlers[(int)phase];
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            handlers[i].RunPhase(phase);
            // A handler added or removed meanwhile shifted the list: go on after the slot that just ran.
            if (i >= slots.Count || slots[i] != slot)
            {
                i = -1;
                while (i + 1 < slots.Count && slots[i + 1] <= slot) i++;
            }
        }
    }

    private void RunFirstFrames()
    {
        (_firstFrameRunning, _firstFrameQueue) = (_firstFrameQueue, _firstFrameRunning);
        // After the swap, components that go live during an OnFirstFrame call land in the other
        // list and get theirs next frame.
        var list = _firstFrameRunning;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Cleared even when the component is skipped, so one disabled before its first frame
            // can be queued again when it is next enabled.
            c.PendingFirstFrame = false;
            if (!c.Live || c.Started) continue;
            // Set for types without OnFirstFrame too, since RunFrame requires it. Setting it
            // before the call keeps a disable and re-enable inside OnFirstFrame from queuing the
            // component again.
            c.Started = true;
            if (c.Kind.HasFirstFrame) c.InvokeFirstFrame();
        }
        list.Clear();
    }

    private void RunFrame()
    {
        // Slots are moved here, before the loop, and not while it runs.
        if (_frameHoles > 0) CompactFrameList();
        // The count is fixed up front, so components added during the loop wait for the next
        // frame. One switched off and on again moves to the end and is not called twice.
        int n = _frameList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _frameList[i];
            if (c != null && c.Live && c.Started) c.InvokeFrame();
        }
    }

    private void CompactFrameList()
    {
        // Closes the gaps in place and keeps the order: A, null, B, null, C becomes A, B, C with
        // slots 0, 1, 2, and the last two entries are cut off.
        int w = 0;
        for (int r = 0; r < _frameList.Count; r++)
        {
            var c = _frameList[r];
            if (c == null) continue;
            c.FrameSlot = w;
            _frameList[w++] = c;
        }
        _frameList.RemoveRange(w, _frameList.Count - w);
        _frameHoles = 0;
    }

    private void ProcessDestroyQueues()
    {
        for (int i = 0; i < _destroyComponentQueue.Count; i++)
        {
            var c = _destroyComponentQueue[i];
            if (c.Destroyed) continue;
            // Set before the refresh so that the wanted state is not live: OnDisabled then runs
            // before OnDestroyed, and no late OnCreated can happen.
            c.Destroyed = true;
            RefreshComponent(c);
            if (c.Created) c.InvokeDestroyed();
            c.Object.ComponentList.Remove(c);
        }
        _destroyComponentQueue.Clear();

        // Destroying may queue more objects; the index loop picks them up this frame.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            // Covers a child queued along with its parent: if the parent came first, MarkDestroyed
            // has already flagged the child.
            if (o.IsDestroyed) continue;
            MarkDestroyed(o);
            RefreshSubtree(o);
            NotifyDestroyed(o);
            // Detaching comes last, so the object is still in its tree during the OnDisabled and
            // OnDestroyed calls.
            o.DetachFromParent();
        }
        _destroyQueue.Clear();
    }

    private static void MarkDestroyed(SceneObject o)
    {
        // The whole subtree is flagged before any callback runs, so a callback on one object
        // already sees its descendants as destroyed.
        o.IsDestroyed = true;
        for (int i = 0; i < o.ChildList.Count; i++) MarkDestroyed(o.ChildList[i]);
    }

    private static void NotifyDestroyed(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            // A component that never had OnCreated gets no OnDestroyed either. Parents are
            // notified before their children.
            if (c.Created) c.InvokeDestroyed();
        }
        for (int i = 0; i < o.ChildList.Count; i++) NotifyDestroyed(o.ChildList[i]);
    }

    // ---- lifecycle -----------------------------------------------------------------------

    internal void RefreshComponent(Component c)
    {
        // The object is deferred rather than the component. The flush works from the flags as they
        // are then, so a disable followed by an enable within a batch causes no calls.
        if (_deferDepth > 0) { DeferRefresh(c.Object); return; }
        // Enabled is not tested: a disabled component on an active object still gets OnCreated.
        // Created is set before the call so that a refresh triggered from inside it does not call
        // it again.
        if (c.Object.ActiveInHierarchy && !c.Destroyed && !c.Created)
        {
            c.Created = true;
            c.InvokeCreated();
        }
        // Re-read: OnCreated may have hidden the object or disabled the component.
        UpdateLive(c, c.Created && c.Enabled && !c.Destroyed && c.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Brings every component under <paramref name="root"/> to the state its object's activity asks for:
    /// first OnCreated for all that newly became active, then OnEnabled / OnDisabled.
    /// </summary>
    internal void RefreshSubtree(SceneObject root)
    {
        if (_deferDepth > 0) { DeferRefresh(root); return; }
        CreatePass(root);
        LivePass(root);
    }

    private void DeferRefresh(SceneObject o)
    {
        if (!_deferred.Contains(o)) _deferred.Add(o);
    }

    private static void CreatePass(SceneObject o)
    {
        // Hidden subtrees are left uncreated; their components get OnCreated when a later refresh
        // finds them active.
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Created || c.Destroyed) continue;
            c.Created = true;
            c.InvokeCreated();
            if (!o.ActiveInHierarchy) return; // it hid itself
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) CreatePass(children[i]);
    }

    private void LivePass(SceneObject o)
    {
        bool active = o.ActiveInHierarchy;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Activity is read again for each component, as an earlier OnEnabled may have hidden
            // the object.
            UpdateLive(c, active && c.Created && c.Enabled && !c.Destroyed && o.ActiveInHierarchy);
        }
        var children = o.ChildList;
        // Unlike CreatePass, this also descends below inactive objects, because components there
        // may still be live and need OnDisabled.
        for (int i = 0; i < children.Count; i++) LivePass(children[i]);
    }

    private void UpdateLive(Component c, bool shouldLive)
    {
        // Makes repeated refreshes harmless. Live changes before the callbacks, so a component
        // that disables itself in OnEnabled goes straight through the other branch.
        if (shouldLive == c.Live) return;
        c.Live = shouldLive;
        if (shouldLive)
        {
            if (c.Kind.HasFrame && c.FrameSlot < 0)
            {
                c.FrameSlot = _frameList.Count;
                _frameList.Add(c);
            }
            // A started component that is enabled again is not queued, which keeps OnFirstFrame to
            // one call; the pending flag prevents a double entry.
            if (!c.Started && !c.PendingFirstFrame)
            {
                c.PendingFirstFrame = true;
                _firstFrameQueue.Add(c);
            }
            c.EngineEnabled();
            ComponentEnabled?.Invoke(c);
            c.InvokeEnabled();
        }
        else
        {
            if (c.FrameSlot >= 0)
            {
                // Nulled rather than removed, since RunFrame may be looping over the list and
                // removal would shift the other slots.
                _frameList[c.FrameSlot] = null;
                c.FrameSlot = -1;
                _frameHoles++;
            }
            c.InvokeDisabled();
            c.EngineDisabled();
            ComponentDisabled?.Invoke(c);
        }
    }
}
