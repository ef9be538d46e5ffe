/*
 * Wraps an Autofac scope as a tree of containers: a root scope without a parent, and nested scopes
 * for pooled items and other sub-containers. Build gathers bindings through a Binder and turns
 * them into the scope; Start is a separate step that must follow, because it resolves from that
 * scope. Direct resolving asks the scope alone, while injection into existing objects looks first
 * in the table of consumer-only bindings, here and up the parents. Containers are linked both
 * ways, so disposing one takes its whole subtree with it.
 */
using System.Numerics;
using System.Reflection;
using Autofac;
using Autofac.Core;
using Autofac.Core.Registration;

namespace Tumblepaw.Engine.Injection;

/// <summary>
/// The bindings of a scene, or of one pooled object (a sub-container, which also sees everything its
/// parent binds). Resolves bound types, injects existing objects ([Inject] fields, then Constructor
/// methods) and instantiates templates with injection. Carried by Autofac.
/// </summary>
public sealed class InjectionContainer : IInstantiator, IDisposable
{
    /// <summary>
    /// Maps a consumer and service pair to the private Autofac key of the binding. Binding.Publish
    /// fills it while the scope is being configured, so it is complete before anything can be
    /// resolved.
    /// </summary>
    private readonly Dictionary<(Type Consumer, Type Service), object> _hidden = new();
    private readonly List<InjectionContainer> _children = new();
    private readonly Dictionary<string, SceneObject> _groups = new();
    private IReadOnlyList<Binding> _bindings = [];
    private IReadOnlyList<Type> _signals = [];
    /// <summary>
    /// Null until Apply succeeds, which is what makes Scope throw for installers that try to
    /// resolve from their own container too early.
    /// </summary>
    private ILifetimeScope? _scope;
    private bool _started;
    private bool _disposed;

    private InjectionContainer(SceneContext context, InjectionContainer? parent, SceneObject? owner)
    {
        Context = context;
        Parent = parent;
        Owner = owner;
    }

    public SceneContext Context { get; }
    public Scene Scene => Context.Scene;
    public InjectionContainer? Parent { get; }

    /// <summary>The object a sub-container belongs to; its tickables run only while it is active.</summary>
    public SceneObject? Owner { get; }

    internal ILifetimeScope Scope => _scope ?? throw new InjectionException("The container is not built yet: resolve only after every installer has run.");

    // ---- building ------------------------------------------------------------------------

    internal static InjectionContainer Build(SceneContext context, InjectionContainer? parent, SceneObject? owner,
        IReadOnlyList<Component> sceneBound, IReadOnlyList<IInstaller> installers, Action<Binder>? first = null)
    {
        var c = new InjectionContainer(context, parent, owner);
        var binder = new Binder(c);
        // The order matters: an installer's [Inject] fields are filled from instances bound so
        // far, so whatever the callback and the component list bind must be in place before the
        // first installer runs. Each component is bound as its own type, so two components of one
        // type make the binder throw.
        first?.Invoke(binder);
        foreach (var component in sceneBound) binder.BindComponent(component);
        foreach (var installer in installers) binder.Install(installer);
        c.Apply(binder);
        // Linked only after Apply has succeeded, so a build that throws leaves no half-made child
        // for the parent to dispose.
        parent?._children.Add(c);
        return c;
    }

    private void Apply(Binder binder)
    {
        _bindings = binder.Bindings;
        _signals = binder.Signals;
        void Configure(ContainerBuilder cb)
        {
            // Each container registers itself, so an IInstantiator resolved in a sub-container
            // injects from that sub-container and not from its parent. ExternallyOwned keeps the
            // scope from disposing the container, which is the owner of the scope.
            cb.RegisterInstance(this).AsSelf().As<IInstantiator>().ExternallyOwned();
            if (binder.HasSignalBus) cb.RegisterType<SignalBus>().AsSelf().SingleInstance();
            foreach (var b in binder.Bindings) b.Register(cb, this);
        }
        try
        {
            if (Parent == null)
            {
                var cb = new ContainerBuilder();
                Configure(cb);
                _scope = cb.Build();
            }
            else
            {
                // A nested scope sees the parent's registrations, and its own take precedence for
                // the same type. Parent.Scope throws if the parent is not built yet.
                _scope = Parent.Scope.BeginLifetimeScope(Configure);
            }
        }
        catch (DependencyResolutionException e)
        {
            throw new InjectionException($"The container could not be built: {Innermost(e)}", e);
        }
    }

    /// <summary>Declares signals, fills pools, initialises and registers the tickables; once.</summary>
    internal void Start()
    {
        if (_started) return;
        // Set before the work, so a repeated or nested call returns at once; a start that throws
        // part-way is not resumed by calling again.
        _started = true;
        if (_signals.Count > 0)
        {
            if (!IsBound<SignalBus>())
                throw new InjectionException($"Signal {TypeNames.Of(_signals[0])} is declared, but no signal bus is bound: call Binder.BindSignalBus() first.");
            // The bus may belong to a parent, since IsBound and Resolve both look through the
            // enclosing scopes; the signals are then declared on that shared bus.
            var bus = Resolve<SignalBus>();
            foreach (var s in _signals) bus.Declare(s);
        }
        // Three full passes rather than one: all pools are filled before the first Initialize, and
        // all Initialize calls are done before the first tickable is registered. Within a pass,
        // binding order decides.
        foreach (var b in _bindings) b.Start(this);
        foreach (var b in _bindings)
            if (b.Exposes(typeof(IInitializable))) ((IInitializable)ResolveBinding(b)).Initialize();
        foreach (var b in _bindings)
            if (b.Exposes(typeof(ITickable))) Context.AddTickable((ITickable)ResolveBinding(b), Owner);
    }

