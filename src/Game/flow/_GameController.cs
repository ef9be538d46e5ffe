using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>Runs the game from level to level: start screen, the run, the win and the loss.</summary>
public partial class _GameController : Component
{
    public static Action? DisableAllBox;
    public static Action? SetTilemapPlayAgain;
    public static Action? HidePopupButton;
    public static Action? PlusScoreHandler;

    internal static void ResetHooks()
    {
        DisableAllBox = null;
        SetTilemapPlayAgain = null;
        HidePopupButton = null;
        PlusScoreHandler = null;
    }
}
