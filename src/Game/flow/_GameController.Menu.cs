using Tumblepaw.Engine;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Flow;

/// <summary>The buy-a-skin tutorial at the start screen, and the coin HUD it hides.</summary>
public partial class _GameController
{
    /// <summary>Authored: the buy-a-skin tutorial overlay.</summary>
    public Template? tutorialBuyItem;

    public readonly _CheckCodition checkCodition = new();

    /// <summary>Shows the buy-a-skin overlay when it is due (never done, and a skin is affordable); the start
    /// screen then does nothing else.</summary>
    private bool ShowTutorialBuyItemIfDue()
    {
        if (_DataGame.isTutorialBuyItem || !checkCodition.CheckUserEnoughCoinBuyThemeCat() || tutorialBuyItem == null) return false;
        if (tutorialUIBuyItem is not { IsDestroyed: false })
            tutorialUIBuyItem = _instantiator.Instantiate(tutorialBuyItem, canvasGroups[(int)_TypeCanvasGroup.UI_Facade]?.Object);
        tutorialUIBuyItem.SetActive(true);
        _bird.isAnyPopupshow = true;
        isTutorialbuyItem = true;
        coiAndMedalUI?.SetActive(false);
        return true;
    }

    /// <summary>The coin HUD comes back and the buy-a-skin overlay goes.</summary>
    public void ShowCoinAndMedal()
    {
        coiAndMedalUI?.SetActive(true);
        if (tutorialUIBuyItem is { IsDestroyed: false }) tutorialUIBuyItem.Destroy();
        tutorialUIBuyItem = null;
    }
}
