namespace Tumblepaw.Engine.Tiles;

/// <summary>Finds the tile asset a level template names; null when there is none by that name.</summary>
public interface ITileAssetSource
{
    TileAsset? FindTile(string name);
}
