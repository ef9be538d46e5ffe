namespace Tumblepaw.Engine.Injection;

/// <summary>
/// The injection container of one scene, on its own scene object and in the scene's services.
/// <see cref="Create"/> binds the scene's <see cref="ComponentBindings"/>, runs the installers in order,
/// injects every component of the scene once, fills the pools and initialises; afterwards it ticks the
/// bound tickables every frame. Call it inside <see cref="Scene.Batch"/> after building the scene's
/// objects, so that every component is injected before its OnCreated.
/// </summary>
public sealed class SceneContext : Component, IFramePhaseHandler
{
    public const string ObjectName = "SceneContext";

    private readonly List<TickEntry> _ticks = new();
    private InjectionContainer? _container;
    private bool _hasDeadOwners;
    private bool _ready;

    public InjectionContainer Container => _container ?? throw new InjectionException("The scene context has not been built; use SceneContext.Create.");

    public static SceneContext Create(Scene scene, params IInstaller[] installers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Services.TryGet<SceneContext>() is { IsDestroyed: false, _ready: true })
            throw new InjectionException("This scene already has a scene context.");

        var bound = new List<ComponentBindings>();
        scene.FindComponents(bound, includeHidden: true);
        var components = new List<Component>();
        foreach (var b in bound) components.AddRange(b.Components);

        var context = scene.CreateObject(ObjectName).AddComponent<SceneContext>();
        try
        {
            var container = InjectionContainer.Build(context, null, null, components, installers);
            context._container = container;
            scene.Services.Set(context);
            scene.AddPhaseHandler(PhaseSlot.SceneTickables, context);

            var roots = new List<SceneObject>(scene.Roots);
            foreach (var root in roots) container.InjectTree(root);
            container.Start();
        }
        catch
        {
            // A half-built context must not tick, nor block a corrected second attempt.
            scene.RemovePhaseHandler(PhaseSlot.SceneTickables, context);
            context._ticks.Clear();
            context._container?.Dispose();
            context.Object.Destroy();
            throw;
        }
        context._ready = true;
        return context;
    }

    public T Resolve<T>() where T : notnull => Container.Resolve<T>();

    public void Inject(object target) => Container.Inject(target);

    public void InjectTree(SceneObject root) => Container.InjectTree(root);

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Container.Instantiate(template, parent);

    internal void AddTickable(ITickable tickable, SceneObject? owner) => _ticks.Add(new TickEntry(tickable, owner));

    void IFramePhaseHandler.RunPhase(FramePhase phase)
    {
        // Tickables bound while ticking (a new pooled item) start next frame.
        int n = _ticks.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _ticks[i];
            if (e.Owner == null) e.Tickable.Tick();
            else if (e.Owner.IsDestroyed) _hasDeadOwners = true;
            else if (e.Owner.ActiveInHierarchy) e.Tickable.Tick();
        }
        if (_hasDeadOwners) RemoveDeadOwners();
    }

    private void RemoveDeadOwners()
    {
        _hasDeadOwners = false;
        int w = 0;
        for (int r = 0; r < _ticks.Count; r++)
            if (_ticks[r].Owner is not { IsDestroyed: true }) _ticks[w++] = _ticks[r];
        _ticks.RemoveRange(w, _ticks.Count - w);
    }

    protected override void OnDestroyed()
    {
        Scene.RemovePhaseHandler(PhaseSlot.SceneTickables, this);
        _ticks.Clear();
        _container?.Dispose();
    }

    private readonly record struct TickEntry(ITickable Tickable, SceneObject? Owner);
}
