using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Game;

/// <summary>
/// The game-settings data asset: the tuning records of the cat states, the box states and the game
/// installer, bound as instances for the whole scene (sub-containers see them too). It installs before
/// the game installer, which reads its record.
/// </summary>
public sealed class _GameSettingsInstaller : Installer
{
    public BirdSettings birdSettings = new();
    public _GameInstaller.Settings gameInstaller = null!;
    public BoxSettings boxSettings = new();

    public override void InstallBindings()
    {
        // The cat state records (startGame, playGame, death, win) bind here, each as its own type, first.
        Binder.BindInstance(gameInstaller);
        // The box state records bind after, each with BindInstanceUnlessBound.
    }

    /// <summary>Settings records of the cat states; they arrive with the state classes that read them.</summary>
    public sealed class BirdSettings
    {
    }

    /// <summary>Settings records of the box states; they arrive with the state classes that read them.</summary>
    public sealed class BoxSettings
    {
    }
}
