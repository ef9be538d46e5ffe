using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The in-play HUD: the current and next level badges, the running score, the progress bar from the start
/// to the level's destination, and the booster badge.
/// </summary>
public partial class _DistanceUI : Component
{
    private static readonly HookKey<Action<ushort>> s_updateTextScore = HookKey<Action<ushort>>.Answered("_DistanceUI.UpdateTextScore");
    public static Action<ushort>? UpdateTextScore { get => s_updateTextScore.Get(); set => s_updateTextScore.Set(value); }
    private static readonly HookKey<Action<bool>> s_activeBoosterHandler = HookKey<Action<bool>>.Answered("_DistanceUI.ActiveBoosterHandler");
    public static Action<bool>? ActiveBoosterHandler { get => s_activeBoosterHandler.Get(); set => s_activeBoosterHandler.Set(value); }
    private static readonly HookKey<Action<byte>> s_setTextBoosterHandler = HookKey<Action<byte>>.Answered("_DistanceUI.SetTextBoosterHandler");
    public static Action<byte>? SetTextBoosterHandler { get => s_setTextBoosterHandler.Get(); set => s_setTextBoosterHandler.Set(value); }

    /// <summary>The booster in force.</summary>
    public const byte indexBoosterDefault = 5;

    // Authored in the scene.
    public Image? imaBarrun;
    public Label? mapCurrent, mapNext, textScore, textBoosterCoin, textBoosterPoint;
    public SceneObject? booster;
    [Inject] public _Bird? _bird;

    /// <summary>The x at which the current level's run ends.</summary>
    public float distance;

    private Action<float>? _runBar;
    private int _scoreShown = -1;

    // Installed when the HUD is made, not on its first frame: the start screen hides it before that frame.
    protected override void OnCreated()
    {
        UpdateTextScore = ShowScore;
        ActiveBoosterHandler = ActiveBooster;
        SetTextBoosterHandler = SetTextBooster;
        SetTextBooster(indexBoosterDefault);
        if (_bird != null) _bird.UpdateImageRunBarHandler = _runBar ??= UpdateImageRunBar;
    }

    protected override void OnEnabled()
    {
        short map = _DataGame.map;
        if (mapCurrent != null) mapCurrent.SetNumber(map + 1);
        if (mapNext != null) mapNext.SetNumber(map + 2);
        ShowScore(_DataGame.scoreCurrent);
        if (imaBarrun != null) imaBarrun.FillAmount = 0;
        distance = _Singleton<_SetPosDestinationMap>.Instance?.posBannerX ?? 0;
        booster?.SetActive(true);
    }

    public void ShowScore(ushort score)
    {
        if (textScore == null || _scoreShown == score) return;
        _scoreShown = score;
        textScore.SetNumber(score);
    }

    public void ActiveBooster(bool isActive) => booster?.SetActive(isActive);

    public void SetTextBooster(byte indexBooster)
    {
        string text = "X" + indexBooster.ToString(CultureInfo.InvariantCulture);
        if (textBoosterCoin != null) textBoosterCoin.Text = text;
        if (textBoosterPoint != null) textBoosterPoint.Text = text;
    }

    /// <summary>The bar fills as x over the level's run; a run that ends at or before 0 shows an empty bar.</summary>
    public void UpdateImageRunBar(float x)
    {
        if (imaBarrun == null) return;
        imaBarrun.FillAmount = ProgressFill(x, distance);
    }

    public static float ProgressFill(float x, float distance) => distance > 0 ? Math.Clamp(x / distance, 0f, 1f) : 0f;
}
