/*
 * Exercises the dependency container through a scene context. A test passes bindings in a lambda
 * installer, SceneContext.Create builds the container from them, and the test then resolves
 * objects or expects an InjectionException whose message names the types involved. Later tests
 * cover how the context ties into the scene: stepping ticks bound objects, unloading disposes
 * them, and components already in the scene are injected during the build.
 */
using Tumblepaw.Engine.Injection;
using Xunit;

namespace Tumblepaw.Engine.Tests.Injection;

[Collection("Scene")]
public class ContainerTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Installers run inside Create, so a binding error is thrown from here and not from a later
    /// Resolve.
    /// </summary>
    private SceneContext Build(Action<Binder> install) => SceneContext.Create(_scene, new LambdaInstaller(install));

    [Fact]
    public void Single_is_made_when_first_needed_and_once_per_container()
    {
        var counter = new Counter();
        var ctx = Build(b =>
        {
            b.BindInstance(counter);
            b.BindSingle<Service>().WithInterfaces();
            b.BindSingle<NeedsService>();
        });

        // Building alone made no Service. The first Resolve makes one through NeedsService, and
        // the later ones, by class or by interface, return that same object, so the count stops at
        // 1.
        Assert.Equal(0, counter.Made);
        var a = ctx.Resolve<NeedsService>();
        Assert.Same(a.Service, ctx.Resolve<Service>());
        Assert.Same(a.Service, ctx.Resolve<IService>());
        Assert.Same(a, ctx.Resolve<NeedsService>());
        Assert.Equal(1, counter.Made);
    }

    [Fact]
    public void Single_bound_as_itself_only_is_not_resolvable_as_its_interface()
    {
        var ctx = Build(b =>
        {
            b.BindInstance(new Counter());
            b.BindSingle<Service>();
        });

        // Without WithInterfaces only the concrete type is registered, even though Service
        // implements IService.
        var e = Assert.Throws<InjectionException>(() => ctx.Resolve<IService>());
        Assert.Contains("IService", e.Message);
    }

    [Fact]
    public void Bind_unless_bound_keeps_the_first_binding_and_reports_the_skip()
    {
        var first = new Counter();
        var second = new Counter();
        // Starts as true so that the final check can pass only if the second call really returned
        // false.
        bool secondBound = true;
        var ctx = Build(b =>
        {
            Assert.True(b.BindInstanceUnlessBound(first));
            secondBound = b.BindInstanceUnlessBound(second);
        });

        Assert.False(secondBound);
        Assert.Same(first, ctx.Resolve<Counter>());
    }

    [Fact]
    public void Binding_the_same_type_twice_fails_naming_it()
    {
        var e = Assert.Throws<InjectionException>(() => Build(b =>
        {
            b.BindInstance(new Counter());
            b.BindInstance(new Counter());
        }));
        Assert.Contains("Counter is already bound", e.Message);
    }

    [Fact]
    public void Value_records_are_bound_as_instances()
    {
        // A value tuple is looked up by its full type, here (int, float).
        var ctx = Build(b => b.BindInstance((3, 4f)));
        Assert.Equal((3, 4f), ctx.Resolve<(int, float)>());
    }

    [Fact]
    public void Consumer_only_binding_reaches_its_consumer_and_nobody_else()
    {
        var ctx = Build(b =>
        {
            b.BindInstance(new Counter());
            b.BindFactory<Product, Product.Factory>().VisibleOnlyTo<ProductUser>();
            b.BindSingle<ProductUser>();
            b.BindSingle<OtherProductUser>();
        });

        Assert.NotNull(ctx.Resolve<ProductUser>().Factory);
        // To outsiders the restricted binding looks unbound, yet resolving it directly gives an
        // error that says who may use it, which is more helpful than a plain "missing".
        Assert.False(ctx.Container.IsBound<Product.Factory>());
        var direct = Assert.Throws<InjectionException>(() => ctx.Resolve<Product.Factory>());
        Assert.Contains("bound only for ProductUser", direct.Message);
        Assert.Throws<InjectionException>(() => ctx.Resolve<OtherProductUser>());
    }

    [Fact]
    public void Placeholder_factory_makes_a_new_object_with_its_dependencies_each_call()
    {
        var counter = new Counter();
        var ctx = Build(b =>
        {
            b.BindInstance(counter);
            b.BindFactory<Product, Product.Factory>();
        });

        var factory = ctx.Resolve<Product.Factory>();
        var a = factory.Create();
        var b2 = factory.Create();
        Assert.NotSame(a, b2);
        Assert.Same(counter, a.Counter);
        Assert.Same(counter, b2.Counter);
    }

    [Fact]
    public void Factory_not_made_by_a_container_fails_clearly()
    {
        // A factory created with new was never connected to a container, so Create must fail with
        // a clear error instead of a null reference.
        var e = Assert.Throws<InjectionException>(() => new Product.Factory().Create());
        Assert.Contains("Factory", e.Message);
    }

    [Fact]
    public void Missing_dependency_names_the_consumer_and_the_type()
    {
        // The binding itself is accepted; the missing IService is noticed only when NeedsService
        // has to be constructed.
        var ctx = Build(b => b.BindSingle<NeedsService>());
        var e = Assert.Throws<InjectionException>(() => ctx.Resolve<NeedsService>());
        Assert.Contains("NeedsService", e.Message);
        Assert.Contains("IService", e.Message);
    }

    private sealed class NeedsCounter : Installer
    {
        [Inject] public Counter Counter = null!;
        /// <summary>
        /// Binds through a nested installer, which shows that installers can be chained on the same
        /// binder.
        /// </summary>
        public override void InstallBindings() => Binder.Install(new LambdaInstaller(b => b.BindSingle<Service>()));
    }

    [Fact]
    public void Installers_get_earlier_instances_injected_and_can_install_others()
    {
        var counter = new Counter();
        var needs = new NeedsCounter();
        // Order matters: the counter must be bound by an installer that comes before the one whose
        // field needs it.
        var ctx = SceneContext.Create(_scene, new LambdaInstaller(b => b.BindInstance(counter)), needs);

        Assert.Same(counter, needs.Counter);
        Assert.NotNull(ctx.Resolve<Service>());
    }

    [Fact]
    public void Installer_needing_an_instance_nobody_bound_earlier_fails_naming_the_field()
    {
        // The same installer with nothing ahead of it: the error names the field as well as its
        // type.
        var e = Assert.Throws<InjectionException>(() => SceneContext.Create(_scene, new NeedsCounter()));
        Assert.Contains("NeedsCounter.Counter needs Counter", e.Message);
    }

    [Fact]
    public void Initialize_runs_once_at_build_and_Tick_every_frame_for_bindings_exposing_them()
    {
        var ctx = Build(b =>
        {
            b.BindSingle<Lifecycle>().WithInterfaces();
            b.BindSingle<Counter>();
        });
        // Resolved before any step, so the log holds only "init"; each of the two steps below then
        // adds one "tick".
        var l = ctx.Resolve<Lifecycle>();
        Assert.Equal(["init"], l.Log);

        _scene.Step(2);
        Assert.Equal(["init", "tick", "tick"], l.Log);
    }

    [Fact]
    public void Objects_bound_as_themselves_only_are_not_ticked()
    {
        // Initialize is skipped too, since the container sees neither interface: the log stays
        // empty after two steps.
        var ctx = Build(b => b.BindSingle<Lifecycle>());
        _scene.Step(2);
        Assert.Empty(ctx.Resolve<Lifecycle>().Log);
    }

    [Fact]
    public void Unloading_the_scene_disposes_what_the_container_made_and_stops_ticking()
    {
        var ctx = Build(b => b.BindSingle<Lifecycle>().WithInterfaces());
        var l = ctx.Resolve<Lifecycle>();
        _scene.Step();
        // Disposal goes through the IDisposable binding that WithInterfaces exposes, and it comes
        // last in the log.
        _scene.Unload();

        Assert.Equal(["init", "tick", "disposed"], l.Log);
    }

    // Two objects that need each other: the constructor makes one, the Constructor method closes the loop.
    internal sealed class Machine
    {
        public State? State;
        public void Constructor(State state) => State = state;
    }

    /// <summary>
    /// Takes the machine in its constructor. The container must therefore keep the new Machine
    /// before calling its Constructor method, or resolving State would ask for a Machine again
    /// without end.
    /// </summary>
    internal sealed class State(Machine machine)
    {
        public Machine Machine { get; } = machine;
    }

    [Fact]
    public void Constructor_method_of_a_single_can_receive_objects_that_need_the_single()
    {
        var ctx = Build(b =>
        {
            b.BindSingle<Machine>();
            b.BindSingle<State>();
        });

        var m = ctx.Resolve<Machine>();
        Assert.Same(m, m.State!.Machine);
    }

    internal sealed class FactoryHolder : Component
    {
        /// <summary>
        /// Filled by field injection, while FromMethod is filled through the Constructor call; both
        /// must receive the same factory.
        /// </summary>
        [Inject] public Product.Factory? FromField = null;
        public Product.Factory? FromMethod;
        public void Constructor(Product.Factory factory) => FromMethod = factory;
    }

    internal sealed class OtherHolder : Component
    {
        [Inject] public Product.Factory? Factory = null;
    }

    [Fact]
    public void Consumer_only_binding_reaches_a_component_consumer_through_fields_and_Constructor()
    {
        // Added before the context is built, because the build is what injects components already
        // present in the scene.
        var holder = _scene.CreateObject("holder").AddComponent<FactoryHolder>();
        Build(b =>
        {
            b.BindInstance(new Counter());
            b.BindFactory<Product, Product.Factory>().VisibleOnlyTo<FactoryHolder>();
        });

        Assert.NotNull(holder.FromField);
        Assert.Same(holder.FromField, holder.FromMethod);
        // Added after the build, so it stays uninjected until InjectTree is called, and the
        // failure surfaces there.
        _scene.CreateObject("other").AddComponent<OtherHolder>();
        var e = Assert.Throws<InjectionException>(() => _scene.Services.Get<SceneContext>().InjectTree(_scene.FindObject("other")!));
        Assert.Contains("OtherHolder.Factory needs Product.Factory, which is bound only for ContainerTests.FactoryHolder", e.Message);
    }
}
