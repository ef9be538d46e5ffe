using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>The cat-skin shop: choosing a skin wears it and closes the shop; the tick marks the skin in use.
/// While the buy-a-skin tutorial runs the shop stays open.</summary>
public sealed class _ThemeCatUI : _PopupThemeController
{
    public static readonly Vector2 posDefaultTick = new(50, -50);

    private static readonly HookKey<Action<byte>> s_setTickHandler = HookKey<Action<byte>>.Optional("_ThemeCatUI.SetTickHandler");
    /// <summary>Moves the tick to a skin's cage; the medal reward calls it when the player takes a skin.</summary>
    public static Action<byte>? SetTickHandler { get => s_setTickHandler.Get(); set => s_setTickHandler.Set(value); }

    // Authored.
    public SceneObject? tick;

    private byte currentTheme;

    public _ThemeCatUI() => isPopupThemeCat = true;

    protected override void OnCreated()
    {
        isPopupThemeCat = true;
        base.OnCreated();
        // After the unlock's own listener: the tutorial's skin is bought first, then the tutorial ends.
        btnUnlock?.GetComponent<Button>()?.OnClick.AddAuthoredListener(OnClickBuyItemToTutorial);
        SetTickHandler = SetPosTick;
    }

    protected override void OnDestroyed()
    {
        if (SetTickHandler == SetPosTick) SetTickHandler = null;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        currentTheme = _DataGame.themeCat;
        SetPosTick(currentTheme);
    }

    protected override Sprite IconOf(byte index) =>
        _SingletonLazy<_SpriteCache>.Instance.LoadDataThemeCat(_SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.ConvertByteToEnum(index)).iconCat;

    public override void SwapTheme(byte index)
    {
        if (isLocked) return;
        _DataGame.themeCat = index;
        _bird.SwapThemeCat(_SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.ConvertByteToEnum(index));
        SetDisEnable();
        SetPosTick(index);
    }

    public override void SetDisEnable()
    {
        // The buy-a-skin tutorial ends only by its own control.
        if (_gameController.isTutorialbuyItem) return;
        if (!CloseShop()) return;
        if (_DataGame.themeCat != currentTheme) _gameController.adsManager?.eventAnalytics.LogEventUseThemeCat();
    }

    public void OnClickBuyItemToTutorial()
    {
        if (_gameController.isTutorialbuyItem && !_DataGame.isTutorialBuyItem)
        {
            _DataGame.isTutorialBuyItem = true;
            _gameController.isTutorialbuyItem = false;
        }
        _gameController.ShowCoinAndMedal();
    }

    public void SetPosTick(byte index)
    {
        if (tick == null || index >= imageCage.Length) return;
        tick.SetParent(imageCage[index].Object, false);
        tick.Transform.LocalScale = Vector3.One;
        if (tick.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = posDefaultTick;
    }
}
