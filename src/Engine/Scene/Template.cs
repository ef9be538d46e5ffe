namespace Tumblepaw.Engine;

/// <summary>
/// A recipe that builds an object tree. Each instantiation calls <see cref="Build"/> on a fresh root
/// object, so the copies are independent.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Fills the given root with components and children.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => $"Template {Name}";
}