    /// <summary>
    /// Resolves by the binding's own type and not by the interface, because several bindings can
    /// expose IInitializable or ITickable and the scope would return just one of them for the
    /// interface.
    /// </summary>
    private object ResolveBinding(Binding b) =>
        b.HiddenKey != null ? Scope.ResolveKeyed(b.HiddenKey, b.Primary) : Resolve(b.Primary);

    /// <summary>A child container with <paramref name="installers"/>, owned by <paramref name="owner"/>; started at once.</summary>
    public InjectionContainer CreateSubContainer(SceneObject? owner, params IInstaller[] installers)
    {
        var child = Build(Context, this, owner, [], installers);
        child.Start();
        return child;
    }

    // ---- consumer-only bindings ----------------------------------------------------------

    internal void AddHidden(Type consumer, Type service, object key) => _hidden[(consumer, service)] = key;

    /// <summary>
    /// Nearness of the container outranks closeness of the type. If Cat derives from Animal, a
    /// binding for Animal in this container beats one for Cat in the parent, because all base types
    /// are tried before moving up.
    /// </summary>
    private bool TryFindHidden(Type consumer, Type service, out object key)
    {
        for (var c = this; c != null; c = c.Parent)
            for (var t = consumer; t != null; t = t.BaseType)
                if (c._hidden.TryGetValue((t, service), out key!)) return true;
        key = null!;
        return false;
    }

    /// <summary>
    /// Serves only the error text in NotBound. It reports the first consumer found, starting here
    /// and going up, even if others have the service too.
    /// </summary>
    private bool IsHiddenAnywhere(Type service, out Type consumer)
    {
        for (var c = this; c != null; c = c.Parent)
            foreach (var k in c._hidden.Keys)
                if (k.Service == service)
                {
                    consumer = k.Consumer;
                    return true;
                }
        consumer = null!;
        return false;
    }

    /// <summary>Constructor arguments of <paramref name="consumer"/> that come from bindings meant for it alone.</summary>
    internal Parameter HiddenArguments(Type consumer) => new Autofac.Core.ResolvedParameter(
        (p, ctx) => TryFindHidden(consumer, p.ParameterType, out _),
        (p, ctx) =>
        {
            // The predicate above has already found a key, so this second lookup succeeds; it is
            // repeated because the two callbacks share no state.
            TryFindHidden(consumer, p.ParameterType, out var key);
            return ctx.ResolveKeyed(key, p.ParameterType);
        });

    // ---- resolving -----------------------------------------------------------------------

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    /// <summary>
    /// Consumer-only bindings are not considered here, so asking for one directly fails with a
    /// message that names its consumer. The not-registered exception derives from
    /// DependencyResolutionException and has to be caught first.
    /// </summary>
    public object Resolve(Type type)
    {
        try
        {
            return Scope.Resolve(type);
        }
        catch (ComponentNotRegisteredException e)
        {
            throw NotBound(type, null, e);
        }
        catch (DependencyResolutionException e)
        {
            throw new InjectionException($"Could not make {TypeNames.Of(type)}: {Innermost(e)}", e);
        }
    }

    /// <summary>
    /// False means the type is not registered. A registered type whose creation fails still throws,
    /// and the exception is Autofac's own, not an InjectionException.
    /// </summary>
    public bool TryResolve<T>(out T value) where T : class
    {
        if (Scope.TryResolve(typeof(T), out object? o) && o != null)
        {
            value = (T)o;
            return true;
        }
        value = null!;
        return false;
    }

    public bool IsBound<T>() => IsBound(typeof(T));

    /// <summary>
    /// Covers parents too. Consumer-only bindings are registered under a key and do not count, and
    /// the call throws before the container is built.
    /// </summary>
    public bool IsBound(Type type) => Scope.IsRegistered(type);

    /// <summary>
    /// A binding meant for this consumer wins over an ordinary one of the same type. The member
    /// name is used only in error messages.
    /// </summary>
    private object ResolveFor(Type consumer, Type service, string member)
    {
        if (TryFindHidden(consumer, service, out var key)) return Scope.ResolveKeyed(key, service);
        try
        {
            return Scope.Resolve(service);
        }
        catch (ComponentNotRegisteredException e)
        {
            throw NotBound(service, $"{TypeNames.Of(consumer)}.{member}", e);
        }
        catch (DependencyResolutionException e)
        {
            throw new InjectionException($"{TypeNames.Of(consumer)}.{member} needs {TypeNames.Of(service)}, which could not be made: {Innermost(e)}", e);
        }
    }

