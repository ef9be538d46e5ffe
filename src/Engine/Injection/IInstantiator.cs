using System.Numerics;

namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Makes scene objects from templates. The game's one way to make an object: bound in every container as the
/// container itself, so what it makes is injected before its lifecycle calls.
/// </summary>
public interface IInstantiator
{
    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at its local origin;
    /// <paramref name="beforeCreated"/> may add components, which are injected with the rest.</summary>
    SceneObject Instantiate(Template template, SceneObject? parent = null, Action<SceneObject>? beforeCreated = null);

    /// <summary>The same at a world position and z rotation.</summary>
    SceneObject Instantiate(Template template, SceneObject? parent, Vector3 position, float rotation, Action<SceneObject>? beforeCreated = null);
}

/// <summary>Builds templates without injection: for tools and previews that have no container.</summary>
public sealed class PlainInstantiator(Scene scene) : IInstantiator
{
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Action<SceneObject>? beforeCreated = null) =>
        scene.Instantiate(template, parent, beforeCreated);

    public SceneObject Instantiate(Template template, SceneObject? parent, Vector3 position, float rotation, Action<SceneObject>? beforeCreated = null) =>
        scene.Instantiate(template, parent, position, rotation, beforeCreated);
}
