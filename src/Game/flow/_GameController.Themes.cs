using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Flow;

public partial class _GameController
{
    /// <summary>Tiles the levels are painted with; the platform theme changes the sprites of the first two.</summary>
    public TileAsset tileObstacleCurrent = null!, tilePerfectCurrent = null!, tileBase = null!, tileEagle = null!, tileSpikeUp = null!, tileSpikeDown = null!;

    /// <summary>Applies a platform theme: in the shop's preview only, or to the level, the destination and the ground effects.</summary>
    public void SwapTilePlatform(_ThemePlatform theme, _TypeSwapTile type)
    {
        var data = _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(theme);
        if (type == _TypeSwapTile.SwapPlatformInUI)
        {
            _GroundsInThemeUI.ChangeSpriteHandler?.Invoke(data.platform);
            return;
        }

        tileObstacleCurrent.Sprite = data.platformBase;
        tilePerfectCurrent.Sprite = data.platform;
        // A controller built alone (tests, tools) has no level builder or effects to re-tile.
        createMap?.SwapThemeAtPlatformUI();
        _effect?.ChangeTextureMatGround(data.platformBase);

        if (_GroundsInThemeUI.ChangeSpriteHandler == null) return;
        if (type == _TypeSwapTile.SwapAll) _GroundsInThemeUI.ChangeSpriteHandler(data.platform);
        _SetPosDestinationMap.SwapThemeHandler?.Invoke();
    }
}
