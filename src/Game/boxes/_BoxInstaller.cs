using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Game.Boxes;

/// <summary>Inside each box's sub-container: its state machine and one object per state.</summary>
public sealed class _BoxInstaller : Installer
{
    public override void InstallBindings()
    {
        Binder.BindSingle<_BoxStateManager>().WithInterfaces();
        Binder.BindSingle<_BoxStateDisEnable>();
        Binder.BindSingle<_BoxStateMove>();
        Binder.BindSingle<_BoxStateOnEnable>();
        Binder.BindSingle<_BoxStateDisEnableImmediate>();
    }
}
