using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Rewards;

/// <summary>
/// The medal chest on the start screen: still and untouchable below the medal target; shaking, with its notice,
/// once the medals reach it. A tap on the start screen spends the target and opens the medal reward popup.
/// </summary>
public partial class _ChestMedal : Component
{
    private static readonly HookKey<Action> s_checkMedalUserHandler = HookKey<Action>.Answered("_ChestMedal.CheckMedalUserHandler");
    public static Action? CheckMedalUserHandler { get => s_checkMedalUserHandler.Get(); set => s_checkMedalUserHandler.Set(value); }

    public const float shakeDuration = 1f;
    public const float shakeStrength = 6f;
    public const int shakeVibrato = 8;
    public const float shakeRandomness = 90f;

    // Authored.
    public SceneObject? notice;
    public Button? btnChest;

    [Inject] private _Bird _bird = null!;
    [Inject] private _GameController _gameController = null!;

    private RectTransform? myTrf;
    private Image? imaChest;
    private Tween shakeChest;
    private Vector2 _rest;
    private readonly _MedalGetThemeCatController _medal = new();

    /// <summary>The chest can be tapped: the medals have reached the target.</summary>
    public bool isTouchable => btnChest is { Interactable: true };

    public bool isShaking => shakeChest.IsActive && shakeChest.IsPlaying;

    protected override void OnCreated()
    {
        btnChest?.OnClick.AddAuthoredListener(OnClickOpenChest);
    }

    protected override void OnFirstFrame()
    {
        myTrf = GetComponent<RectTransform>();
        imaChest = GetComponent<Image>();
        if (myTrf != null)
        {
            _rest = myTrf.AnchoredPosition;
            shakeChest = Tween.Shake(myTrf, static t => new Vector3(t.AnchoredPosition, 0), static (t, v) => t.AnchoredPosition = new Vector2(v.X, v.Y),
                    shakeDuration, new Vector3(shakeStrength, shakeStrength, 0), shakeVibrato, shakeRandomness, fadeOut: true)
                .WithLoops(-1)
                .KeepWhenComplete();
            shakeChest.Pause();
        }
        CheckMedalUser();
        CheckMedalUserHandler = CheckMedalUser;
    }

    /// <summary>Ready when the saved medals reach the target, idle otherwise.</summary>
    public void CheckMedalUser()
    {
        bool enough = _DataGame.medal >= _medal.InitMedalTarget();
        if (shakeChest.IsActive)
        {
            if (enough) shakeChest.Play();
            else
            {
                shakeChest.Pause();
                // A paused shake would leave the chest wherever it had got to.
                if (myTrf != null) myTrf.AnchoredPosition = _rest;
            }
        }
        notice?.SetActive(enough);
        if (btnChest != null) btnChest.Interactable = enough;
        if (imaChest != null) imaChest.RaycastTarget = enough;
    }

    public void OnClickOpenChest()
    {
        ushort target = _medal.InitMedalTarget();
        ushort medal = _DataGame.medal;
        if (_bird.stateBird != _StateBird.StartPlayGame || _bird.isAnyPopupshow || medal < target) return;
        _bird.isAnyPopupshow = true;
        // Shown first: the popup holds the save until its reveal, so the medals spent here are written with the skin.
        _gameController.ShowPopupGetThemeCatByMedal();
        // The target of the skins owned before this opening: the new skin is added only when revealed.
        _DataGame.medal = (ushort)(medal - target);
        _CoinAndMedal.UpdateTextMedalImmidiateHandler?.Invoke();
        CheckMedalUser();
    }
}
