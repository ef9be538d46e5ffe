/*
 * Tests object pools that sit behind a factory binding. Most tests pool crates built from a scene
 * template: the pool prepares them inactive under a group object, with a sub-container per item
 * that supplies its own brain while the registry comes from the parent. Creating through the
 * factory takes an item from the pool, and Despawn puts it back. Crates log their callbacks, so
 * the tests can check order as well as outcome. Plain, non-component items are covered through a
 * pool of tokens.
 */
using Tumblepaw.Engine.Injection;
using Xunit;

namespace Tumblepaw.Engine.Tests.Injection;

[Collection("Scene")]
public class PoolTests
{
    private readonly Scene _scene = new();

    /// <summary>Shared by every item: proves the parent's bindings reach each sub-container.</summary>
    internal sealed class Registry
    {
        /// <summary>
        /// Crates currently spawned: OnSpawned adds to it and OnDespawned removes.
        /// </summary>
        public readonly List<Crate> Out = new();
    }

    /// <summary>One per item, made by the item installer; ticked while its item is active.</summary>
    internal sealed class CrateBrain : ITickable, IInitializable
    {
        public int Ticks, Inits;
        public void Tick() => Ticks++;
        public void Initialize() => Inits++;
    }

    internal sealed class CrateInstaller : Installer
    {
        /// <summary>
        /// WithInterfaces is what exposes the brain to ticking and initialization.
        /// </summary>
        public override void InstallBindings() => Binder.BindSingle<CrateBrain>().WithInterfaces();
    }

    internal sealed class Crate : Component, ISpawnNotified, IDespawnNotified
    {
        public IMemoryPool? Pool;
        /// <summary>
        /// Set once at construction and kept, unlike Pool, which is set on spawn and cleared on
        /// despawn.
        /// </summary>
        public IMemoryPool? ConstructorPool;
        public Registry Registry = null!;
        public CrateBrain Brain = null!;
        public readonly List<string> Log = new();

        public void Constructor(Registry registry, CrateBrain brain, IMemoryPool pool)
        {
            Registry = registry;
            Brain = brain;
            ConstructorPool = pool;
            Log.Add("ctor");
        }

        public void OnSpawned(IMemoryPool pool)
        {
            Pool = pool;
            Registry.Out.Add(this);
            // The active state goes into the log to show whether activation happened before or
            // after the notification.
            Log.Add($"spawned active={Object.ActiveInHierarchy}");
        }

        public void OnDespawned()
        {
            Registry.Out.Remove(this);
            Pool = null;
            Log.Add($"despawned active={Object.ActiveInHierarchy}");
        }

        protected override void OnCreated() => Log.Add("created");

        public sealed class Factory : PlaceholderFactory<Crate>;
    }

    internal sealed class CratePool : MemoryPool<Crate>;

    /// <summary>A part of the crate template that the crate's own sub-container also injects.</summary>
    internal sealed class CrateLid : Component
    {
        /// <summary>
        /// Must be the same brain as the crate's, which shows that one sub-container serves the
        /// whole item.
        /// </summary>
        [Inject] public CrateBrain Brain = null!;
    }

    private static readonly Template CrateTemplate = new("crate", root =>
    {
        var crate = root.AddComponent<Crate>();
        root.Scene.CreateObject("lid", root).AddComponent<CrateLid>();
        // Makes the crate resolvable from its sub-container. Without this the pool cannot find its
        // item and the build fails, as the last test shows.
        root.AddComponent<ComponentBindings>().Add(crate);
    });

    private SceneContext Build(int size) => SceneContext.Create(_scene, new LambdaInstaller(b =>
    {
        b.BindSingle<Registry>();
        // The size is how many items are made up front, not an upper limit.
        b.BindFactory<Crate, Crate.Factory>().FromPool<CratePool>(size, PoolItemSource.FromTemplate<CrateInstaller>(CrateTemplate, "Crates"));
    }));

    [Fact]
    public void Pool_holds_its_initial_size_at_start_each_item_inactive_under_the_group_in_its_own_sub_container()
    {
        var ctx = Build(3);
        var pool = ctx.Resolve<CratePool>();

        Assert.Equal(3, pool.NumTotal);
        Assert.Equal(3, pool.NumInactive);
        var group = _scene.FindObject("Crates")!;
        Assert.Equal(3, group.Children.Count);
        var crates = new List<Crate>();
        // Waiting items are inactive, so a search that skips hidden objects would find none.
        group.GetComponentsInChildren(crates, includeHidden: true);
        Assert.All(crates, c => Assert.False(c.Object.ActiveSelf));
        // No "created" entry yet: OnCreated is held back until the item is first activated.
        Assert.All(crates, c => Assert.Equal(["ctor"], c.Log));
        Assert.All(crates, c => Assert.Same(c.Brain, c.Object.Children[0].GetComponent<CrateLid>()!.Brain));
        Assert.All(crates, c => Assert.Same(ctx.Resolve<Registry>(), c.Registry));
        Assert.All(crates, c => Assert.Same(pool, c.ConstructorPool));
        // Three distinct brains in the set prove that none is shared between items.
        Assert.Equal(3, new HashSet<CrateBrain>(crates.ConvertAll(c => c.Brain)).Count);
        Assert.All(crates, c => Assert.Equal(1, c.Brain.Inits));
    }

