using System.Collections;
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Rewards;

/// <summary>The start screen's menu: the badges on the two shop buttons pulse while a theme of that shop can be
/// bought.</summary>
public sealed class _MenuUI : Component
{
    public const float noticeScale = 1.2f;
    public const float noticeSeconds = 0.86f;

    private static readonly HookKey<Action> s_initEffectHanlder = HookKey<Action>.Optional("_MenuUI.InitEffectHanlder");
    /// <summary>Re-evaluates both badges; absent until the menu's first frame.</summary>
    public static Action? InitEffectHanlder { get => s_initEffectHanlder.Get(); set => s_initEffectHanlder.Set(value); }

    // Authored.
    public SceneObject? noticeCat;
    public SceneObject? noticePlatform;

    private Sequence effectNoticeThemeCat;
    private Sequence effectNoticeThemePlatform;
    private readonly _CheckCodition checkCodition = new();

    protected override void OnFirstFrame() => InitEffectHanlder = InitEffect;

    protected override void OnEnabled() => this.StartRoutine(WaitPriceRule());

    protected override void OnDisabled() => InitEffect();

    protected override void OnDestroyed()
    {
        if (InitEffectHanlder == InitEffect) InitEffectHanlder = null;
    }

    private IEnumerator WaitPriceRule()
    {
        while (_DataGame.priceThemeHandler == null) yield return null;
        InitEffect();
    }

    public void InitEffect()
    {
        SetNotice(noticeCat, ref effectNoticeThemeCat, checkCodition.CheckUserEnoughCoinBuyThemeCat());
        SetNotice(noticePlatform, ref effectNoticeThemePlatform, checkCodition.CheckUSerEnoughCoinBuyThemePlatform());
    }

    private void SetNotice(SceneObject? notice, ref Sequence pulse, bool on)
    {
        if (notice == null) return;
        // A hidden menu shows nothing: its badges wait still until the start screen comes back.
        if (on && Object.ActiveInHierarchy)
        {
            if (!pulse.IsActive) pulse = MenuPulse.Build(notice.Transform, noticeScale, noticeSeconds);
            notice.SetActive(true);
            if (!pulse.IsPlaying) pulse.Play();
            return;
        }
        notice.SetActive(on);
        if (pulse.IsPlaying) pulse.Pause();
        notice.Transform.LocalScale = Vector3.One;
    }
}
