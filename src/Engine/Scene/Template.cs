namespace Tumblepaw.Engine;

/// <summary>
/// A recipe that builds an object tree. Each instantiation calls <see cref="Build"/> on a fresh root
/// object, so the copies are independent.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build, IReadOnlyList<TemplatePart>? parts = null)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        Parts = parts ?? [];
    }

    public string Name { get; }

    /// <summary>Fills the given root with components and children.</summary>
    public Action<SceneObject> Build { get; }

    /// <summary>The layers and objects a map template builds, in file order; empty for a template made in code.</summary>
    public IReadOnlyList<TemplatePart> Parts { get; }

    public override string ToString() => $"Template {Name}";
}
