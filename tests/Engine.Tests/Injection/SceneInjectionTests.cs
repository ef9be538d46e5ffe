/*
 * Builds small scenes, creates a SceneContext over them with a few bindings, and checks what the
 * components received and when. Injected and its base InjectedBase write their steps to one
 * inherited Log, so a single list comparison proves both that injection happened and in what
 * order. Services supplies the bindings those two need. Where components must be injected before
 * their lifecycle starts, the test adds them and creates the context inside one Scene.Batch; the
 * failure tests add the component first and let SceneContext.Create throw.
 */
using Tumblepaw.Engine.Injection;
using Xunit;

namespace Tumblepaw.Engine.Tests.Injection;

[Collection("Scene")]
public class SceneInjectionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no context carries over. That
    /// matters because a second context in one scene is refused.
    /// </summary>
    private readonly Scene _scene = new();

    internal class InjectedBase : Component
    {
        public readonly List<string> Log = new();
        [Inject] public Counter? BaseCounter = null;

        /// <summary>
        /// Records whether the field was already filled when the method ran, which makes the order
        /// of fields before methods visible in the log. It is private and the subclass declares its
        /// own Constructor, yet both must run.
        /// </summary>
        private void Constructor(Counter counter) => Log.Add($"base ctor, field set {BaseCounter != null}");

        protected override void OnCreated() => Log.Add("created");
    }

    internal sealed class Injected : InjectedBase
    {
        /// <summary>
        /// Private on purpose for the test: field injection has to reach it, and Service only
        /// exposes the result.
        /// </summary>
        [Inject] private IService? _service = null;
        public IService? Service => _service;

        public void Constructor(IService service, Counter counter) => Log.Add("ctor");
    }

    private static LambdaInstaller Services() => new(b =>
    {
        b.BindInstance(new Counter());
        // WithInterfaces makes the binding answer to IService, the type Injected asks for.
        b.BindSingle<Service>().WithInterfaces();
    });

    [Fact]
    public void Scene_components_get_fields_then_Constructor_methods_base_first_before_OnCreated()
    {
        Injected c = null!;
        _scene.Batch(() =>
        {
            // The component exists before the context does. The batch holds OnCreated back until
            // the block ends, so the context created in the same block can inject first.
            c = _scene.CreateObject("a").AddComponent<Injected>();
            SceneContext.Create(_scene, Services());
        });

        Assert.NotNull(c.Service);
        Assert.NotNull(c.BaseCounter);
        Assert.Equal(["base ctor, field set True", "ctor", "created"], c.Log);
    }

    [Fact]
    public void Hidden_objects_of_the_scene_are_injected_too()
    {
        Injected c = null!;
        _scene.Batch(() =>
        {
            var parent = _scene.CreateObject("hidden");
            // The parent is hidden before the child exists, so the child's OnCreated does not run
            // and "created" is missing from the expected log, while injection still happens.
            parent.SetActive(false);
            c = _scene.CreateObject("child", parent).AddComponent<Injected>();
            SceneContext.Create(_scene, Services());
        });

        Assert.NotNull(c.Service);
        Assert.Equal(["base ctor, field set True", "ctor"], c.Log);
    }

    [Fact]
    public void Template_instantiated_through_the_context_is_injected_before_its_lifecycle()
    {
        var ctx = SceneContext.Create(_scene, Services());
        var template = new Template("popup", root =>
        {
            root.AddComponent<Injected>();
            // A nested object checks that Instantiate injects the children of the copy as well as
            // its root.
            _scene.CreateObject("inner", root).AddComponent<Injected>();
        });

        var copy = ctx.Instantiate(template);

        var outer = copy.GetComponent<Injected>()!;
        var inner = copy.Children[0].GetComponent<Injected>()!;
        Assert.Equal(["base ctor, field set True", "ctor", "created"], outer.Log);
        Assert.Equal(["base ctor, field set True", "ctor", "created"], inner.Log);
    }

    [Fact]
    public void Context_is_in_the_scene_services()
    {
        var ctx = SceneContext.Create(_scene);
        Assert.Same(ctx, _scene.Services.Get<SceneContext>());
        // A scene takes one context; creating another throws instead of replacing the first.
        Assert.Throws<InjectionException>(() => SceneContext.Create(_scene));
    }

    internal sealed class Cat : Component;

    internal sealed class NeedsCat(Cat cat)
    {
        public Cat Cat { get; } = cat;
    }

    [Fact]
    public void Components_listed_in_ComponentBindings_are_resolvable_as_themselves()
    {
        Cat cat = null!;
        SceneContext ctx = null!;
        _scene.Batch(() =>
        {
            var o = _scene.CreateObject("cat");
            cat = o.AddComponent<Cat>();
            // Listing the component is what makes it resolvable. NeedsCat then receives that same
            // instance through its constructor, not a newly made Cat.
            o.AddComponent<ComponentBindings>().Add(cat);
            ctx = SceneContext.Create(_scene, new LambdaInstaller(b => b.BindSingle<NeedsCat>()));
        });

        Assert.Same(cat, ctx.Resolve<Cat>());
        Assert.Same(cat, ctx.Resolve<NeedsCat>().Cat);
    }

    internal sealed class WantsMissing : Component
    {
        [Inject] public NeedsCat? Missing = null;
    }

    [Fact]
    public void Component_asking_for_an_unbound_type_fails_naming_the_field()
    {
        _scene.CreateObject("a").AddComponent<WantsMissing>();
        var e = Assert.Throws<InjectionException>(() => SceneContext.Create(_scene));
        Assert.Contains("WantsMissing.Missing needs", e.Message);
        Assert.Contains("NeedsCat", e.Message);
    }

    [Fact]
    public void A_failed_build_leaves_no_context_behind_and_can_be_retried()
    {
        _scene.CreateObject("a").AddComponent<WantsMissing>();
        Assert.Throws<InjectionException>(() => SceneContext.Create(_scene));

        // The WantsMissing component from the failed attempt is still in the scene, so the retry
        // must bind NeedsCat and the Cat that NeedsCat itself needs.
        var ctx = SceneContext.Create(_scene, new LambdaInstaller(b =>
        {
            b.BindSingle<NeedsCat>();
            b.BindInstance(new Cat());
        }));

        Assert.Same(ctx, _scene.Services.Get<SceneContext>());
        _scene.Step();
        var contexts = new List<SceneContext>();
        // Hidden objects are searched too, so a context left over from the failed attempt would
        // show up as a second entry.
        _scene.FindComponents(contexts, includeHidden: true);
        Assert.Equal([ctx], contexts);
    }
}
