using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Themes;
namespace Tumblepaw.Game.Flow;

/// <summary>
/// The game's static hooks outlive a scene, so a new game scene empties every one of them before
/// anything installs its own; scenes never reach into each other through a stale hook.
/// </summary>
public static class StaticHooks
{
    /// <summary>Empties every static hook of the game. Called first when a game scene is built.</summary>
    public static void ResetAll()
    {
        _GameController.ResetHooks();
        _SetPosDestinationMap.ResetHooks();
        _CameraController.ResetHooks();
        _PerfectController.ResetHooks();
        _CoinAndMedal.ResetHooks();
        _TextTapToPlay.ResetHooks();
        _ChestMedal.ResetHooks();
        _DistanceUI.ResetHooks();
        _GroundsInThemeUI.ResetHooks();
        _BulletManager.ResetHooks();
        _TrapController.ResetHooks();
        _ThemeCatUI.ResetHooks();
        _MenuUI.ResetHooks();
        _MiniGameUI.ResetHooks();
    }
}
