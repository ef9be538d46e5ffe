namespace Tumblepaw.Engine.Injection;

/// <summary>
/// How a pool builds an item: instantiate a template under a named group object, give the copy its own
/// sub-container (with the template's <see cref="ComponentBindings"/> and an optional installer),
/// inject every component of the copy from it, and resolve the item from it.
/// </summary>
public sealed class PoolItemSource
{
    private PoolItemSource(Template template, string groupName, Func<Installer>? installer)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (string.IsNullOrEmpty(groupName)) throw new ArgumentException("A pool's group needs a name.", nameof(groupName));
        Template = template;
        GroupName = groupName;
        MakeInstaller = installer;
    }

    public Template Template { get; }

    /// <summary>Name of the root object the items are built under; created on first use.</summary>
    public string GroupName { get; }

    internal Func<Installer>? MakeInstaller { get; }

    public static PoolItemSource FromTemplate(Template template, string groupName) => new(template, groupName, null);

    /// <summary>Each item's sub-container also runs a fresh <typeparamref name="TInstaller"/>.</summary>
    public static PoolItemSource FromTemplate<TInstaller>(Template template, string groupName) where TInstaller : Installer, new() =>
        new(template, groupName, static () => new TInstaller());
}
