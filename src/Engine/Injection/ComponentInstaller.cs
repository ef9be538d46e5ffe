namespace Tumblepaw.Engine.Injection;

/// <summary>An installer that lives on a scene object, so it can carry scene fields and references.</summary>
public abstract class ComponentInstaller : Component, IInstaller
{
    private Binder? _binder;

    /// <summary>The binder of the container being built; set while <see cref="InstallBindings"/> runs.</summary>
    protected Binder Binder => _binder ?? throw new InjectionException($"{GetType().Name} has no binder: install it through Binder.Install or a scene context.");

    public abstract void InstallBindings();

    void IInstaller.Attach(Binder binder) => _binder = binder;
}
