namespace Tumblepaw.Engine.Injection;

/// <summary>
/// A plain installer. One that carries authored records (a data asset) is simply an installer with
/// fields; its <see cref="InstallBindings"/> binds them as instances.
/// </summary>
public abstract class Installer : IInstaller
{
    private Binder? _binder;

    /// <summary>The binder of the container being built; set while <see cref="InstallBindings"/> runs.</summary>
    protected Binder Binder => _binder ?? throw new InjectionException($"{GetType().Name} has no binder: install it through Binder.Install or a scene context.");

    public abstract void InstallBindings();

    void IInstaller.Attach(Binder binder) => _binder = binder;
}
