using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game;

/// <summary>The in-play HUD: the level number and the score.</summary>
public partial class _DistanceUI : Component
{
    public static Action<ushort>? UpdateTextScore;
    public static Action<bool>? ActiveBoosterHandler;
    public static Action<string>? SetTextBoosterHandler;

    internal static void ResetHooks()
    {
        UpdateTextScore = null;
        ActiveBoosterHandler = null;
        SetTextBoosterHandler = null;
    }

    public Label? textScore;
    public Label? textLevel;
    private short _levelShown = short.MinValue;

    protected override void OnCreated() => UpdateTextScore = ShowScore;

    protected override void OnEnabled()
    {
        short map = _DataGame.map;
        if (textLevel == null || map == _levelShown) return;
        _levelShown = map;
        textLevel.Text = "LEVEL " + (map + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowScore(ushort score)
    {
        if (textScore != null) textScore.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
