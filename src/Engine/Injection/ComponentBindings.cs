namespace Tumblepaw.Engine.Injection;

/// <summary>
/// The authored list of scene components that their container binds as themselves: the scene's
/// container for those in the scene, a pooled item's sub-container for those in its template.
/// </summary>
public sealed class ComponentBindings : Component
{
    private readonly List<Component> _components = new();

    public IReadOnlyList<Component> Components => _components;

    public ComponentBindings Add(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _components.Add(component);
        return this;
    }
}
