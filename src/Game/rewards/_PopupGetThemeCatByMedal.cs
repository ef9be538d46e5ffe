using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Popups;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The medal reward: a chest opens and reveals a cat skin, which the player then owns. The cat wears it for the
/// rest of the run; the saved skin in use stays, so the shop decides what the cat wears after a restart.
/// </summary>
public sealed class _PopupGetThemeCatByMedal : _BasePopup
{
    public const float durationOpenChest = 1.68f;

    // Authored.
    public Image? imageCat;
    public SceneObject? chest;
    public SceneObject? halo;
    public Button? btnSellect;

    public _ThemeCat themeCat;

    // Open from showing to the reveal: the medals the chest's tap spends and the skin revealed
    // reach the disk in one write, and a kill while the chest opens leaves neither.
    private IDisposable? _grant;

    /// <summary>The chest is still opening: the confirm button does nothing yet.</summary>
    public bool isOpening => chest is { ActiveSelf: true };

    protected override void OnCreated()
    {
        btnSellect?.OnClick.AddAuthoredListener(OnClickSellectThemeCat);
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _grant ??= _DataGame.Store.BeginBatch();
        // The buy-a-skin tutorial must not hand out a skin the player was about to buy.
        themeCat = _gameController.isTutorialbuyItem
            ? _SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.ConvertByteToEnum(_DataGame.themeCat)
            : _SingletonLazy<_MedalGetThemeCatController>.Instance.GetThemeCatByMedal();
        this.StartRoutine(WaitOpenChest());
    }

    private IEnumerator WaitOpenChest()
    {
        _bird.SwapThemeCat(themeCat);
        halo?.SetActive(false);
        imageCat?.Object.SetActive(false);
        chest?.SetActive(true);
        if (chest?.GetComponent<RectTransform>() is { } box)
            Tween.Shake(box, static t => new Vector3(t.AnchoredPosition, 0), static (t, v) => t.AnchoredPosition = new Vector2(v.X, v.Y),
                durationOpenChest, new Vector3(14, 8, 0), 12, 90, fadeOut: false);
        yield return Wait.Seconds(durationOpenChest);

        halo?.SetActive(true);
        if (imageCat != null)
        {
            imageCat.Sprite = _bird.dataThemeCat?.iconCat;
            imageCat.Object.SetActive(true);
        }
        chest?.SetActive(false);
        _DataGame.SaveListThemeCats((byte)themeCat);
        EndGrant();
        _CoinAndMedal.UpdateTextMedalTargetHandler?.Invoke();
    }

    protected override void OnDisabled()
    {
        EndGrant();
        base.OnDisabled();
    }

    private void EndGrant()
    {
        _grant?.Dispose();
        _grant = null;
    }

    public void OnClickSellectThemeCat()
    {
        if (isOpening || !TryLock()) return;
        _gameController.SetIsHidePopup();
        SetDisEnable();
        // The shop's tick stays on the skin the player chose there; the reward is worn, not chosen.
        _ThemeCatUI.SetTickHandler?.Invoke(_DataGame.themeCat);
    }
}
