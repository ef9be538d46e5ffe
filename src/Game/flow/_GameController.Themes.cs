using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game;

public partial class _GameController
{
    /// <summary>Tiles the levels are painted with; the platform theme changes the sprites of the first two.</summary>
    public TileAsset tileObstacleCurrent = null!, tilePerfectCurrent = null!, tileBase = null!, tileEagle = null!, tileSpikeUp = null!, tileSpikeDown = null!;

    public void SwapTilePlatform(_ThemePlatform theme, _TypeSwapTile type) => throw new NotImplementedException();
}