    [Fact]
    public void Spawn_activates_then_notifies_and_despawn_deactivates_then_notifies()
    {
        var ctx = Build(1);
        var crate = ctx.Resolve<Crate.Factory>().Create();

        Assert.True(crate.Object.ActiveInHierarchy);
        Assert.Same(ctx.Resolve<CratePool>(), crate.Pool);
        Assert.Equal([crate], ctx.Resolve<Registry>().Out);

        crate.Pool!.Despawn(crate);

        Assert.False(crate.Object.ActiveSelf);
        Assert.Null(crate.Pool);
        Assert.Empty(ctx.Resolve<Registry>().Out);
        // Activation triggers "created" before the spawn notification, and the object is already
        // inactive when the despawn notification arrives.
        Assert.Equal(["ctor", "created", "spawned active=True", "despawned active=False"], crate.Log);
    }

    [Fact]
    public void Empty_pool_builds_one_more_item_and_reuses_returned_ones()
    {
        var ctx = Build(1);
        var factory = ctx.Resolve<Crate.Factory>();
        var a = factory.Create();
        // The single prepared item is already out, so this call builds another and the total
        // becomes 2. Returning b and creating again reuses it, so the total stays there.
        var b = factory.Create();
        var pool = ctx.Resolve<CratePool>();
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.NumTotal);

        pool.Despawn(b);
        Assert.Same(b, factory.Create());
        Assert.Equal(2, pool.NumTotal);
    }

    [Fact]
    public void Giving_an_item_back_twice_or_to_another_pool_fails()
    {
        var ctx = Build(1);
        var pool = ctx.Resolve<CratePool>();
        var crate = pool.Spawn();
        pool.Despawn(crate);

        Assert.Contains("twice", Assert.Throws<InjectionException>(() => pool.Despawn(crate)).Message);
        // The second pool is new and has made nothing, so it must reject a crate that came from
        // elsewhere.
        Assert.Contains("did not make it", Assert.Throws<InjectionException>(() => new CratePool().Despawn(crate)).Message);
    }

    [Fact]
    public void Item_sub_container_ticks_only_while_its_item_is_active()
    {
        var ctx = Build(2);
        var crate = ctx.Resolve<Crate.Factory>().Create();
        var group = _scene.FindObject("Crates")!;
        // Picks whichever item was not handed out, so the test does not depend on the order in
        // which the pool gives them away.
        var waiting = group.Children[0].GetComponent<Crate>() == crate ? group.Children[1].GetComponent<Crate>()! : group.Children[0].GetComponent<Crate>()!;

        _scene.Step(3);
        crate.Pool!.Despawn(crate);
        _scene.Step(2);

        // Three steps while active count; the two after the despawn do not.
        Assert.Equal(3, crate.Brain.Ticks);
        Assert.Equal(0, waiting.Brain.Ticks);
    }

    /// <summary>
    /// An ordinary class, not a component, whose spawn callback takes a string.
    /// </summary>
    internal sealed class Token(Counter counter) : ISpawnNotified<string>, IDespawnNotified
    {
        public Counter Counter { get; } = counter;
        public string? Label;
        public void OnSpawned(string value) => Label = value;
        public void OnDespawned() => Label = null;

        public sealed class Factory : PlaceholderFactory<Token>;
    }

    internal sealed class TokenPool : MemoryPool<Token>;

    [Fact]
    public void Plain_items_are_made_by_the_container_and_spawned_with_a_value()
    {
        var counter = new Counter();
        var ctx = SceneContext.Create(_scene, new LambdaInstaller(b =>
        {
            b.BindInstance(counter);
            // With no item source given, the container constructs the tokens itself and injects
            // the counter.
            b.BindFactory<Token, Token.Factory>().FromPool<TokenPool>(2);
        }));
        var pool = ctx.Resolve<TokenPool>();

        var t = pool.Spawn("red");

        Assert.Equal("red", t.Label);
        Assert.Same(counter, t.Counter);
        Assert.Equal(1, pool.NumActive);
        // An int does not fit the string callback. The active count must still be 1 afterwards, so
        // a refused spawn may not leave an item marked as in use.
        Assert.Throws<InjectionException>(() => pool.Spawn(42));
        Assert.Equal(1, pool.NumActive);
    }

    internal sealed class Unrelated;

    internal sealed class WrongPool : MemoryPool<Unrelated>;

    [Fact]
    public void Pool_of_another_item_type_is_refused_at_binding()
    {
        // The factory makes Crate but the pool holds Unrelated, and the mismatch is reported while
        // the context is being created, before anything is spawned.
        var e = Assert.Throws<InjectionException>(() => SceneContext.Create(_scene, new LambdaInstaller(b =>
            b.BindFactory<Crate, Crate.Factory>().FromPool<WrongPool>(1))));
        Assert.Contains("WrongPool holds", e.Message);
    }

    [Fact]
    public void Template_that_does_not_bind_the_item_fails_naming_it()
    {
        // Has a Crate component but no ComponentBindings, so the sub-container has no binding for
        // the item. Since the pool fills one slot at build time, the error comes from Create.
        var bare = new Template("bare", root => root.AddComponent<Crate>());
        var e = Assert.Throws<InjectionException>(() => SceneContext.Create(_scene, new LambdaInstaller(b =>
        {
            b.BindSingle<Registry>();
            b.BindFactory<Crate, Crate.Factory>().FromPool<CratePool>(1, PoolItemSource.FromTemplate<CrateInstaller>(bare, "Crates"));
        })));
        Assert.Contains("does not bind", e.Message);
        Assert.Contains("Crate", e.Message);
    }
}
