using System.Collections;
using System.Globalization;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The moment a gift of coins arrives: the amount pops up in the middle of the screen, flies to the coin
/// counter and counts up into it. The coins are saved before it starts; this only shows them arriving.
/// It sits on its own canvas above the popups, and never catches the pointer.
/// </summary>
public sealed class CoinGift : Component
{
    public const float durationPop = 0.3f;
    public const float durationHold = 0.7f;
    public const float durationFly = 0.45f;
    public const float durationCount = 0.6f;
    public const float scaleArrived = 0.25f;

    // Authored.
    public RectTransform? banner;
    public Label? textAmount;

    [Inject] private _CoinAndMedal _coins = null!;
    [Inject] private _CameraController _cam = null!;

    private Vector2 _home;

    /// <summary>The gift in flight (from its call until it has counted into the counter).</summary>
    public bool isShowing { get; private set; }

    protected override void OnCreated()
    {
        if (banner == null) return;
        _home = banner.AnchoredPosition;
        banner.Object.SetActive(false);
    }

    /// <summary>Shows <paramref name="coins"/>, already saved, arriving at the counter.</summary>
    public void Show(int coins)
    {
        _coins.HoldCoins(coins);
        if (banner == null)
        {
            _coins.CountUpHeld(durationCount);
            return;
        }
        if (textAmount != null) textAmount.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        isShowing = true;
        this.StartRoutine(Arrive());
    }

    private IEnumerator Arrive()
    {
        var b = banner!;
        Tween.KillTweensOf(b);
        b.AnchoredPosition = _home;
        b.Transform.LocalScale = Vector3.Zero;
        b.Object.SetActive(true);
        _cam.PLaySound(_TypeSound.Perfect, 6);
        Tween.To(b, static r => r.Transform.LocalScale, static (r, v) => r.Transform.LocalScale = v, Vector3.One, durationPop).WithEase(Ease.OutBack);
        yield return Wait.Seconds(durationPop + durationHold);

        var target = _coins.CoinCanvasPosition();
        Tween.To(b, static r => r.CanvasPosition, static (r, v) => r.CanvasPosition = v, target, durationFly).WithEase(Ease.InQuad);
        Tween.To(b, static r => r.Transform.LocalScale, static (r, v) => r.Transform.LocalScale = v, new Vector3(scaleArrived, scaleArrived, 1), durationFly).WithEase(Ease.InQuad);
        yield return Wait.Seconds(durationFly);

        b.Object.SetActive(false);
        _coins.CountUpHeld(durationCount);
        yield return Wait.Seconds(durationCount);
        isShowing = false;
    }

    // Left half way (the scene went on without it): the counter shows the whole balance at once.
    protected override void OnDisabled()
    {
        if (!isShowing) return;
        isShowing = false;
        if (banner != null)
        {
            Tween.KillTweensOf(banner);
            banner.Object.SetActive(false);
        }
        _coins.CountUpHeld(0);
    }
}
