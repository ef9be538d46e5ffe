using System.Collections;
using Tumblepaw.Engine.Routines;

namespace Tumblepaw.Game;

/// <summary>
/// Stands in for the popups at the two ends of a level until they exist, making the calls their buttons
/// will make: the level-complete popup is left at once (the next level is built), the continue is
/// declined (or taken, when <see cref="continueWhenPossible"/> and a revive position was found), the
/// game-over popup is left at once (the level restarts), and the mini-game and high-score reward end
/// straight in the level-complete popup.
/// </summary>
public sealed class LevelEndStandIn
{
    /// <summary>Seconds between declining the continue and the game-over screen.</summary>
    public const float DeclineWait = 0.5f;

    /// <summary>Take the continue whenever the death found a revive position (tests and the autoplayer).</summary>
    public bool continueWhenPossible;

    public int levelCompleteShown, continueShown, continuesTaken, gameOverShown;

    public void ShowLevelComplete(_GameController controller)
    {
        levelCompleteShown++;
        controller.DoDisablePopupcomplete();
        controller.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
    }

    public void ShowContinue(_GameController controller)
    {
        continueShown++;
        if (continueWhenPossible && controller.bird.isContinue)
        {
            continuesTaken++;
            controller.bird.ChangeState(_StateBird.Continue);
            return;
        }
        controller.StartRoutine(Decline(controller));
    }

    private static IEnumerator Decline(_GameController controller)
    {
        yield return Wait.Seconds(DeclineWait);
        controller.ShowGameOverWhenNotContinueUI();
    }

    public void ShowGameOver(_GameController controller)
    {
        gameOverShown++;
        _DataGame.scoreCurrent = 0;
        controller.cam.PauseAudioEffect();
        var analytics = controller.adsManager?.eventAnalytics;
        analytics?.LogEventLoseLevel(_StateLoseGame.restart);
        analytics?.LogEventRestartLevel();
        controller.DisableShowGameUI();
        controller.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
    }

    public void ShowOfflineGift(_GameController controller)
    {
        levelCompleteShown++;
        controller.DoDisablePopupcomplete();
        controller.DisableShowGameUI();
        _DataGame.isShowPopupTurnOnInternet = true;
        controller.SetInteractableCanvasGroups(_TypeCanvasGroup.UI_Facade);
    }

    // The win selects the mini-game's canvas group right after asking for it; the popup follows a frame later.
    public void ShowMiniGame(_GameController controller) => controller.StartRoutine(NextFrameCompleteLevel(controller));

    private static IEnumerator NextFrameCompleteLevel(_GameController controller)
    {
        yield return null;
        controller.ShowCompleteLevelUI();
    }

    public void ShowRewardHighScore(_GameController controller) => controller.ShowCompleteLevelUI();
}
