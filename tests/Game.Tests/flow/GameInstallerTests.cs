/*
 * Runs the game installer in a real scene, with a fixture box as the pooled object, and checks
 * what it binds: the box pool, a sub-container per box, the signals, the settings and the static
 * clone handler. Start creates the installer component and the SceneContext inside one Scene.Batch
 * and lists the settings installer ahead of the game installer, which needs its record. The tests
 * then resolve from the returned context or step the scene and read the fixtures' counters and
 * logs. Start also fills _settings and _installer, so they stay null in the tests that build a
 * context themselves.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>One per box, made by the box installer inside the box's sub-container.</summary>
internal sealed class FixtureBoxBrain : ITickable, IInitializable
{
    /// <summary>
    /// Inits should reach 1 for each box even if it is never handed out, while Ticks should grow
    /// only in frames when the box is out of the pool.
    /// </summary>
    public int Ticks, Inits;
    public void Tick() => Ticks++;
    public void Initialize() => Inits++;
}

internal sealed class FixtureBoxInstaller : Installer
{
    /// <summary>
    /// WithInterfaces also binds the brain as ITickable and IInitializable, the interfaces through
    /// which its Tick and Initialize are reached.
    /// </summary>
    public override void InstallBindings() => Binder.BindSingle<FixtureBoxBrain>().WithInterfaces();
}

/// <summary>A box root with the pool contract of the real one: it keeps its pool while handed out.</summary>
internal sealed class FixtureBox : Component, ISpawnNotified, IDespawnNotified, _IDisposable
{
    public FixtureBoxBrain Brain = null!;
    public IMemoryPool? Pool;
    public int Spawns, Despawns;

    /// <summary>
    /// An ordinary method that injection calls. The pool it receives is what a preloaded box holds
    /// before its first spawn, and the pool test reads it from there.
    /// </summary>
    public void Constructor(FixtureBoxBrain brain, IMemoryPool pool)
    {
        Brain = brain;
        Pool = pool;
    }

    public void OnSpawned(IMemoryPool pool) { Pool = pool; Spawns++; }
    public void OnDespawned() { Despawns++; Pool = null; }
    /// <summary>
    /// Despawning clears Pool, so a second Dispose finds null and does nothing; the box cannot go
    /// back twice.
    /// </summary>
    public void Dispose() => Pool?.Despawn(this);

    public sealed class Factory : PlaceholderFactory<FixtureBox>;
}

/// <summary>The game installer with the box part bound to the fixture box.</summary>
internal sealed class FixtureGameInstaller : _GameInstaller
{
    public readonly List<string> Log = new();

    protected override void InitBird()
    {
        // The log keeps both the order of the two overrides and whether the signal bus was already
        // bound when each one ran.
        Log.Add($"bird, bus bound {Binder.IsBound<SignalBus>()}");
        base.InitBird();
    }

    protected override void InitBox()
    {
        Log.Add($"box, bus bound {Binder.IsBound<SignalBus>()}");
        // The base method is not called, so the fixture box's pool takes the place of its
        // bindings.
        BindBoxPool<FixtureBox, FixtureBox.Factory, FixtureBoxInstaller>();
    }
}

/// <summary>A popup-like component that wants collaborators from the container.</summary>
internal sealed class FixturePopup : Component
{
    [Inject] public _GameInstaller.Settings Settings = null!;
    public readonly List<string> Log = new();

    /// <summary>
    /// Records whether the injected field was already filled when this method ran; the clone test
    /// expects it to be.
    /// </summary>
    public void Constructor(SignalBus bus) => Log.Add($"ctor, field set {Settings != null}");

    protected override void OnCreated() => Log.Add("created");
}

[Collection("Scene")]
public class GameInstallerTests
{
    private static readonly Template BoxTemplate = new("box", root =>
    {
        var box = root.AddComponent<FixtureBox>();
        root.AddComponent<ComponentBindings>().Add(box);
    });

    private readonly Scene _scene = new();
    private FixtureGameInstaller _installer = null!;
    private _GameInstaller.Settings _settings = null!;

    /// <summary>
    /// The settings record is kept as well as passed on, so that a test can check by reference that
    /// the container gives out this very instance.
    /// </summary>
    private SceneContext Start(byte maxBoxDesired)
    {
        SceneContext ctx = null!;
        _settings = new _GameInstaller.Settings(BoxTemplate, maxBoxDesired, null, null);
        _scene.Batch(() =>
        {
            _installer = _scene.CreateObject("GameInstaller").AddComponent<FixtureGameInstaller>();
            var settings = new _GameSettingsInstaller { gameInstaller = _settings };
            ctx = SceneContext.Create(_scene, settings, _installer);
        });
        return ctx;
    }

    [Fact]
    public void The_pool_holds_maxBoxDesired_boxes_before_the_first_tap_each_in_its_own_sub_container()
    {
        var ctx = Start(maxBoxDesired: 5);
        // Thirty frames pass with no box taken: each brain must have been initialised once and
        // ticked 0 times, because a pooled box is not ticked.
        _scene.Step(30);

        var pool = ctx.Resolve<_GameInstaller.BoxFacadePool>();
        Assert.Equal(5, pool.NumTotal);
        Assert.Equal(5, pool.NumInactive);
        var group = _scene.FindObject(_GameInstaller.BoxGroupName)!;
        Assert.Equal(5, group.Children.Count);
        var boxes = new List<FixtureBox>();
        group.GetComponentsInChildren(boxes, includeHidden: true);
        // A set drops repeats, so five entries mean five separate brains; a container shared by
        // the boxes would leave one.
        Assert.Equal(5, new HashSet<FixtureBoxBrain>(boxes.ConvertAll(b => b.Brain)).Count);
        Assert.All(boxes, b => Assert.Same(pool, b.Pool));
        Assert.All(boxes, b => Assert.Equal((1, 0), (b.Brain.Inits, b.Brain.Ticks)));
    }

    [Fact]
    public void A_box_taken_from_the_factory_is_active_and_ticked_until_it_gives_itself_back()
    {
        var ctx = Start(maxBoxDesired: 2);
        var box = ctx.Resolve<FixtureBox.Factory>().Create();
        // Two frames with the box out give two ticks. The two frames after its return must add
        // none, so Ticks is still 2 at the end.
        _scene.Step(2);

        box.Dispose();
        // The repeated call must not count: Despawns stays 1 and the pool ends with 2 inactive
        // boxes, not 3.
        box.Dispose();
        _scene.Step(2);

        Assert.False(box.Object.ActiveSelf);
        Assert.Equal((1, 1), (box.Spawns, box.Despawns));
        Assert.Equal(2, box.Brain.Ticks);
        Assert.Equal(2, ctx.Resolve<_GameInstaller.BoxFacadePool>().NumInactive);
    }

    [Fact]
    public void Bindings_go_cat_part_then_box_part_then_signals_and_the_settings_come_first()
    {
        var ctx = Start(maxBoxDesired: 1);

        // Both parts saw no bus, which proves that the signals are bound after them.
        Assert.Equal(["bird, bus bound False", "box, bus bound False"], _installer.Log);
        Assert.True(ctx.Container.IsBound<_BirdStateFactory>());
        Assert.Same(_settings, ctx.Resolve<_GameInstaller.Settings>());
        var bus = ctx.Resolve<SignalBus>();
        int received = 0;
        bus.Subscribe<BoxDisableSignal>(_ => received++);
        // No frame is stepped before the count is read, so the signal has to reach its subscriber
        // during Fire itself.
        bus.Fire(new BoxDisableSignal());
        Assert.Equal(1, received);
    }

    [Fact]
    public void The_clone_handler_injects_every_component_of_the_copy_before_OnCreated()
    {
        // The returned context is not needed, but building it puts an answer in the static clone
        // handler called below.
        Start(maxBoxDesired: 1);
        var popup = new Template("popup", root =>
        {
            root.AddComponent<FixturePopup>();
            // The second popup sits on a child, to show that injection goes down the whole copy
            // and not just to its root.
            root.Scene.CreateObject("panel", root).AddComponent<FixturePopup>();
        });

        var copy = _GameInstaller.CreateCloneAutoInjectHandler!(popup);

        var outer = copy.GetComponent<FixturePopup>()!;
        var inner = copy.Children[0].GetComponent<FixturePopup>()!;
        Assert.Same(_settings, outer.Settings);
        Assert.Equal(["ctor, field set True", "created"], outer.Log);
        Assert.Equal(["ctor, field set True", "created"], inner.Log);
        Assert.Null(copy.Parent);
    }

    [Fact]
    public void The_game_installer_without_the_settings_installer_before_it_fails_naming_what_it_needs()
    {
        var installer = _scene.CreateObject("GameInstaller").AddComponent<FixtureGameInstaller>();

        // Only the game installer is listed, so nothing has bound the settings record that its
        // _settings field asks for.
        var e = Assert.Throws<InjectionException>(() => SceneContext.Create(_scene, installer));

        Assert.Contains("_settings needs _GameInstaller.Settings", e.Message);
    }

    [Fact]
    public void A_settings_asset_without_the_game_installer_record_fails_naming_it()
    {
        // The gameInstaller record is left null here, and the error must name the missing type.
        var e = Assert.Throws<ArgumentNullException>(() => SceneContext.Create(_scene, new _GameSettingsInstaller()));
        Assert.Contains("_GameInstaller.Settings", e.Message);
    }
}
