namespace Tumblepaw.Engine.Injection;

/// <summary>
/// A bound object initialised once, right after its container is built and the scene injected,
/// when its binding exposes this interface.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
