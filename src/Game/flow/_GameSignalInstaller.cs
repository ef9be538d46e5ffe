using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Game.Flow;

/// <summary>The scene's signal bus and the signals declared on it.</summary>
public sealed class _GameSignalInstaller : Installer
{
    public override void InstallBindings()
    {
        Binder.BindSignalBus();
        Binder.DeclareSignal<BoxDisableSignal>();
    }
}
