using Tumblepaw.Engine;

namespace Tumblepaw.Game.Flow.Shared;

/// <summary>
/// The one place where the game's static call forms (the static hooks, the data store's accessors, the plain
/// singletons' services) find the scene they act on: the scene most recently created or stepped. Components
/// reach collaborators by injection; only code that the design makes static comes through here.
/// </summary>
public static class CurrentScene
{
    /// <summary>The scene the static call forms act on, if any.</summary>
#pragma warning disable RS0030 // the documented binding of the static call forms to their scene
    public static Scene? Scene => Tumblepaw.Engine.Scene.Current;
#pragma warning restore RS0030

    /// <summary>The current scene's hooks, if it has any; nothing is made.</summary>
    public static GameHooks? Hooks => Scene?.TryGetSystem<GameHooks>();

    /// <summary>The current scene's hooks, made on first use: the form for installing a hook.</summary>
    public static GameHooks HooksToInstall =>
        (Scene ?? throw new InvalidOperationException("A game hook was installed with no game scene to hold it.")).GetSystem<GameHooks>();

    /// <summary>A platform service of the current scene.</summary>
    public static T? Service<T>() where T : class => Scene?.Services.TryGet<T>();
}
