using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game;

/// <summary>The coin display. Its hook adds coins to the balance and saves it at once, also before the
/// rest of the HUD exists.</summary>
public partial class _CoinAndMedal : Component
{
    /// <summary>Adds (or, negative, takes) coins, saves them and shows the new balance.</summary>
    public static Action<int>? UpdateTextCoinHandler;

    internal static void ResetHooks() => UpdateTextCoinHandler = null;

    public Label? textCoin;
    private int _shown = int.MinValue;

    protected override void OnCreated()
    {
        UpdateTextCoinHandler = UpdateTextCoin;
        ShowCoin();
    }

    public void UpdateTextCoin(int plus)
    {
        _DataGame.SaveCoinImmidiate(plus);
        ShowCoin();
    }

    private void ShowCoin()
    {
        if (textCoin == null || _shown == _DataGame.coin) return;
        _shown = _DataGame.coin;
        textCoin.Text = _shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
