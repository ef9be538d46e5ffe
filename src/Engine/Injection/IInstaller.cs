namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Something that adds bindings to a container. Derive from <see cref="Installer"/> (plain objects,
/// data assets) or <see cref="ComponentInstaller"/> (installers placed in a scene).
/// </summary>
public interface IInstaller
{
    /// <summary>Adds this installer's bindings through its binder; may install other installers.</summary>
    void InstallBindings();

    internal void Attach(Binder binder);
}
