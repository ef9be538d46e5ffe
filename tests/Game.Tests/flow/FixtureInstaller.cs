using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>An installer built from a lambda, for fixtures that need a few bindings.</summary>
internal sealed class FixtureInstaller(Action<Binder> install) : Installer
{
    public override void InstallBindings() => install(Binder);
}
