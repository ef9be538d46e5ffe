using System.Collections;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game.Levels;

/// <summary>Re-tiles one tile map: every filled cell gets the given tile; holes stay holes.</summary>
public sealed class _SwapTileMap
{
    public void SwapThemePlatform(TileMap tilemap, TileAsset tile) =>
        tilemap.Scene.Routines().Start(WaitSwap(tilemap, tile));

    /// <summary>Replaces the tiles at once (the first step runs inside the caller's frame), then waits for the frame's end.</summary>
    public IEnumerator WaitSwap(TileMap tilemap, TileAsset tile)
    {
        var b = tilemap.CellBounds;
        for (int x = b.Min.X; x <= b.Max.X; x++)
            for (int y = b.Min.Y; y <= b.Max.Y; y++)
            {
                var cell = new CellPos(x, y);
                if (!tilemap.HasTile(cell)) continue;
                tilemap.SetTile(cell, tile);
                tilemap.Refresh(cell);
            }
        yield return Wait.EndOfFrame;
    }
}
