using Tumblepaw.Engine;

namespace Tumblepaw.Sessions;

/// <summary>A scene of its own instead of the game's (the engine's test scenes), with what is done after each frame.</summary>
public sealed class SceneSession(Func<ServiceRegistry, Scene> build, Action<Scene>? afterStep = null) : ISession
{
    public Scene Build(ServiceRegistry services) => build(services);

    public void AfterStep(Scene scene) => afterStep?.Invoke(scene);
}
