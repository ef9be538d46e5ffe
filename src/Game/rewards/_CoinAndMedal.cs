using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The coin and medal counters and the medal bar. Its coin hook adds coins to the balance and saves
/// them before the label changes, also before the rest of the HUD exists; the labels always show the
/// saved values.
/// </summary>
public partial class _CoinAndMedal : Component
{
    /// <summary>Adds (or, negative, takes) coins, saves them and shows the new balance.</summary>
    public static Action<int>? UpdateTextCoinHandler;

    /// <summary>Shows the current balance.</summary>
    public static Action? UpdateTextCoinImmidiateHanlder;

    /// <summary>Shows a medal count; the bar keeps its fill.</summary>
    public static Action<ushort>? UpdateTextMedalHandler;

    /// <summary>Shows the saved medal count and refreshes the bar.</summary>
    public static Action? UpdateTextMedalImmidiateHandler;

    /// <summary>Recomputes the medal target, shows it and refreshes the bar.</summary>
    public static Action? UpdateTextMedalTargetHandler;

    /// <summary>World position of the coin icon (where flying coins go).</summary>
    public static Func<Vector2>? posCoinHandler;

    /// <summary>Canvas position of the medal count (where flying medals go).</summary>
    public static Func<Vector2>? posTextMedalHandler;

    internal static void ResetHooks()
    {
        UpdateTextCoinHandler = null;
        UpdateTextCoinImmidiateHanlder = null;
        UpdateTextMedalHandler = null;
        UpdateTextMedalImmidiateHandler = null;
        UpdateTextMedalTargetHandler = null;
        posCoinHandler = null;
        posTextMedalHandler = null;
    }

    // Authored in the scene.
    public Label? textMedalCurrent, textMedalTarget, textCoin;
    public Image? barRunMedal;
    public Image? imaCoin;

    [Inject] private _CameraController _cam = null!;

    private readonly _MedalGetThemeCatController _medalController = new();
    public float numMedalTarget;
    private int _coinShown = int.MinValue;
    private int _medalShown = -1;

    protected override void OnCreated()
    {
        // The coin hook first: coins earned before the first frame are still saved.
        UpdateTextCoinHandler = UpdateTextCoin;
        ShowCoin();
    }

    protected override void OnFirstFrame()
    {
        numMedalTarget = _medalController.InitMedalTarget();
        ShowMedal(_DataGame.medal);
        ShowTarget();
        ShowCoin();
        UpdateTextCoinImmidiateHanlder = ShowCoin;
        UpdateTextMedalHandler = ShowMedal;
        UpdateTextMedalImmidiateHandler = UpdateTextMedalImmidiate;
        UpdateTextMedalTargetHandler = UpdateTextMedalTarget;
        posCoinHandler = PosCoin;
        posTextMedalHandler = PosTextMedal;
        UpdateBarMedal();
    }

    public void UpdateTextCoin(int plus)
    {
        _DataGame.SaveCoinImmidiate(plus);
        ShowCoin();
    }

    public void UpdateTextMedalImmidiate()
    {
        ShowMedal(_DataGame.medal);
        UpdateBarMedal();
    }

    public void UpdateTextMedalTarget()
    {
        numMedalTarget = _medalController.InitMedalTarget();
        ShowTarget();
        UpdateBarMedal();
    }

    /// <summary>Saved medals over the target, as floats; the image keeps it within 0..1.</summary>
    public void UpdateBarMedal()
    {
        if (barRunMedal == null) return;
        barRunMedal.FillAmount = numMedalTarget > 0 ? _DataGame.medal / numMedalTarget : 1f;
    }

    private void ShowCoin()
    {
        int coin = _DataGame.coin;
        if (textCoin == null || _coinShown == coin) return;
        _coinShown = coin;
        textCoin.SetNumber(coin);
    }

    private void ShowMedal(ushort value)
    {
        if (textMedalCurrent == null || _medalShown == value) return;
        _medalShown = value;
        textMedalCurrent.SetNumber(value);
    }

    // The target is a whole number of medals; written as one, whatever the culture.
    private void ShowTarget() => textMedalTarget?.SetNumber((long)numMedalTarget);

    private Vector2 PosCoin()
    {
        var icon = imaCoin?.GetComponent<RectTransform>();
        if (icon == null) return Vector2.Zero;
        return CanvasWorld.CanvasToWorld(_cam.cam.View, icon.CanvasPosition);
    }

    private Vector2 PosTextMedal() => textMedalCurrent?.GetComponent<RectTransform>()?.CanvasPosition ?? Vector2.Zero;
}
