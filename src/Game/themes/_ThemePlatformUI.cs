/*
 * Opening the shop shows the preview and records the saved theme. Each pick goes into the save at
 * once and repaints the preview, and closing hides the preview and puts the last pick on the map.
 * themeCurrent carries the pick between these steps.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>The platform-theme shop: choosing a theme shows it on the scrolling preview only; the level takes
/// the chosen theme when the shop closes.</summary>
public sealed class _ThemePlatformUI : _PopupThemeController
{
    [Inject] private IInstantiator _instantiator = null!;

    // Authored: the preview, made under this parent on first opening.
    public Template? previewTemplate;
    public SceneObject? previewParent;

    public SceneObject? Hud_platform;
    private byte themeCurrent;
    /// <summary>
    /// The theme saved at opening, left unchanged by picks so that closing can compare against it.
    /// </summary>
    private byte themeUserUse;

    public byte ThemeCurrent => themeCurrent;

    public _ThemePlatformUI() => isPopupThemeCat = false;

    protected override void OnCreated()
    {
        isPopupThemeCat = false;
        base.OnCreated();
    }

    protected override void OnEnabled()
    {
        // Made once and kept for later openings; with no previewParent it goes under this object.
        if (Hud_platform == null && previewTemplate != null) Hud_platform = _instantiator.Instantiate(previewTemplate, previewParent ?? Object);
        Hud_platform?.SetActive(true);
        base.OnEnabled();
        themeUserUse = _DataGame.themePlatform;
        themeCurrent = themeUserUse;
    }

    protected override Sprite IconOf(byte index) =>
        _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(index)).platform;

    public override void SwapTheme(byte index)
    {
        if (isLocked) return;
        _DataGame.themePlatform = index;
        themeCurrent = index;
        _gameController.SwapTilePlatform(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(index), _TypeSwapTile.SwapPlatformInUI);
    }

    public override void SetDisEnable()
    {
        // A refused close must leave the preview showing and the map unswapped.
        if (!CloseShop()) return;
        Hud_platform?.SetActive(false);
        _gameController.SwapTilePlatform(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(themeCurrent), _TypeSwapTile.SwapMap);
        // Compares only the two ends: opening on 2, picking 3, then 2 again logs nothing.
        if (themeCurrent != themeUserUse) _gameController.adsManager?.eventAnalytics.LogEventUseThemePlatform();
    }
}
