using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The coin and medal counters and the medal bar. Its coin hook adds coins to the balance and saves
/// them before the label changes, also before the rest of the HUD exists; the labels always show the
/// saved values.
/// </summary>
public partial class _CoinAndMedal : Component
{
    private static readonly HookKey<Action<int>> s_updateTextCoinHandler = HookKey<Action<int>>.Answered("_CoinAndMedal.UpdateTextCoinHandler");
    /// <summary>Adds (or, negative, takes) coins, saves them and shows the new balance.</summary>
    public static Action<int>? UpdateTextCoinHandler { get => s_updateTextCoinHandler.Get(); set => s_updateTextCoinHandler.Set(value); }

    private static readonly HookKey<Action> s_updateTextCoinImmidiateHanlder = HookKey<Action>.Answered("_CoinAndMedal.UpdateTextCoinImmidiateHanlder");
    /// <summary>Shows the current balance.</summary>
    public static Action? UpdateTextCoinImmidiateHanlder { get => s_updateTextCoinImmidiateHanlder.Get(); set => s_updateTextCoinImmidiateHanlder.Set(value); }

    private static readonly HookKey<Action<ushort>> s_updateTextMedalHandler = HookKey<Action<ushort>>.Answered("_CoinAndMedal.UpdateTextMedalHandler");
    /// <summary>Shows a medal count; the bar keeps its fill.</summary>
    public static Action<ushort>? UpdateTextMedalHandler { get => s_updateTextMedalHandler.Get(); set => s_updateTextMedalHandler.Set(value); }

    private static readonly HookKey<Action> s_updateTextMedalImmidiateHandler = HookKey<Action>.Answered("_CoinAndMedal.UpdateTextMedalImmidiateHandler");
    /// <summary>Shows the saved medal count and refreshes the bar.</summary>
    public static Action? UpdateTextMedalImmidiateHandler { get => s_updateTextMedalImmidiateHandler.Get(); set => s_updateTextMedalImmidiateHandler.Set(value); }

    private static readonly HookKey<Action> s_updateTextMedalTargetHandler = HookKey<Action>.Answered("_CoinAndMedal.UpdateTextMedalTargetHandler");
    /// <summary>Recomputes the medal target, shows it and refreshes the bar.</summary>
    public static Action? UpdateTextMedalTargetHandler { get => s_updateTextMedalTargetHandler.Get(); set => s_updateTextMedalTargetHandler.Set(value); }

    private static readonly HookKey<Func<Vector2>> s_posCoinHandler = HookKey<Func<Vector2>>.Answered("_CoinAndMedal.posCoinHandler");
    /// <summary>World position of the coin icon (where flying coins go).</summary>
    public static Func<Vector2>? posCoinHandler { get => s_posCoinHandler.Get(); set => s_posCoinHandler.Set(value); }

    private static readonly HookKey<Func<Vector2>> s_posTextMedalHandler = HookKey<Func<Vector2>>.Answered("_CoinAndMedal.posTextMedalHandler");
    /// <summary>Canvas position of the medal count (where flying medals go).</summary>
    public static Func<Vector2>? posTextMedalHandler { get => s_posTextMedalHandler.Get(); set => s_posTextMedalHandler.Set(value); }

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
