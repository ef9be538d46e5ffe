using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Rewards;

/// <summary>One cage of the mini-game: tapped, it reveals the next amount, which is paid at once.</summary>
public sealed class _Cage : Component
{
    // Authored.
    public Label? txtcoin;
    public Image? imageCoin;
    public Button? button;
    public _MiniGameUI? miniGame;

    /// <summary>The plate the amount and coin icon sit on, shown with them.</summary>
    public SceneObject? prize;

    /// <summary>Used when the scene's sprite cache has no cage pictures.</summary>
    public Sprite? spClosed, spOpened;

    public Image? imaCage;

    protected override void OnCreated()
    {
        imaCage = GetComponent<Image>();
        button?.OnClick.AddAuthoredListener(OnClickOpenCage);
    }

    protected override void OnEnabled()
    {
        SetSprite(1, spClosed);
        prize?.SetActive(false);
        txtcoin?.Object.SetActive(false);
        imageCoin?.Object.SetActive(false);
        if (button != null) button.Interactable = true;
    }

    public void OnClickOpenCage()
    {
        // A popup that is leaving takes no more cages.
        if (miniGame == null || miniGame.isLocked || miniGame.countOpenCage > 2) return;
        if (_MiniGameUI.GetRandomValueCoinHandler is not { } next) return;
        ushort coin = next();
        if (_CoinAndMedal.UpdateTextCoinHandler is { } pay) pay(coin);
        else _DataGame.SaveCoinImmidiate(coin);
        if (txtcoin != null)
        {
            txtcoin.Text = coin.ToString(CultureInfo.InvariantCulture);
            txtcoin.Object.SetActive(true);
        }
        imageCoin?.Object.SetActive(true);
        prize?.SetActive(true);
        SetSprite(0, spOpened);
        // An opened cage stays open: a second tap on it would pay another amount into the same cage.
        if (button != null) button.Interactable = false;
    }

    private void SetSprite(int index, Sprite? fallback)
    {
        if (imaCage == null) return;
        var cached = _Singleton<_SpriteCachePutOnTheScene>.Instance?.spCage;
        imaCage.Sprite = cached is { Length: > 1 } && cached[index] is { } s ? s : fallback;
    }
}
