using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Flow;

/// <summary>The screens a win may show before the level-complete popup: the score-mark reward and the mini-game.</summary>
public partial class _GameController
{
    /// <summary>The score marks of this run of the game.</summary>
    public readonly _HighScoreController highScoreController = new();

    // On the main thread, before anything can be won: a drop left to a worker could race the first check.
    private void InitMarkHighScore()
    {
        highScoreController.InitMarkHighSCore(_DataGame.bestScore);
        CheckScoreToRewardHandler = highScoreController.CheckScoreToReward;
    }

    public void ShowPopupRewardHighScore()
    {
        var popup = _uiManager.in_UI_RewardNewHighScore;
        if (popup == null)
        {
            ShowCompleteLevelUI();
            return;
        }
        popup.SetActive(true);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_RewardHighScore);
    }

    public void SetActiveMiniGameUI()
    {
        short map = _DataGame.map;
        byte d = _DataGame.paraInGame.indexShowMiniGame;
        if (map == 0 || d == 0 || map % d != 0) return;
        var popup = _uiManager.in_UI_MiniGame;
        if (popup == null)
        {
            ShowCompleteLevelUI();
            return;
        }
        popup.SetActive(true);
        SetInteractableCanvasGroups(_TypeCanvasGroup.UI_MiniGame);
    }
}
