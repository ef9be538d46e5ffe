using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Flow;

/// <summary>
/// The scene's game installer: the cat state factory, the box pool with one sub-container per box, and
/// the signal bus. It also publishes <see cref="CreateCloneAutoInjectHandler"/>, through which any code
/// instantiates a template whose components receive their injected collaborators.
/// </summary>
public class _GameInstaller : ComponentInstaller
{
    /// <summary>Name of the scene group the pooled boxes are built under.</summary>
    public const string BoxGroupName = "Boxs";

    [Inject] private Settings _settings = null!;
    private InjectionContainer? _container;

    private static readonly HookKey<Func<Template, SceneObject>> s_createClone = HookKey<Func<Template, SceneObject>>.Answered("_GameInstaller.CreateCloneAutoInjectHandler");

    /// <summary>Instantiates a template with injection; set by <see cref="InstallBindings"/>.</summary>
    public static Func<Template, SceneObject>? CreateCloneAutoInjectHandler { get => s_createClone.Get(); set => s_createClone.Set(value); }

    public override void InstallBindings()
    {
        _container = Binder.Container;
        InitBird();
        InitBox();
        Binder.Install(new _GameSignalInstaller());
        // The scene's hooks: bound for whoever wants them, emptied with the scene.
        Binder.BindInstance(Scene.GetSystem<GameHooks>());
        CreateCloneAutoInjectHandler = CreateCloneGoAutoInject;
    }

    protected override void OnDestroyed() => Scene.TryGetSystem<GameHooks>()?.Clear();

    /// <summary>The cat part: the state factory (its five state factories are bound for it alone, with the states).</summary>
    protected virtual void InitBird()
    {
        Binder.BindSingle<_BirdStateFactory>();
        Binder.BindFactory<_BirdStateStartPlayGame, _BirdStateStartPlayGame.Factory>().VisibleOnlyTo<_BirdStateFactory>();
        Binder.BindFactory<_BirdStatePlayGame, _BirdStatePlayGame.Factory>().VisibleOnlyTo<_BirdStateFactory>();
        Binder.BindFactory<_BirdStateDeath, _BirdStateDeath.Factory>().VisibleOnlyTo<_BirdStateFactory>();
        Binder.BindFactory<_BirdStateWin, _BirdStateWin.Factory>().VisibleOnlyTo<_BirdStateFactory>();
        Binder.BindFactory<_BirdStateContinue, _BirdStateContinue.Factory>().VisibleOnlyTo<_BirdStateFactory>();
    }

    /// <summary>The box part: the box pool, the box spawner and the box registry, bound with the box classes.</summary>
    protected virtual void InitBox()
    {
        BindBoxPool<_BoxFacade, _BoxFacade.Factory, _BoxInstaller>();
        Binder.BindSingle<_BoxSpawner>().WithInterfaces();
        Binder.BindSingle<_BoxRegistry>();
    }

    /// <summary>
    /// Binds the box factory to <see cref="BoxFacadePool"/>: <c>maxBoxDesired</c> boxes built at start, each
    /// a copy of the <c>box</c> template under <see cref="BoxGroupName"/> with its own sub-container filled
    /// by <typeparamref name="TBoxInstaller"/>.
    /// </summary>
    protected void BindBoxPool<TBox, TBoxFactory, TBoxInstaller>()
        where TBox : Component
        where TBoxFactory : PlaceholderFactory<TBox>, new()
        where TBoxInstaller : Installer, new()
    {
        Binder.BindFactory<TBox, TBoxFactory>()
            .FromPool<BoxFacadePool>(_settings.maxBoxDesired, PoolItemSource.FromTemplate<TBoxInstaller>(_settings.box, BoxGroupName));
    }

    /// <summary>A copy of <paramref name="template"/> at the scene root, every component injected before its lifecycle calls.</summary>
    public SceneObject CreateCloneGoAutoInject(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_container == null) throw new InjectionException($"{nameof(_GameInstaller)} has not installed its bindings yet.");
        return _container.Instantiate(template);
    }

    /// <summary>Authored tuning of the game installer.</summary>
    /// <param name="box">template of one box; its root carries the box facade</param>
    /// <param name="maxBoxDesired">boxes the pool builds in advance</param>
    /// <param name="effectCatDeath">carried for the authoring tool; read by no code</param>
    /// <param name="effectBrokenGround">carried for the authoring tool; read by no code</param>
    public sealed record Settings(Template box, byte maxBoxDesired, Template? effectCatDeath, Template? effectBrokenGround);

    /// <summary>The memory pool of boxes; an item is the box's root component.</summary>
    public sealed class BoxFacadePool : MemoryPool<Component>;
}