    // Autofac nests the real reason (which parameter of which constructor) innermost.
    private static string Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }

    private InjectionException NotBound(Type type, string? neededBy, Exception inner)
    {
        // For a field Hero.weapon of unbound type Sword this gives "Hero.weapon needs Sword, which
        // is not bound in this container."
        string who = neededBy == null ? TypeNames.Of(type) : $"{neededBy} needs {TypeNames.Of(type)}, which";
        string why = IsHiddenAnywhere(type, out var consumer)
            ? $"is bound only for {TypeNames.Of(consumer)}"
            : "is not bound in this container";
        return new InjectionException($"{who} {why}.", inner);
    }

    // ---- injecting existing objects ------------------------------------------------------

    /// <summary>Fills the [Inject] fields of <paramref name="target"/>, then calls its Constructor methods, base class first.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        var info = InjectionInfo.Of(type);
        if (info.IsEmpty) return;
        // Fields come first so that Constructor methods can already use them. Nothing records that
        // an object was injected: a second call fills the fields and runs the methods again.
        foreach (var f in info.Fields) f.SetValue(target, ResolveFor(type, f.FieldType, f.Name));
        for (int m = 0; m < info.Methods.Length; m++)
        {
            var ps = info.Parameters[m];
            var args = new object?[ps.Length];
            for (int i = 0; i < ps.Length; i++) args[i] = ResolveFor(type, ps[i].ParameterType, $"{InjectionInfo.EntryPointName}({ps[i].Name})");
            // DoNotWrapExceptions lets an exception from the method reach the caller as it is, not
            // inside a TargetInvocationException.
            info.Methods[m].Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
    }

    /// <summary>Injects every component of <paramref name="root"/> and its descendants, hidden ones included.</summary>
    public void InjectTree(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Goes depth first, so an object's components are injected before those of its children. A
        // SceneContext is itself passed over, but its neighbours and descendants are not.
        var comps = root.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not SceneContext) Inject(comps[i]);
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++) InjectTree(children[i]);
    }

    /// <summary>A copy of <paramref name="template"/> whose components are injected before any of their lifecycle calls;
    /// components that <paramref name="beforeCreated"/> adds are injected too.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Action<SceneObject>? beforeCreated = null) =>
        Scene.Instantiate(template, parent, beforeCreated == null ? InjectTree : root => { beforeCreated(root); InjectTree(root); });

    public SceneObject Instantiate(Template template, SceneObject? parent, Vector3 position, float rotation, Action<SceneObject>? beforeCreated = null) =>
        Scene.Instantiate(template, parent, position, rotation, beforeCreated == null ? InjectTree : root => { beforeCreated(root); InjectTree(root); });

    // ---- pooled items --------------------------------------------------------------------

    /// <summary>Builds one pool item: a template copy under its group, in its own sub-container.</summary>
    internal object BuildPooledItem(Type itemType, PoolItemSource source, IMemoryPool pool)
    {
        var group = Group(source.GroupName);
        // Assigned inside the callback, because the sub-container must exist and have injected the
        // copy before the components' lifecycle calls. The code after Instantiate relies on the
        // callback having run.
        InjectionContainer? child = null;
        Scene.Instantiate(source.Template, group, root =>
        {
            // A waiting item receives no calls: it is created when first handed out.
            root.SetActive(false);
            var bound = new List<ComponentBindings>();
            root.GetComponentsInChildren(bound, includeHidden: true);
            var components = new List<Component>();
            foreach (var b in bound) components.AddRange(b.Components);
            var installers = source.MakeInstaller is { } make ? new IInstaller[] { make() } : [];
            // The pool is bound as IMemoryPool before everything else, so the item installer and
            // the item's components can have it injected.
            child = Build(Context, this, root, components, installers, b => b.BindInstance(pool));
            child.InjectTree(root);
        });
        // Starts only once the tree is injected, so Initialize finds the components' fields
        // filled.
        child!.Start();
        if (!child.IsBound(itemType))
            throw new InjectionException($"An item of {TypeNames.Of(pool.GetType())} built from {source.Template} does not bind {TypeNames.Of(itemType)}: list it in the template's ComponentBindings or bind it in the item installer.");
        return child.Resolve(itemType);
    }

    private SceneObject Group(string name)
    {
        // A group destroyed in the meantime is replaced by a new object of the same name. The
        // cache belongs to this container, so another container makes its own group.
        if (_groups.TryGetValue(name, out var g) && !g.IsDestroyed) return g;
        g = Scene.CreateObject(name);
        _groups[name] = g;
        return g;
    }

    // ---- lifetime ------------------------------------------------------------------------

    /// <summary>Disposes sub-containers first, then what this container made.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Runs backwards because each child removes itself from this list as it is disposed. Going
        // forwards over a, b, c, removing a would shift b to index 0 and the next step would skip
        // it.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        _children.Clear();
        Parent?._children.Remove(this);
        // Comes last because objects in the sub-containers may still use services of this scope
        // while they are disposed. The scope is null if the build never finished.
        _scope?.Dispose();
    }
}
