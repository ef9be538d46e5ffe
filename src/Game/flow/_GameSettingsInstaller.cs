using System.Numerics;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Boxes;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Flow;

/// <summary>
/// The game-settings data asset: the tuning records of the cat states, the box states and the game
/// installer, bound as instances for the whole scene (sub-containers see them too). It installs before
/// the game installer, which reads its record. The records start with the tuning the game is played
/// with (docs/physics.md's stack tuning).
/// </summary>
public sealed class _GameSettingsInstaller : Installer
{
    public BirdSettings birdSettings = new();
    public _GameInstaller.Settings gameInstaller = null!;
    public BoxSettings boxSettings = new();

    public override void InstallBindings()
    {
        Binder.BindInstance(birdSettings.startGame);
        Binder.BindInstance(birdSettings.playGame);
        Binder.BindInstance(birdSettings.death);
        Binder.BindInstance(birdSettings.win);
        Binder.BindInstance(gameInstaller);
        Binder.BindInstanceUnlessBound(boxSettings.boxDisableSettings);
        Binder.BindInstanceUnlessBound(boxSettings.boxMoveSettings);
        Binder.BindInstanceUnlessBound(boxSettings.boxEnableSettings);
        Binder.BindInstanceUnlessBound(boxSettings.boxImmediateSettings);
    }

    /// <summary>Settings records of the cat states.</summary>
    public sealed class BirdSettings
    {
        // Ground top at y = -4: the cat's 0.96 collider rests with its centre at about -3.52.
        public _BirdStateStartPlayGame.Settings startGame = new(new Vector3(-1.5f, -3.5f, 0), _TagManager.ground);

        // 120 ms between boxes: at speed 6 a stack of n boxes takes about 0.72 × n units of run.
        public _BirdStatePlayGame.Settings playGame = new(6, 120, _TagManager.perfect, _TagManager.win, 4.5f, 0.5f);

        public _BirdStateDeath.Settings death = new(300, 40);

        public _BirdStateWin.Settings win = new(_TagManager.stop, 0.5f, 8f);
    }

    /// <summary>Settings records of the box states.</summary>
    public sealed class BoxSettings
    {
        public _BoxStateDisEnable.Settings boxDisableSettings = new("None", _TagManager.finish);
        public _BoxStateMove.Settings boxMoveSettings = new(_TagManager.obstacle, _TagManager.win, _TagManager.eagle);
        public _BoxStateOnEnable.Settings boxEnableSettings = new(0.1f, 1f);
        public _BoxStateDisEnableImmediate.Settings boxImmediateSettings = new(new Vector3(0.3f, 0.3f, 1f));
    }
}
